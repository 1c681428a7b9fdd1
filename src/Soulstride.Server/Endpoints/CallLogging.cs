using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;

namespace Soulstride.Server.Endpoints;

/// <summary>
/// Every game call is a <see cref="BackendCall"/> of its request id (sent back as X-Request-Id and in every error body)
/// and, once signed in, its player, which every line it logs names; a refusal or a failure is logged with its code, at a
/// level by its status.
/// </summary>
internal static class CallLogging
{
    public const string RequestIdHeader = "X-Request-Id";

    // async, so the call ends with the request rather than staying on the connection's flow
    public static async Task BeginAsync(HttpContext context, RequestDelegate next)
    {
        BackendCall.Current = new BackendCall(context.TraceIdentifier);
        context.Response.Headers[RequestIdHeader] = context.TraceIdentifier;
        await next(context);
    }

    public static void Refused(HttpContext context, string operation, BackendError error)
    {
        var status = ErrorStatus.Of(error.KnownCode);
        var logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Soulstride.Server.Calls");
        var level = status >= 500 ? LogLevel.Error : status == StatusCodes.Status429TooManyRequests ? LogLevel.Warning : LogLevel.Information;
        using (BackendCall.ScopeFor(logger))
            logger.Log(level, "{Operation} answered {Status} {Error} ({Code}): {Message}", operation, status, error.Error, error.Code, error.Message);
    }
}
