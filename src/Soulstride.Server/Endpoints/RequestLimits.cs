using Soulstride.Backend.Contracts;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Endpoints;

/// <summary>Header size limit with the documented error body (the host's own limit would answer with an empty one).</summary>
internal static class RequestLimits
{
    public static Task RefuseLargeHeadersAsync(HttpContext context, RequestDelegate next)
    {
        var limit = context.RequestServices.GetRequiredService<ServerSettings>().MaxRequestHeaderBytes;
        long size = 0;
        foreach (var (name, values) in context.Request.Headers)
            foreach (var value in values)
                size += name.Length + (value?.Length ?? 0) + 4; // name, ": ", value, CRLF
        if (size <= limit)
            return next(context);
        var error = BackendError.Of(BackendErrorCode.RequestHeadersTooLarge, $"The request headers are larger than {limit} bytes.");
        CallLogging.Refused(context, context.Request.Path, error);
        return WireResponses.WriteErrorAsync(context, error);
    }
}
