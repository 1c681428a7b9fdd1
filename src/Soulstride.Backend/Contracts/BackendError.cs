using System.Text.Json.Serialization;

namespace Soulstride.Backend.Contracts;

/// <summary>A refused or failed call: numeric code, its name, a readable message and optional per-key details.</summary>
public sealed record BackendError
{
    public required int Code { get; init; }
    public required string Error { get; init; }
    public required string Message { get; init; }
    public Dictionary<string, List<string>>? Details { get; init; }
    /// <summary>The server's id of the call that failed, as its log lines carry it: what an operator searches the logs for.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? RequestId { get; init; }

    [JsonIgnore]
    public BackendErrorCode KnownCode => (BackendErrorCode)Code;

    public static BackendError Of(BackendErrorCode code, string message, Dictionary<string, List<string>>? details = null) =>
        new() { Code = (int)code, Error = code.ToString(), Message = message, Details = details };

    public override string ToString() => $"{Error} ({Code}): {Message}";
}
