using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;

namespace Soulstride.Server.Endpoints;

/// <summary>
/// Every game call runs in a log scope of its request id (sent back as X-Request-Id and in every error body) and, once
/// signed in, its player; a refusal or a failure is logged with its code, at a level by its status.
/// </summary>
internal static class CallLogging
{
    public const string RequestIdHeader = "X-Request-Id";

    public static async Task ScopeAsync(HttpContext context, RequestDelegate next)
    {
        var call = new BackendCall(context.TraceIdentifier);
        BackendCall.Current = call;
        context.Response.Headers[RequestIdHeader] = call.RequestId;
        var logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Soulstride.Server.Calls");
        using (logger.BeginScope(call))
            await next(context);
    }

    public static void Refused(HttpContext context, string operation, BackendError error)
    {
        var status = ErrorStatus.Of(error.KnownCode);
        var logger = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Soulstride.Server.Calls");
        var level = status >= 500 ? LogLevel.Error : status == StatusCodes.Status429TooManyRequests ? LogLevel.Warning : LogLevel.Information;
        logger.Log(level, "{Operation} answered {Status} {Error} ({Code}): {Message}", operation, status, error.Error, error.Code, error.Message);
    }
}
