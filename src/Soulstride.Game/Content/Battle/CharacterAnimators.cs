/*
 * Builds the two animator controllers, one for heroes and one for monsters, when the class is
 * first used. Both share the Idle, Run and Attack states; the hero adds Fever and the monster adds
 * Death. The Motion strings are the cases BodyPose switches on, and the events name methods of the
 * character classes, so a rename has to be made on both sides.
 */
using Soulstride.Engine.Animation;
using Soulstride.Game.Battle;

namespace Soulstride.Game.Content.Battle;

/// <summary>
/// The clips of heroes and monsters: idle and run loops, an attack whose blow lands on its event frame, the
/// hero's fever burst and the monsters' death. Transitions follow the character machine's parameters.
/// </summary>
public static class CharacterAnimators
{
    // one blow a second at attack speed 1, as the title data's tuning assumes
    public const float AttackLength = 1.0f;
    /// <summary>
    /// With AttackLength 1 the event fires at 0.45 s. CharacterTemplates.Body copies the same value
    /// into BodyPose.HitAt, which keeps the visible strike and the blow together.
    /// </summary>
    public const float HitFraction = 0.45f;
    /// <summary>
    /// Its event falls at half, 0.6 s, where BodyPose's hop is highest.
    /// </summary>
    public const float FeverLength = 1.2f;
    /// <summary>
    /// The event at 0.3 comes after 0.24 s, before the fall that BodyPose completes at phase 0.4,
    /// or 0.32 s.
    /// </summary>
    public const float DeathLength = 0.8f;

    public static readonly AnimatorController Hero = Build("Hero", hero: true);
    public static readonly AnimatorController Monster = Build("Monster", hero: false);

    private static AnimatorController Build(string name, bool hero)
    {
        var c = new AnimatorController
        {
            Name = name,
            DefaultState = "Idle",
            Parameters =
            [
                new() { Name = AnimatorKeys.IsAttackBool, Type = AnimatorParameterType.Bool },
                new() { Name = AnimatorKeys.IsRun, Type = AnimatorParameterType.Bool },
                new() { Name = AnimatorKeys.RunSpeed, Type = AnimatorParameterType.Float, Default = 1 },
                new() { Name = AnimatorKeys.AttackSpeed, Type = AnimatorParameterType.Float, Default = 1 },
                new() { Name = AnimatorKeys.IsDead, Type = AnimatorParameterType.Trigger },
            ],
        };
        // One transition object is placed in both Idle and Run, so changing it affects both
        // states.
        var toAttack = When("Attack", AnimatorKeys.IsAttackBool, AnimatorConditionMode.If);
        c.States.Add(new AnimatorState
        {
            Name = "Idle", Motion = "idle", Length = 1.2f, Loop = true,
            Transitions = [toAttack, When("Run", AnimatorKeys.IsRun, AnimatorConditionMode.If)],
        });
        c.States.Add(new AnimatorState
        {
            Name = "Run", Motion = "run", Length = 0.6f, Loop = true, SpeedParameter = AnimatorKeys.RunSpeed,
            Transitions = [toAttack, When("Idle", AnimatorKeys.IsRun, AnimatorConditionMode.IfNot)],
        });
        // Doesn't loop: it returns to Idle, whose transition leads back here while the attack flag
        // is still set. For a monster no speed parameter is bound, so AttackSpeed doesn't drive
        // its clip.
        c.States.Add(new AnimatorState
        {
            Name = "Attack", Motion = "swing", Length = AttackLength,
            SpeedParameter = hero ? AnimatorKeys.AttackSpeed : null,
            Events = [new AnimationEvent { Time = AttackLength * HitFraction, Function = nameof(GCharacter.PlayFxAttack), Int = -1 }],
            Transitions = [AtEnd("Idle")],
        });
        if (hero)
        {
            // No transition built here leads in; the state carries the AnimatorKeys.Fever name by
            // which code can address it.
            c.States.Add(new AnimatorState
            {
                Name = AnimatorKeys.Fever, Motion = "fever", Length = FeverLength,
                Events = [new AnimationEvent { Time = FeverLength * 0.5f, Function = nameof(GPlayer.PlayFxFever), Int = -1 }],
                Transitions = [AtEnd("Idle")],
            });
        }
        else
        {
            // Has no way out and no loop, so a dead monster stays in its fallen pose.
            c.States.Add(new AnimatorState
            {
                Name = "Death", Motion = "death", Length = DeathLength,
                Events = [new AnimationEvent { Time = DeathLength * 0.3f, Function = nameof(GMonster.PlayFxDestory) }],
            });
            // Hung on any state, so that death can interrupt idling, running or a swing.
            c.AnyStateTransitions.Add(When("Death", AnimatorKeys.IsDead, AnimatorConditionMode.If));
        }
        // Has to come last: Idle's transitions name Attack and Run before those states are added.
        c.Validate();
        return c;
    }

    private static AnimatorTransition When(string to, string parameter, AnimatorConditionMode mode) =>
        new() { To = to, Conditions = [new AnimatorCondition { Parameter = parameter, Mode = mode }] };

    private static AnimatorTransition AtEnd(string to) => new() { To = to, HasExitTime = true, ExitTime = 1f };
}
