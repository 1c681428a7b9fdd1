using System.Text.Json;
using System.Text.Json.Serialization;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters, states with their clips, transitions and clip
/// events. Plain data, so a template can keep it as JSON. Animators share one instance; it is checked and
/// frozen the first time an animator uses it.
/// </summary>
[Asset]
public sealed class AnimatorController
{
    private CompiledController? compiled;

    public string Name { get; set; } = "";
    public List<AnimatorParameter> Parameters { get; set; } = [];
    public List<AnimatorState> States { get; set; } = [];

    /// <summary>The state an animator starts in; the first state when not named.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions tested from whatever state is playing, before that state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; set; } = [];

    /// <summary>Checks the definition; throws <see cref="InvalidDataException"/> naming the first fault.</summary>
    public void Validate() => Compile();

    internal CompiledController Compile() => compiled ??= new CompiledController(this);

    private static readonly JsonSerializerOptions JsonOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and checks a definition; a malformed or inconsistent one is an <see cref="InvalidDataException"/>.</summary>
    public static AnimatorController Parse(string json)
    {
        AnimatorController? controller;
        try { controller = JsonSerializer.Deserialize<AnimatorController>(json, JsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"animator controller is not valid JSON: {e.Message}", e); }
        if (controller is null) throw new InvalidDataException("animator controller is empty");
        controller.Validate();
        return controller;
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);
}

[JsonConverter(typeof(JsonStringEnumConverter<AnimatorParameterType>))]
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";
    public AnimatorParameterType Type { get; set; }

    /// <summary>Starting value: the number for floats and ints, non-zero for a set bool.</summary>
    public float Default { get; set; }
}

/// <summary>A state and the clip it plays.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>What the renderer draws for this state ("idle", "run", "swing", "death"); the state's name when not set.</summary>
    public string? Motion { get; set; }

    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (an attack clip playing at the hero's attack speed).</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimationEvent> Events { get; set; } = [];
    public List<AnimatorTransition> Transitions { get; set; } = [];
}

/// <summary>Calls the method <see cref="Function"/> on the animated object's behaviours when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip, 0 to its length.</summary>
    public float Time { get; set; }

    public string Function { get; set; } = "";

    /// <summary>The argument passed to a receiver that takes an int.</summary>
    public int Int { get; set; }
}

public sealed class AnimatorTransition
{
    public string To { get; set; } = "";

    /// <summary>All must hold; triggers among them are used up when the transition is taken.</summary>
    public List<AnimatorCondition> Conditions { get; set; } = [];

    /// <summary>Wait until the playing state reaches <see cref="ExitTime"/> (normalized; on a looping clip, again each pass).</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }
}

[JsonConverter(typeof(JsonStringEnumConverter<AnimatorConditionMode>))]
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: <c>If</c>/<c>IfNot</c> for bools and triggers, comparisons with <see cref="Threshold"/> for numbers.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";
    public AnimatorConditionMode Mode { get; set; }
    public float Threshold { get; set; }
}
