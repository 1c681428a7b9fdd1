using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, the playing state and
/// its clip time. Each frame (after the frame hooks, so values set there count at once) it takes the
/// transitions whose conditions hold, advances the clip and fires the clip's events on the object's
/// behaviours, each exactly once per pass, however long the frame. Time left over when a state ends through its
/// exit time carries on into the next state. Switching the object off resets state and parameters unless
/// <see cref="KeepStateOnDisable"/> is set, so a pooled body comes back in its starting state.
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    /// <summary>Bounds the transitions taken in one frame, so two states whose conditions point at each other cannot hang it.</summary>
    private const int MaxTransitionsPerStep = 8;

    /// <summary>Bounds the loop passes whose events fire in one frame; a longer frame fires only the latest ones.</summary>
    private const long MaxPassesPerStep = 10_000;

    [SerializeField] private AnimatorController? controller;
    private CompiledController? compiled;
    private float[] floats = [];
    private int[] flags = [];
    private int state = -1;
    private double time;
    private bool atStateStart;
    private int version;
    private HashSet<string>? reported;
    private int slot = -1;

    int ISlotted.Slot { get => slot; set => slot = value; }

    /// <summary>The definition to play. Setting it checks it (an inconsistent one throws) and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            Bind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    /// <summary>Name of the playing state, or none without a controller.</summary>
    public string? CurrentState => EnsureBound() ? compiled!.States[state].Name : null;

    /// <summary>Passes of the current state's clip played so far (the fraction is the position in the current pass).</summary>
    public double NormalizedTime => EnsureBound() ? time : 0;

    public AnimatorPose Pose
    {
        get
        {
            if (!EnsureBound()) return AnimatorPose.None;
            var s = compiled!.States[state];
            float phase = s.Loop ? (float)(time - Math.Floor(time)) : (float)Math.Min(time, 1);
            return new AnimatorPose(s.Name, s.Motion, phase, time, s.Length, s.Loop);
        }
    }

    public void SetFloat(string name, float value)
    {
        int p = Find(name, AnimatorParameterType.Float);
        if (p >= 0) floats[p] = value;
    }

    public float GetFloat(string name)
    {
        int p = Find(name, AnimatorParameterType.Float);
        return p >= 0 ? floats[p] : 0;
    }

    public void SetInteger(string name, int value)
    {
        int p = Find(name, AnimatorParameterType.Int);
        if (p >= 0) flags[p] = value;
    }

    public int GetInteger(string name)
    {
        int p = Find(name, AnimatorParameterType.Int);
        return p >= 0 ? flags[p] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int p = Find(name, AnimatorParameterType.Bool);
        if (p >= 0) flags[p] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int p = Find(name, AnimatorParameterType.Bool);
        return p >= 0 && flags[p] != 0;
    }

    /// <summary>Sets a trigger: it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int p = Find(name, AnimatorParameterType.Trigger);
        if (p >= 0) flags[p] = 1;
    }

    public void ResetTrigger(string name)
    {
        int p = Find(name, AnimatorParameterType.Trigger);
        if (p >= 0) flags[p] = 0;
    }

    /// <summary>Whether a trigger is set and not yet used.</summary>
    public bool GetTrigger(string name)
    {
        int p = Find(name, AnimatorParameterType.Trigger);
        return p >= 0 && flags[p] != 0;
    }

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/> of its clip; its events from there on fire.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (!EnsureBound())
        {
            Report($"play:{stateName}", $"animator on '{GameObject.Name}' has no controller: cannot play '{stateName}'");
            return;
        }
        if (!compiled!.StateIndex.TryGetValue(stateName, out int index))
        {
            Report($"play:{stateName}", $"animator on '{GameObject.Name}' has no state '{stateName}'");
            return;
        }
        Enter(index, Math.Max(0, normalizedTime));
    }

    protected internal override void OnEnable()
    {
        EnsureBound();
        GameObject.World.Animators.Add(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.World.Animators.Remove(this);
        if (!KeepStateOnDisable && compiled is not null) Reset();
    }

    internal void Step(float dt)
    {
        if (!EnsureBound()) return;
        double remaining = Math.Max(0, dt);
        for (int taken = 0; taken < MaxTransitionsPerStep; taken++)
        {
            var s = compiled!.States[state];
            var ready = ReadyTransition(s);
            if (ready is not null)
            {
                Take(ready);
                continue;
            }
            double rate = Rate(s);
            if (remaining <= 0 || rate <= 0) return;
            double target = time + remaining * rate;
            var (exitAt, exit) = NextExit(s, target);
            double end = exit is null ? target : exitAt;
            double played = (end - time) / rate;
            if (!FireEvents(s, end) || exit is null) return;
            remaining = Math.Max(0, remaining - played);
            Take(exit);
        }
    }

    /// <summary>Normalized clip time gained per second in this state.</summary>
    private double Rate(CompiledState s)
    {
        double speed = s.Speed * Speed * (s.SpeedParameter >= 0 ? floats[s.SpeedParameter] : 1f);
        return speed > 0 ? speed / s.Length : 0;
    }

    /// <summary>The first transition that can be taken right now: any-state ones first, then the state's own.</summary>
    private CompiledTransition? ReadyTransition(CompiledState s)
    {
        foreach (var t in compiled!.AnyState)
            if ((t.To != state || t.CanTransitionToSelf) && Holds(t) && ExitReachedNow(s, t)) return t;
        foreach (var t in s.Transitions)
            if (Holds(t) && ExitReachedNow(s, t)) return t;
        return null;
    }

    /// <summary>
    /// Without an exit time a transition is ready whenever its conditions hold. A one-shot clip that has
    /// passed its exit time waits there for the conditions; a looping clip only leaves as it passes the exit
    /// point of a pass, which <see cref="NextExit"/> finds.
    /// </summary>
    private bool ExitReachedNow(CompiledState s, CompiledTransition t) => !t.HasExitTime || (!s.Loop && time >= t.ExitTime);

    /// <summary>The earliest exit point after the current time and up to <paramref name="target"/> of a transition whose conditions hold.</summary>
    private (double At, CompiledTransition? Transition) NextExit(CompiledState s, double target)
    {
        double best = double.PositiveInfinity;
        CompiledTransition? chosen = null;
        foreach (var t in compiled!.AnyState) Consider(t, t.To != state || t.CanTransitionToSelf);
        foreach (var t in s.Transitions) Consider(t, true);
        return (best, chosen);

        void Consider(CompiledTransition t, bool allowed)
        {
            if (!allowed || !t.HasExitTime || !Holds(t)) return;
            double at = t.ExitTime;
            if (s.Loop && at <= time) at += Math.Floor(time - at) + 1;
            if (at > time && at <= target && at < best) { best = at; chosen = t; }
        }
    }

    private bool Holds(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => flags[c.Parameter] != 0,
                AnimatorConditionMode.IfNot => flags[c.Parameter] == 0,
                AnimatorConditionMode.Greater => Number(c.Parameter) > c.Threshold,
                AnimatorConditionMode.Less => Number(c.Parameter) < c.Threshold,
                AnimatorConditionMode.Equals => flags[c.Parameter] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => flags[c.Parameter] != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float Number(int p) => compiled!.ParameterTypes[p] == AnimatorParameterType.Float ? floats[p] : flags[p];

    private void Take(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
            if (compiled!.ParameterTypes[c.Parameter] == AnimatorParameterType.Trigger) flags[c.Parameter] = 0;
        Enter(t.To, 0);
    }

    private void Enter(int index, double normalizedTime)
    {
        state = index;
        time = normalizedTime;
        atStateStart = true;
        version++;
    }

    /// <summary>
    /// Fires the events the clip passes from the current time up to <paramref name="end"/>, in time order, with
    /// the clip time set to each event's moment. False when a receiver changed the state or switched the
    /// animator off: the rest of the frame is then dropped.
    /// </summary>
    private bool FireEvents(CompiledState s, double end)
    {
        double from = time;
        bool inclusive = atStateStart;
        atStateStart = false;
        if (s.Events.Length > 0)
        {
            int at = version;
            long first = s.Loop ? (long)Math.Floor(from) : 0;
            long last = s.Loop ? (long)Math.Floor(end) : 0;
            if (last - first >= MaxPassesPerStep) first = last - MaxPassesPerStep + 1;
            for (long pass = first; pass <= last; pass++)
                foreach (var e in s.Events)
                {
                    double moment = pass + e.At;
                    if (moment > end) break;
                    if (moment < from || (moment == from && !inclusive)) continue;
                    time = moment;
                    if (AnimationEventReceivers.Dispatch(GameObject, e.Function, e.Argument) == 0)
                        Report($"event:{e.Function}", $"animation event '{e.Function}' of state '{s.Name}' on '{GameObject.Name}' has no receiver");
                    if (version != at || !IsActiveAndEnabled) return false;
                }
        }
        time = end;
        return true;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            Report($"param:{name}", $"animator on '{GameObject.Name}' has no controller: parameter '{name}' ignored");
            return -1;
        }
        if (!compiled!.ParameterIndex.TryGetValue(name, out int p))
        {
            Report($"param:{name}", $"animator on '{GameObject.Name}' has no parameter '{name}'");
            return -1;
        }
        if (compiled.ParameterTypes[p] != type)
        {
            Report($"param:{name}", $"animator parameter '{name}' on '{GameObject.Name}' is a {compiled.ParameterTypes[p]}, not a {type}");
            return -1;
        }
        return p;
    }

    /// <summary>Binds lazily: a copy of a template gets the controller reference without its setter running.</summary>
    private bool EnsureBound()
    {
        if (controller is null) return compiled is not null && Unbind();
        if (compiled is not null && ReferenceEquals(compiled.Source, controller)) return true;
        try
        {
            Bind();
            return true;
        }
        catch (InvalidDataException e)
        {
            Report("controller", $"animator on '{GameObject.Name}' cannot use its controller: {e.Message}");
            controller = null;
            return false;
        }
    }

    private bool Unbind()
    {
        compiled = null;
        state = -1;
        return false;
    }

    private void Bind()
    {
        if (controller is null)
        {
            Unbind();
            return;
        }
        compiled = controller.Compile();
        floats = new float[compiled.Defaults.Length];
        flags = new int[compiled.Defaults.Length];
        Reset();
    }

    private void Reset()
    {
        var c = compiled!;
        for (int i = 0; i < c.Defaults.Length; i++)
        {
            floats[i] = c.ParameterTypes[i] == AnimatorParameterType.Float ? c.Defaults[i] : 0;
            flags[i] = c.ParameterTypes[i] switch
            {
                AnimatorParameterType.Int => (int)c.Defaults[i],
                AnimatorParameterType.Bool => c.Defaults[i] != 0 ? 1 : 0,
                _ => 0,
            };
        }
        Enter(c.DefaultState, 0);
    }

    /// <summary>Logs a fault once per animator, so a wrong name in a per-frame call does not flood the log.</summary>
    private void Report(string key, string message)
    {
        if ((reported ??= []).Add(key)) Log.Error(message);
    }
}
