using System.Text;

namespace Soulstride.Game.Data;

/// <summary>
/// A failed backend call as the game receives it: a numeric code, a message, optional details (per key, in
/// the order the backend sent them, a list of texts) and the client's full description of the error.
/// </summary>
public sealed class ServerError
{
    public int Code { get; init; }
    public string ErrorMessage { get; init; } = "";
    public IReadOnlyList<KeyValuePair<string, IReadOnlyList<string>>>? ErrorDetails { get; init; }

    /// <summary>The full report; made from code, message and details when the client gave none.</summary>
    public string? Report { get; init; }

    public bool HasDetails => ErrorDetails is { Count: > 0 };

    public string GenerateErrorReport()
    {
        if (Report is not null) return Report;
        var sb = new StringBuilder().Append(ErrorMessage).Append(" (code ").Append(Code).Append(')');
        foreach (var (key, texts) in ErrorDetails ?? [])
            foreach (var text in texts) sb.Append("; ").Append(key).Append(": ").Append(text);
        return sb.ToString();
    }
}
