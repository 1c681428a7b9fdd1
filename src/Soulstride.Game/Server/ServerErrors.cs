using Soulstride.Backend.Contracts;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>Backend errors as the game shows them, and the errors the link itself finds in an answer.</summary>
internal static class ServerErrors
{
    public static ServerError From(BackendError error) => new()
    {
        Code = error.Code,
        ErrorMessage = error.Message,
        ErrorDetails = error.Details?.Select(d => KeyValuePair.Create(d.Key, (IReadOnlyList<string>)d.Value)).ToList(),
        Report = error.ToString(),
    };

    /// <summary>An answer the link cannot use (missing, not JSON, not the expected object).</summary>
    public static ServerError InvalidAnswer(string request, string problem) =>
        From(BackendError.Of(BackendErrorCode.InvalidResponse, $"{request}: {problem}"));

    /// <summary>A request the link refuses to send, for a reason found on this side.</summary>
    public static ServerError Refused(string request, string problem) =>
        From(BackendError.Of(BackendErrorCode.InvalidRequest, $"{request}: {problem}"));
}
