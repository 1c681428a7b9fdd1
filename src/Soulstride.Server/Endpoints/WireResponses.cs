using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

internal static class WireResponses
{
    /// <summary>Sign-ups free up over minutes, not moments: a client that waits only moments should not try again soon.</summary>
    private const string SignUpRetryAfterSeconds = "60";

    public static Task WriteErrorAsync(HttpContext context, BackendError error)
    {
        context.Response.StatusCode = ErrorStatus.Of(error.KnownCode);
        if (error.KnownCode == BackendErrorCode.SignUpsLimited)
            context.Response.Headers.RetryAfter = SignUpRetryAfterSeconds;
        return context.Response.WriteAsJsonAsync(error, WireJson.Options);
    }

    public static Task WriteAsync<T>(HttpContext context, BackendResult<T> result) =>
        result.IsSuccess
            ? context.Response.WriteAsJsonAsync(result.Value, WireJson.Options, context.RequestAborted)
            : WriteErrorAsync(context, result.Error!);

    public static BackendError Malformed(string detail) => BackendError.Of(BackendErrorCode.InvalidRequest, "The request body is not valid: " + detail);
}
