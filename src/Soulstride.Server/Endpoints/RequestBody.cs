using System.Buffers;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

/// <summary>Reads a JSON body of at most a set size, whatever the host's own limits are.</summary>
internal static class RequestBody
{
    public static async Task<(T? Value, BackendError? Error)> ReadAsync<T>(HttpContext context, long limit) where T : class
    {
        if (context.Request.ContentLength > limit)
            return (null, TooLarge(limit));
        var buffer = new ArrayBufferWriter<byte>();
        var chunk = new byte[8192];
        int read;
        try
        {
            while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
            {
                if (buffer.WrittenCount + read > limit)
                    return (null, TooLarge(limit));
                buffer.Write(chunk.AsSpan(0, read));
            }
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(limit)); // the host's own limit met first: the same answer
        }
        if (buffer.WrittenCount == 0)
            return typeof(T) == typeof(EmptyRequest) ? ((T)(object)EmptyRequest.Instance, null) : (null, WireResponses.Malformed("it is empty."));
        try
        {
            return JsonSerializer.Deserialize<T>(buffer.WrittenSpan, WireJson.Options) is { } value
                ? (value, null)
                : (null, WireResponses.Malformed("it is null."));
        }
        catch (JsonException ex)
        {
            return (null, WireResponses.Malformed(ex.Message));
        }
    }

    private static BackendError TooLarge(long limit) =>
        BackendError.Of(BackendErrorCode.RequestTooLarge, $"The request body is larger than {limit} bytes.");
}
