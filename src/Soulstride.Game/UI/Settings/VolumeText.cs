using System.Globalization;

namespace Soulstride.Game.UI.Settings;

/// <summary>A volume slider's value (0 to 1) as the whole percentage the popup shows and stores.</summary>
public static class VolumeText
{
    /// <summary>The value times 100, rounded to the nearest whole number; halves go to the even neighbour (0.625 gives 62).</summary>
    public static int Percent(float value) => (int)Math.Round((decimal)value * 100m, MidpointRounding.ToEven);

    public static string Show(int percent) => percent.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shown text read back as the option's integer.</summary>
    public static int Read(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
