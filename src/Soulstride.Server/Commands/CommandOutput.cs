/*
 * Formats what the listing commands print: they turn stored times into text with Time and hand
 * their rows to TableAsync, which aligns the columns.
 */
using System.Globalization;

namespace Soulstride.Server.Commands;

/// <summary>Plain text tables and times for the commands' output.</summary>
internal static class CommandOutput
{
    /// <summary>
    /// The result is in UTC, cut to whole seconds: 0 gives "1970-01-01 00:00:00Z".
    /// </summary>
    public static string Time(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>
    /// Each row needs exactly one cell per header, because cells and widths are matched by index. A
    /// null cell prints as blank.
    /// </summary>
    public static async Task TableAsync(TextWriter output, string[] headers, IEnumerable<string?[]> rows)
    {
        // Rows are read once into a list, since the widths depend on all of them before the first
        // line is written.
        var table = rows.Select(r => r.Select(c => c ?? "").ToArray()).ToList();
        // The header's own length is the minimum, so an empty table still has widths: "name" over
        // cells of 2 and 7 characters gives 7.
        var widths = headers.Select((h, i) => table.Select(r => r[i].Length).Prepend(h.Length).Max()).ToArray();
        await output.WriteLineAsync(string.Join("  ", headers.Select((h, i) => h.PadRight(widths[i]))).TrimEnd());
        foreach (var row in table)
            await output.WriteLineAsync(string.Join("  ", row.Select((c, i) => c.PadRight(widths[i]))).TrimEnd());
        if (table.Count == 0)
            await output.WriteLineAsync("(none)");
    }
}
