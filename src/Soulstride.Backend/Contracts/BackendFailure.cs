
namespace Soulstride.Backend.Contracts;

/// <summary>Thrown inside a call to refuse it; the call's transaction rolls back and the caller gets <see cref="Error"/>.</summary>
internal sealed class BackendFailure(BackendError error) : Exception(error.Message)
{
    public BackendError Error { get; } = error;

    public static BackendFailure Of(BackendErrorCode code, string message, Dictionary<string, List<string>>? details = null) =>
        new(BackendError.Of(code, message, details));

    public static BackendFailure Argument(string message, string? field = null) =>
        Of(BackendErrorCode.InvalidArgument, message, field is null ? null : new() { [field] = [message] });
}
