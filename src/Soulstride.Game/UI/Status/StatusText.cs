using System.Globalization;

namespace Soulstride.Game.UI.Status;

/// <summary>The number forms the status popup shows, independent of the machine's culture.</summary>
public static class StatusText
{
    /// <summary>A float in its shortest default form (no fixed number of decimals).</summary>
    public static string Float(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value after an upgrade, always with two decimals.</summary>
    public static string TwoDecimals(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0.00}", value);

    public static string Whole(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Experience cut (not rounded) to two decimals, without trailing zeros: 12.999 shows as 12.99, 50 as 50.</summary>
    public static string Experience(float exp, string suffix) =>
        (Math.Truncate(exp * 100f) / 100.0).ToString(CultureInfo.InvariantCulture) + suffix;
}
