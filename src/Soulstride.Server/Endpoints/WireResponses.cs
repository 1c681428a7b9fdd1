using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

internal static class WireResponses
{
    /// <summary>Every 429 says when to try again, whichever limit refused it.</summary>
    public const string RetryAfterSeconds = "1";

    /// <summary>Sign-ups free up over minutes, not moments: a client that waits only moments should not try again soon.</summary>
    private const string SignUpRetryAfterSeconds = "60";

    public static Task WriteErrorAsync(HttpContext context, BackendError error)
    {
        context.Response.StatusCode = ErrorStatus.Of(error.KnownCode);
        if (context.Response.StatusCode == StatusCodes.Status429TooManyRequests)
            context.Response.Headers.RetryAfter = error.KnownCode == BackendErrorCode.SignUpsLimited ? SignUpRetryAfterSeconds : RetryAfterSeconds;
        return context.Response.WriteAsJsonAsync(error with { RequestId = context.TraceIdentifier }, WireJson.Options);
    }

    public static Task WriteAsync<T>(HttpContext context, BackendResult<T> result) =>
        result.IsSuccess
            ? context.Response.WriteAsJsonAsync(result.Value, WireJson.Options, context.RequestAborted)
            : WriteErrorAsync(context, result.Error!);

    public static BackendError Malformed(string detail) => BackendError.Of(BackendErrorCode.InvalidRequest, "The request body is not valid: " + detail);
}
