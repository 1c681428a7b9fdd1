using Soulstride.Engine.Prefs;

namespace Soulstride.Engine.Runtime;

/// <summary>How the host paces its frames: at most <see cref="Fps"/> a second (0: as fast as it can), in step with the display when <see cref="VSync"/>.</summary>
public readonly record struct FramePace(int Fps, bool VSync);

/// <summary>
/// The frame rate the host keeps: the player's stored choice (or the command line's, for one run), lowered by
/// any cap the game sets (low-spec mode) and, while the window is in the background, by the background rate.
/// Caps compose as "the lower of"; none of them ever raises the rate.
/// </summary>
public sealed class FrameRate(Preferences prefs)
{
    public const string PrefKey = "FrameRate";
    public const int Unlimited = 0;
    /// <summary>In step with the display's refresh, where the display offers it.</summary>
    public const int VSync = -1;
    public const int Default = 60;
    /// <summary>An idle game keeps fighting in the background, drawn less often to spare the machine.</summary>
    public const int BackgroundFps = 15;

    /// <summary>What the player can choose, in the order a settings row shows them.</summary>
    public static IReadOnlyList<int> Choices { get; } = [30, 60, 120, 144, Unlimited, VSync];

    /// <summary>The player's choice, stored; a stored value that is not a choice reads as the default.</summary>
    public int Choice
    {
        get
        {
            int stored = prefs.GetInt(PrefKey, Default);
            return Choices.Contains(stored) ? stored : Default;
        }
        set
        {
            if (!Choices.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the frame-rate choices");
            prefs.SetInt(PrefKey, value);
        }
    }

    /// <summary>A rate for this run only (the command line's <c>--fps</c>, 0 for uncapped), over the stored choice.</summary>
    public int? Override { get; set; }

    /// <summary>A ceiling the game sets (low-spec mode's 30); null for none.</summary>
    public int? Cap { get; set; }

    /// <summary>True while the window is unfocused or minimised.</summary>
    public bool InBackground { get; set; }

    /// <summary>The pace to keep now.</summary>
    public FramePace Current
    {
        get
        {
            int wanted = Override ?? Choice;
            bool vsync = wanted == VSync;
            int fps = vsync ? Unlimited : Math.Max(Unlimited, wanted);
            if (Cap is { } cap and > 0) fps = Lower(fps, cap);
            if (InBackground) fps = Lower(fps, BackgroundFps);
            return new FramePace(fps, vsync);
        }
    }

    private static int Lower(int fps, int cap) => fps == Unlimited ? cap : Math.Min(fps, cap);
}
