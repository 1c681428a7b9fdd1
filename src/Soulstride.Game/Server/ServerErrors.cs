using System.Text;
using Soulstride.Backend.Contracts;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>
/// Backend errors as the game shows them, and the errors the link itself finds: the player reads the sentence of the
/// error's code in the player's language (<see cref="ErrorTexts"/>), never the backend's technical message or details,
/// which go only into the report that the log of internal builds keeps.
/// </summary>
internal static class ServerErrors
{
    public static ServerError From(BackendError error) => new()
    {
        Code = error.Code,
        ErrorMessage = ErrorTexts.For(error.Code),
        Report = Report(error),
    };

    /// <summary>A failure found on this side (the platform's sign-in), told to the player by its code.</summary>
    public static ServerError Local(BackendErrorCode code, string technical) => From(BackendError.Of(code, technical));

    private static string Report(BackendError error)
    {
        var sb = new StringBuilder(error.ToString());
        foreach (var (key, texts) in error.Details ?? [])
            foreach (var text in texts) sb.Append("; ").Append(key).Append(": ").Append(text);
        return sb.ToString();
    }

    /// <summary>An answer the link cannot use (missing, not JSON, not the expected object).</summary>
    public static ServerError InvalidAnswer(string request, string problem) =>
        From(BackendError.Of(BackendErrorCode.InvalidResponse, $"{request}: {problem}"));

    /// <summary>A request the link refuses to send, for a reason found on this side.</summary>
    public static ServerError Refused(string request, string problem) =>
        From(BackendError.Of(BackendErrorCode.InvalidRequest, $"{request}: {problem}"));
}
