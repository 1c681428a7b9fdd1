/*
 * Plays a small hero state machine in a world that moves only when a test calls Step, and checks
 * states, clip events, poses and logged faults. Character builds the controller, Boot puts it on
 * an object beside a Receiver, and the Receiver records the events the animator sends it by method
 * name. A test sets parameters first and then steps, since conditions are weighed during a step.
 * Steps such as 0.125 and 0.375 are binary fractions, so their sums are exact and event times can
 * be compared without a tolerance.
 */
using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Records every clip event it receives, with the clip time at that moment.</summary>
    private class Receiver : Behaviour
    {
        /// <summary>
        /// Time is the normalized time, counted in clip lengths and not in seconds: the blow at
        /// 0.25 s of the 0.5 s swing is recorded as 0.5.
        /// </summary>
        public readonly List<(string Name, int Arg, string State, double Time)> Calls = [];
        public Animator Anim => GetComponent<Animator>()!;

        /// <summary>
        /// The controller names this method in a plain string, so renaming it here without changing
        /// the Function entry in Character would leave the event without a receiver.
        /// </summary>
        public void PlayFxAttack(int index) => Calls.Add((nameof(PlayFxAttack), index, Anim.CurrentState!, Anim.NormalizedTime));
        /// <summary>
        /// Nothing calls this directly; it is private so that the lookup of non-public receivers is
        /// exercised.
        /// </summary>
        private void Bob(int index) => Calls.Add((nameof(Bob), index, Anim.CurrentState!, Anim.NormalizedTime));
        public void PlayFxDestory() => Calls.Add((nameof(PlayFxDestory), 0, Anim.CurrentState!, Anim.NormalizedTime));
    }

    /// <summary>
    /// Adds nothing of its own: Bob is private to the base type, so a search of this type's members
    /// alone would miss it.
    /// </summary>
    private sealed class DerivedReceiver : Receiver;

    /// <summary>Idle loops (1 s, a bob event at 0); an attack pulse plays Attack once (0.5 s at "AttackSpeed", a blow at 0.25 s); "IsDead" goes to Death from anywhere.</summary>
    private static AnimatorController Character() => new()
    {
        Name = "hero",
        Parameters =
        [
            new() { Name = "IsAttackBool", Type = AnimatorParameterType.Bool },
            new() { Name = "IsRun", Type = AnimatorParameterType.Bool },
            new() { Name = "AttackSpeed", Type = AnimatorParameterType.Float, Default = 1 },
            new() { Name = "IsDead", Type = AnimatorParameterType.Trigger },
        ],
        States =
        [
            new()
            {
                // The clip lasts 1 s, so in Idle seconds and normalized time are the same number.
                // The event at 0 fires on entry and again at the start of each further pass.
                Name = "Idle", Motion = "idle", Length = 1, Loop = true,
                Events = [new() { Time = 0, Function = "Bob", Int = 7 }],
                Transitions =
                [
                    new() { To = "Attack", Conditions = [new() { Parameter = "IsAttackBool", Mode = AnimatorConditionMode.If }] },
                    new() { To = "Run", Conditions = [new() { Parameter = "IsRun", Mode = AnimatorConditionMode.If }] },
                ],
            },
            new()
            {
                Name = "Run", Motion = "run", Length = 0.5f, Loop = true,
                Transitions = [new() { To = "Idle", Conditions = [new() { Parameter = "IsRun", Mode = AnimatorConditionMode.IfNot }] }],
            },
            new()
            {
                Name = "Attack", Motion = "swing", Length = 0.5f, SpeedParameter = "AttackSpeed",
                Events = [new() { Time = 0.25f, Function = "PlayFxAttack", Int = 3 }],
                Transitions = [new() { To = "Idle", HasExitTime = true, ExitTime = 1 }],
            },
            new()
            {
                Name = "Death", Motion = "death", Length = 1,
                Events = [new() { Time = 0.5f, Function = "PlayFxDestory" }],
            },
        ],
        AnyStateTransitions = [new() { To = "Death", Conditions = [new() { Parameter = "IsDead", Mode = AnimatorConditionMode.If }] }],
    };

    /// <summary>
    /// The world is booted before the object is made, because GameObject is not told which world it
    /// belongs to. Without a controller argument each call gets a fresh Character, which a test may
    /// alter without touching another test.
    /// </summary>
    private static (World World, Animator Anim, Receiver Receiver) Boot(AnimatorController? controller = null, bool derived = false)
    {
        var world = World.Boot(new WorldOptions { Seed = 1 });
        var go = new GameObject("Hero");
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller ?? Character();
        Receiver receiver = derived ? go.AddComponent<DerivedReceiver>() : go.AddComponent<Receiver>();
        return (world, anim, receiver);
    }

    [Fact]
    public void Attack_pulse_plays_one_swing_at_attack_speed_and_returns_to_idle()
    {
        var (world, anim, r) = Boot();
        world.Step(0.25f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0.25, anim.NormalizedTime, 6);

        anim.SetBool("IsAttackBool", true);
        // The transition is taken at the start of the step and the whole 0.125 s goes to the
        // swing: 0.125 / 0.5 = 0.25. The flag is cleared afterwards because a flag still set at
        // the end of the swing would start another.
        world.Step(0.125f);
        anim.SetBool("IsAttackBool", false);
        Assert.Equal("Attack", anim.CurrentState);
        Assert.Equal(0.25, anim.NormalizedTime, 6);
        Assert.DoesNotContain(r.Calls, c => c.Name == "PlayFxAttack");

        world.Step(0.125f); // reaches the blow at 0.25 s exactly
        Assert.Equal(("PlayFxAttack", 3, "Attack", 0.5), r.Calls[^1]);

        world.Step(0.375f); // ends the clip at 0.5 s and carries 0.125 s into Idle
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0.125, anim.NormalizedTime, 6);

        anim.SetFloat("AttackSpeed", 2);
        anim.SetBool("IsAttackBool", true);
        // At speed 2 the step covers 0.25 s of the clip, which is half of it and just reaches the
        // blow. The next equal step ends the clip, so the count of two below is one blow for each
        // swing.
        world.Step(0.125f);
        anim.SetBool("IsAttackBool", false);
        Assert.Equal(0.5, anim.NormalizedTime, 6); // twice as fast
        world.Step(0.125f);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(2, r.Calls.Count(c => c.Name == "PlayFxAttack"));
    }

    /// <summary>
    /// Each row adds up to 4 s, from 256 frames of 1/64 s to a single frame of 4 s, so the same
    /// events are due in all of them.
    /// </summary>
    [Theory]
    [InlineData(1f / 64, 256)]
    [InlineData(0.125f, 32)]
    [InlineData(1f, 4)]
    [InlineData(4f, 1)]
    public void Looping_event_fires_once_per_pass_whatever_the_frame_length(float step, int frames)
    {
        var (world, anim, r) = Boot();
        for (int i = 0; i < frames; i++) world.Step(step);
        // 4 s of a 1 s loop with an event at 0: the start of passes 0, 1, 2, 3 and the one beginning at 4 s
        Assert.Equal(5, r.Calls.Count(c => c.Name == "Bob"));
        Assert.All(r.Calls, c => Assert.Equal(7, c.Arg));
        // An event reports its own time and not the end of the frame: even the single 4 s frame
        // records 0, 1, 2, 3 and 4.
        Assert.Equal([0.0, 1, 2, 3, 4], r.Calls.Select(c => c.Time));
        // Normalized time keeps counting passes in a loop and does not wrap back to 0.
        Assert.Equal(4, anim.NormalizedTime, 6);
    }

    [Fact]
    public void A_long_frame_crossing_an_event_and_the_exit_fires_each_event_once_in_order()
    {
        var (world, anim, r) = Boot();
        world.Step(0.5f);
        // Drops the Bob fired when Idle began, so that only the events of the long frame remain.
        r.Calls.Clear();
        anim.SetBool("IsAttackBool", true);
        world.Step(0); // the pulse starts the swing without moving the clock
        anim.SetBool("IsAttackBool", false);
        world.Step(0.75f); // the whole swing (0.5 s), then 0.25 s of Idle, entered at its start
        Assert.Equal(["PlayFxAttack", "Bob"], r.Calls.Select(c => c.Name));
        // The receiver sees the animator as it stood at each event, although by the end of the
        // frame it is already at 0.25 in Idle.
        Assert.Equal([("Attack", 0.5), ("Idle", 0.0)], r.Calls.Select(c => (c.State, c.Time)));
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0.25, anim.NormalizedTime, 6);
    }

    [Fact]
    public void A_pulse_still_set_when_the_swing_ends_starts_the_next_swing_in_the_same_frame()
    {
        var (world, anim, r) = Boot();
        anim.SetBool("IsAttackBool", true);
        // The first swing uses 0.5 s. Idle is entered and left again without using time, because
        // the flag still holds, and the remaining 0.25 s carry the second swing to its own blow,
        // at 0.25 / 0.5 = 0.5.
        world.Step(0.75f);
        Assert.Equal(2, r.Calls.Count(c => c.Name == "PlayFxAttack"));
        Assert.Equal("Attack", anim.CurrentState);
        Assert.Equal(0.5, anim.NormalizedTime, 6);
    }

    [Fact]
    public void A_one_shot_state_past_its_exit_time_waits_for_its_condition_and_leaves_on_the_frame_it_holds()
    {
        // States[3] is Death in the list that Character builds, so reordering that list would put
        // the transition below on another state.
        var controller = Character();
        // the death fall may only end in Idle once "IsRun" is off again
        controller.States[3].Transitions =
            [new() { To = "Idle", HasExitTime = true, ExitTime = 1, Conditions = [new() { Parameter = "IsRun", Mode = AnimatorConditionMode.IfNot }] }];
        var (world, anim, _) = Boot(controller);
        anim.SetBool("IsRun", true);
        // Enters Death directly, without the IsDead trigger or the any-state transition.
        anim.Play("Death");
        world.Step(0.5f);
        world.Step(1.5f); // well past the one-second clip's exit
        Assert.Equal("Death", anim.CurrentState);

        // A second frame that begins past the exit time: the state must go on waiting, not only in
        // the frame that crossed the exit.
        world.Step(0.25f);
        Assert.Equal("Death", anim.CurrentState);

        anim.SetBool("IsRun", false);
        // The exit time was passed frames ago, so this fails if the exit is only weighed at the
        // moment it is crossed.
        world.Step(0.25f);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void Trigger_is_used_once_and_any_state_does_not_restart_its_own_state()
    {
        var (world, anim, r) = Boot();
        // Set twice before one step: a trigger is a flag and not a counter, and a single
        // transition clears it.
        anim.SetTrigger("IsDead");
        anim.SetTrigger("IsDead");
        world.Step(0.25f);
        Assert.Equal("Death", anim.CurrentState);
        Assert.False(anim.GetTrigger("IsDead"));

        anim.SetTrigger("IsDead");
        world.Step(0.5f); // passes the death event at 0.5 s; no restart of Death
        // 0.25 s from the first step plus 0.5 s from this one; a restart of Death would have given
        // 0.5.
        Assert.Equal(0.75, anim.NormalizedTime, 6);
        Assert.Single(r.Calls, c => c.Name == "PlayFxDestory");
        // Runs far past the end of the one-second clip. Death has no way out and does not loop, so
        // the pose holds at phase 1 and the event is not sent again.
        world.Step(5f);
        Assert.Equal("Death", anim.CurrentState);
        Assert.Equal(1f, anim.Pose.Phase);
        Assert.Single(r.Calls, c => c.Name == "PlayFxDestory");
    }

    [Fact]
    public void Play_jumps_to_a_state_and_the_pose_follows()
    {
        var (world, anim, _) = Boot();
        // The second argument is normalized time, and the pose is read before any step, so Play
        // must act at once.
        anim.Play("Run", 0.5f);
        Assert.Equal(new AnimatorPose("Run", "run", 0.5f, 0.5, 0.5f, true), anim.Pose);
        // Run returns to Idle when IsRun is off, so without this the next step would leave the
        // state under test.
        anim.SetBool("IsRun", true);
        // 0.375 s of a 0.5 s clip adds 0.75 to the starting 0.5, giving 1.25: one full pass and a
        // phase of 0.25, which is 0.125 s into the clip.
        world.Step(0.375f);
        Assert.Equal("run", anim.Pose.Motion);
        Assert.Equal(0.25f, anim.Pose.Phase, 5);
        Assert.Equal(1.25, anim.Pose.NormalizedTime, 5);
        Assert.Equal(0.125f, anim.Pose.Seconds, 5);
    }

    [Fact]
    public void Receivers_are_found_on_base_types_private_and_without_argument()
    {
        var (world, anim, r) = Boot(derived: true);
        world.Step(0.125f); // Bob (private, on the base type) at the start of Idle
        anim.SetTrigger("IsDead");
        // Death starts with this step and reaches its event at exactly 0.5 s. Idle was left at
        // 0.125 s, so Bob is not due a second time.
        world.Step(0.5f); // PlayFxDestory() takes no argument
        Assert.Equal(["Bob", "PlayFxDestory"], r.Calls.Select(c => c.Name));
    }

    [Fact]
    public void Missing_receiver_and_unknown_parameter_are_logged_once()
    {
        using var log = new LogCapture();
        var world = World.Boot();
        // The object gets an animator but no Receiver, so the Bob event has nowhere to go.
        var anim = new GameObject("Lonely").AddComponent<Animator>();
        anim.Controller = Character();
        for (int i = 0; i < 5; i++)
        {
            // Character has IsAttackBool but not this spelling. Both faults recur in each of the
            // five rounds, yet each may be logged only once.
            anim.SetBool("IsAtackBool", true);
            world.Step(1f);
        }
        Assert.Equal(1, log.Count("animation event 'Bob' of state 'Idle' on 'Lonely' has no receiver"));
        Assert.Equal(1, log.Count("has no parameter 'IsAtackBool'"));
        // IsRun does exist, as a Bool, so a mismatched setter is reported differently from an
        // unknown name.
        anim.SetFloat("IsRun", 1);
        Assert.Equal(1, log.Count("animator parameter 'IsRun' on 'Lonely' is a Bool, not a Float"));
    }

    [Fact]
    public void Switching_the_object_off_resets_state_and_parameters()
    {
        var (world, anim, _) = Boot();
        anim.SetFloat("AttackSpeed", 3);
        anim.SetTrigger("IsDead");
        world.Step(0.25f);
        Assert.Equal("Death", anim.CurrentState);

        anim.GameObject.SetActive(false);
        world.Step(0.25f);
        anim.GameObject.SetActive(true);
        // Read straight after switching on, with no step between, so the reset must be complete by
        // then. AttackSpeed is back at its default of 1, not the 3 set above.
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0, anim.NormalizedTime);
        Assert.Equal(1, anim.GetFloat("AttackSpeed"));
    }

    [Fact]
    public void A_copy_of_a_template_plays_the_shared_controller_on_its_own()
    {
        var world = World.Boot();
        var template = world.BuildTemplate(() =>
        {
            var go = new GameObject("Monster");
            go.AddComponent<Animator>().Controller = Character();
            go.AddComponent<Receiver>();
            return go;
        });
        var a = Objects.Instantiate(template).GetComponent<Animator>()!;
        var b = Objects.Instantiate(template).GetComponent<Animator>()!;
        // The copies share the controller by reference, while current state and parameters belong
        // to each animator; otherwise the trigger on one would send both to Death.
        Assert.Same(a.Controller, b.Controller);
        a.SetTrigger("IsDead");
        world.Step(0.25f);
        Assert.Equal("Death", a.CurrentState);
        Assert.Equal("Idle", b.CurrentState);
    }

    /// <summary>
    /// The threshold comes before the value in each row, and the test reads as value against
    /// threshold: Greater with 2 and 3 asks whether 3 &gt; 2. The row with 2 and 2 shows that
    /// Greater is strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 2, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 2, 3, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 2, 2, false)]
    [InlineData(AnimatorConditionMode.Greater, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Less, 2, 1, true)]
    public void Int_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        var (world, anim, _) = Boot(new AnimatorController
        {
            Parameters = [new() { Name = "Combo", Type = AnimatorParameterType.Int }],
            States =
            [
                new() { Name = "A", Loop = true, Transitions = [new() { To = "B", Conditions = [new() { Parameter = "Combo", Mode = mode, Threshold = threshold }] }] },
                new() { Name = "B", Loop = true },
            ],
        });
        anim.SetInteger("Combo", value);
        world.Step(0.1f);
        // Unlike a trigger, an integer keeps its value after a transition has used it.
        Assert.Equal(value, anim.GetInteger("Combo"));
        Assert.Equal(moves ? "B" : "A", anim.CurrentState);
    }

    /// <summary>
    /// Each definition has one fault, and only a fragment of the message is compared. An event at 2
    /// s in a 1 s clip lies outside it, and a length of 0 is already too short. Broken syntax must
    /// surface as the same exception type as faulty content.
    /// </summary>
    [Theory]
    [InlineData("""{"States":[{"Name":"Idle","Transitions":[{"To":"Atack","HasExitTime":true}]}]}""", "transition from state 'Idle' goes to unknown state 'Atack'")]
    [InlineData("""{"States":[{"Name":"Idle","Transitions":[{"To":"Idle"}]}]}""", "has neither conditions nor an exit time")]
    [InlineData("""{"States":[{"Name":"Idle","Length":0}]}""", "needs a clip length above 0")]
    [InlineData("""{"States":[{"Name":"Idle","Length":1,"Events":[{"Time":2,"Function":"Hit"}]}]}""", "lies outside the clip")]
    [InlineData("""{"Parameters":[{"Name":"Go","Type":"Float"}],"States":[{"Name":"A","Transitions":[{"To":"A","Conditions":[{"Parameter":"Go","Mode":"If"}]}]}]}""", "condition If does not apply to Float parameter 'Go'")]
    [InlineData("""{"States":[]}""", "has no states")]
    [InlineData("""{"States":[{"Name":"Idle",""", "not valid JSON")]
    public void Faulty_definitions_are_rejected_with_the_fault_named(string json, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse(json));
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_definition_survives_a_trip_through_json()
    {
        var json = Character().ToJson();
        // Modes are written by name and not by number, the same form the hand-written definitions
        // above use.
        Assert.Contains("\"Mode\":\"If\"", json);
        var (world, anim, r) = Boot(AnimatorController.Parse(json));
        anim.SetBool("IsAttackBool", true);
        world.Step(0.25f);
        // The round trip is judged by playing the result: reaching this blow needs the condition,
        // the clip length, the event time and its argument to have survived.
        Assert.Equal(("PlayFxAttack", 3, "Attack", 0.5), r.Calls[^1]);
    }
}
