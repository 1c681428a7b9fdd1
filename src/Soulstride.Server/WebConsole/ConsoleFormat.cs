/*
 * Formats with the invariant culture, so the text is the same whatever the server's locale.
 */
using System.Globalization;

namespace Soulstride.Server.WebConsole;

/// <summary>How the console writes times and numbers.</summary>
public static class ConsoleFormat
{
    public static string Time(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sections for positive, negative and zero: 1500 gives "+1,500", -20 gives "-20", 0 gives "0"
    /// unsigned.
    /// </summary>
    public static string Delta(long value) => value.ToString("+#,0;-#,0;0", CultureInfo.InvariantCulture);

    public static string Milliseconds(double? value) => value is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) + " ms" : "—";
}
