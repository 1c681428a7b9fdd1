using System.Data.Common;
using System.Net.Sockets;
using Microsoft.Extensions.Options;
using Soulstride.Backend.TitleData;

namespace Soulstride.Server.Hosting;

/// <summary>The faults of a start or a command that an operator mends (a setting, the database, a file), as lines without a stack trace.</summary>
internal static class StartFailure
{
    /// <summary>The lines that say what is wrong, one per fault; null for a fault of the program itself, which keeps its trace.</summary>
    public static IReadOnlyList<string>? Lines(Exception ex) => ex switch
    {
        OptionsValidationException invalid => invalid.Failures.ToList(),
        SettingsException or TitleSeedException or IOException or UnauthorizedAccessException => [OneLine(ex.Message)],
        DbException or SocketException or TimeoutException => ["The database cannot be used: " + OneLine(Innermost(ex))],
        _ => null,
    };

    /// <summary>The lines joined into one, for a command's error line.</summary>
    public static string? Explain(Exception ex) => Lines(ex) is { } lines ? string.Join(" ", lines) : null;

    private static string Innermost(Exception ex) =>
        ex.InnerException is { } inner && inner.Message != ex.Message ? ex.Message + " (" + Innermost(inner) + ")" : ex.Message;

    private static string OneLine(string text) => string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
