using System.Globalization;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.UI.Settings;

/// <summary>How the settings row names a frame-rate choice, and which choice a step from the shown one lands on.</summary>
public static class FrameRateText
{
    public const int StrUnlimited = 55001, StrVSync = 55002;

    public static string Show(int fps) => fps switch
    {
        FrameRate.Unlimited => GUtilFunction.GetString(StrUnlimited),
        FrameRate.VSync => GUtilFunction.GetString(StrVSync),
        _ => fps.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    /// <summary>
    /// The choice <paramref name="step"/> places after <paramref name="shown"/>, wrapping at the ends; a rate that
    /// is not a choice (a run's <c>--fps</c>) steps from the default.
    /// </summary>
    public static int Step(int shown, int step)
    {
        var choices = FrameRate.Choices;
        int at = IndexOf(shown);
        if (at < 0) at = IndexOf(FrameRate.Default);
        return choices[((at + step) % choices.Count + choices.Count) % choices.Count];
    }

    private static int IndexOf(int fps)
    {
        for (int i = 0; i < FrameRate.Choices.Count; i++)
            if (FrameRate.Choices[i] == fps) return i;
        return -1;
    }
}
