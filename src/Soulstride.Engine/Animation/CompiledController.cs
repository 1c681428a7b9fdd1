/*
 * Turns an AnimatorController into index-based arrays, stopping at the first mistake with an
 * InvalidDataException that names the controller. The constructor does all the work in a fixed
 * order: parameters, state names, state bodies, any-state transitions, default state. Each stage
 * reads tables filled before it, so conditions resolve through ParameterIndex and transition
 * targets through StateIndex. The records at the end hold the results, and their indices are only
 * meaningful within the controller that made them.
 */
namespace Soulstride.Engine.Animation;

/// <summary>A checked controller with names resolved to indices, so an animator's frame does no lookups.</summary>
internal sealed class CompiledController
{
    public readonly AnimatorController Source;
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly AnimatorParameterType[] ParameterTypes;
    /// <summary>
    /// Start values by parameter index. Triggers start at 0 whatever default the source gives.
    /// </summary>
    public readonly float[] Defaults;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly CompiledState[] States;
    public readonly CompiledTransition[] AnyState;
    public readonly int DefaultState;

    public CompiledController(AnimatorController source)
    {
        Source = source;
        string label = string.IsNullOrEmpty(source.Name) ? "animator controller" : $"animator controller '{source.Name}'";
        var parameters = source.Parameters ?? [];
        ParameterTypes = new AnimatorParameterType[parameters.Count];
        Defaults = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i] ?? throw Fault(label, $"parameter {i} is empty");
            if (string.IsNullOrEmpty(p.Name)) throw Fault(label, $"parameter {i} has no name");
            if (!Enum.IsDefined(p.Type)) throw Fault(label, $"parameter '{p.Name}' has unknown type {(int)p.Type}");
            // The index is the list position, so it also addresses ParameterTypes and Defaults.
            // Matching is ordinal: "Speed" and "speed" are two parameters.
            if (!ParameterIndex.TryAdd(p.Name, i)) throw Fault(label, $"parameter '{p.Name}' is defined twice");
            ParameterTypes[i] = p.Type;
            Defaults[i] = p.Type == AnimatorParameterType.Trigger ? 0 : p.Default;
        }

        var states = source.States ?? [];
        if (states.Count == 0) throw Fault(label, "has no states");
        // Names get a pass of their own because a transition may lead to a state listed later.
        // With Idle at 0 and Run at 1, Idle's transition to Run resolves to 1 before Run is
        // compiled.
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i] ?? throw Fault(label, $"state {i} is empty");
            if (string.IsNullOrEmpty(s.Name)) throw Fault(label, $"state {i} has no name");
            if (!StateIndex.TryAdd(s.Name, i)) throw Fault(label, $"state '{s.Name}' is defined twice");
        }
        States = new CompiledState[states.Count];
        for (int i = 0; i < states.Count; i++) States[i] = CompileState(label, states[i]);
        AnyState = CompileTransitions(label, "any state", source.AnyStateTransitions ?? []);

        // Without a named default the first listed state is used; index 0 exists because an empty
        // state list was rejected above.
        if (string.IsNullOrEmpty(source.DefaultState)) DefaultState = 0;
        else if (!StateIndex.TryGetValue(source.DefaultState, out DefaultState))
            throw Fault(label, $"default state '{source.DefaultState}' does not exist");
    }

    private CompiledState CompileState(string label, AnimatorState s)
    {
        // The negated test also catches NaN, for which every comparison is false. Event times are
        // divided by this length below, so 0 must not get past here.
        if (!(s.Length > 0) || !float.IsFinite(s.Length)) throw Fault(label, $"state '{s.Name}' needs a clip length above 0, not {s.Length}");
        // Zero and negative speeds pass; only NaN and the infinities are refused.
        if (!float.IsFinite(s.Speed)) throw Fault(label, $"state '{s.Name}' has speed {s.Speed}");
        // Stays -1 when the state has no speed parameter, so test for that before using it as an
        // index.
        int speedParameter = -1;
        if (!string.IsNullOrEmpty(s.SpeedParameter))
        {
            speedParameter = Parameter(label, s.SpeedParameter, $"speed of state '{s.Name}'");
            if (ParameterTypes[speedParameter] != AnimatorParameterType.Float)
                throw Fault(label, $"speed parameter '{s.SpeedParameter}' of state '{s.Name}' must be a Float");
        }
        var events = new CompiledEvent[(s.Events ?? []).Count];
        for (int i = 0; i < events.Length; i++)
        {
            var e = s.Events![i] ?? throw Fault(label, $"event {i} of state '{s.Name}' is empty");
            if (string.IsNullOrEmpty(e.Function)) throw Fault(label, $"event {i} of state '{s.Name}' names no function");
            // Both ends of the clip count as inside, and NaN is rejected by the negation.
            if (!(e.Time >= 0 && e.Time <= s.Length))
                throw Fault(label, $"event '{e.Function}' of state '{s.Name}' at {e.Time} s lies outside the clip (0 to {s.Length} s)");
            // Stores the time as a fraction from 0 to 1: an event at 0.5 s in a 2 s clip gets
            // 0.25. The cast makes the division run in double.
            events[i] = new CompiledEvent(e.Time / (double)s.Length, e.Function, e.Int);
        }
        // in clip order; events at the same time keep their listed order
        return new CompiledState(s.Name, s.Motion ?? s.Name, s.Length, s.Loop, s.Speed, speedParameter, [.. events.OrderBy(e => e.At)],
            CompileTransitions(label, $"state '{s.Name}'", s.Transitions ?? []));
    }

    /// <summary>
    /// Serves single states and the any-state list alike, and needs StateIndex complete and
    /// ParameterTypes filled. The result keeps the listed order.
    /// </summary>
    private CompiledTransition[] CompileTransitions(string label, string from, List<AnimatorTransition> transitions)
    {
        var result = new CompiledTransition[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i] ?? throw Fault(label, $"transition {i} from {from} is empty");
            // A null target is looked up as "", which is never a key because empty state names are
            // rejected, so it ends in this fault too.
            if (!StateIndex.TryGetValue(t.To ?? "", out int to)) throw Fault(label, $"transition from {from} goes to unknown state '{t.To}'");
            var conditions = t.Conditions ?? [];
            if (!t.HasExitTime && conditions.Count == 0) throw Fault(label, $"transition from {from} to '{t.To}' has neither conditions nor an exit time");
            // The exit time is checked only when it is in use. Values above 1 are accepted.
            if (t.HasExitTime && !(t.ExitTime >= 0 && float.IsFinite(t.ExitTime))) throw Fault(label, $"transition from {from} to '{t.To}' has exit time {t.ExitTime}");
            var compiled = new CompiledCondition[conditions.Count];
            for (int c = 0; c < compiled.Length; c++)
                compiled[c] = CompileCondition(label, $"transition from {from} to '{t.To}'", conditions[c]);
            result[i] = new CompiledTransition(to, compiled, t.HasExitTime, t.ExitTime, t.CanTransitionToSelf);
        }
        return result;
    }

    private CompiledCondition CompileCondition(string label, string where, AnimatorCondition? c)
    {
        if (c is null) throw Fault(label, $"{where} has an empty condition");
        int p = Parameter(label, c.Parameter, where);
        var type = ParameterTypes[p];
        bool flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        // Decides by parameter type: Greater on a Bool is refused because flag is true, and Equals
        // on a Float is refused because only Int may be compared for equality.
        bool fits = c.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => flag,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => !flag,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int,
            _ => false,
        };
        if (!fits) throw Fault(label, $"{where}: condition {c.Mode} does not apply to {type} parameter '{c.Parameter}'");
        return new CompiledCondition(p, c.Mode, c.Threshold);
    }

    /// <summary>
    /// Null becomes "", which the constructor never registers, so a missing name is reported as
    /// unknown.
    /// </summary>
    private int Parameter(string label, string? name, string where) =>
        ParameterIndex.TryGetValue(name ?? "", out int index) ? index : throw Fault(label, $"{where} uses unknown parameter '{name}'");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in throw expressions
    /// after ?? and ?:.
    /// </summary>
    private static InvalidDataException Fault(string label, string message) => new($"{label}: {message}");
}

/// <summary>
/// SpeedParameter is a parameter index or -1, and Events are sorted by their fraction of the clip.
/// </summary>
internal sealed record CompiledState(
    string Name, string Motion, float Length, bool Loop, float Speed, int SpeedParameter,
    CompiledEvent[] Events, CompiledTransition[] Transitions);

/// <summary>A clip event at a fraction of the clip.</summary>
internal readonly record struct CompiledEvent(double At, string Function, int Argument);

internal sealed record CompiledTransition(int To, CompiledCondition[] Conditions, bool HasExitTime, double ExitTime, bool CanTransitionToSelf);

/// <summary>
/// Parameter indexes the controller's ParameterTypes and Defaults. Threshold is copied unchecked,
/// even for If and IfNot.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
