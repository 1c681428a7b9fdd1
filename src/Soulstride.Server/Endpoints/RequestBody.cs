/*
 * Reads a request body into a typed value or a BackendError, never both. ReadAsync collects the
 * whole body in the request's pipe while holding it to the limit, Parse deals with size, emptiness
 * and memory layout, and Deserialize turns JSON faults into errors.
 */
using System.Buffers;
using System.IO.Pipelines;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Server.Endpoints;

/// <summary>Reads a JSON body of at most a set size, whatever the host's own limits are.</summary>
internal static class RequestBody
{
    public static async Task<(T? Value, BackendError? Error)> ReadAsync<T>(HttpContext context, long limit) where T : class
    {
        // Refuses early on the declared length. A chunked body declares none, the comparison with
        // null is false, and the checks below count the bytes instead.
        if (context.Request.ContentLength > limit)
            return (null, TooLarge(limit));
        var reader = context.Request.BodyReader;
        ReadResult read;
        try
        {
            // the body stays in the host's pooled buffers and is parsed where it lies
            while (!(read = await reader.ReadAsync(context.RequestAborted)).IsCompleted)
            {
                if (read.Buffer.Length > limit)
                    return (null, TooLarge(limit));
                // Consumes nothing but marks all of it as examined, so the next read waits for new
                // data and returns the body from its start again.
                reader.AdvanceTo(read.Buffer.Start, read.Buffer.End);
            }
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(limit)); // the host's own limit met first: the same answer
        }
        try
        {
            return Parse<T>(read.Buffer, limit);
        }
        finally
        {
            // Releases the buffers only after parsing, because the parser reads directly from
            // them.
            reader.AdvanceTo(read.Buffer.End);
        }
    }

    private static (T? Value, BackendError? Error) Parse<T>(ReadOnlySequence<byte> body, long limit) where T : class
    {
        // The read that completes the body skips the loop's check, so its size is tested here.
        if (body.Length > limit)
            return (null, TooLarge(limit));
        if (body.IsEmpty)
            return typeof(T) == typeof(EmptyRequest) ? ((T)(object)EmptyRequest.Instance, null) : (null, WireResponses.Malformed("it is empty."));
        if (body.IsSingleSegment)
            return Deserialize<T>(body.FirstSpan);
        // The deserializer needs one contiguous span. Rent may return a longer array, such as 8192
        // bytes for 5000, so only the body's length is parsed.
        var copy = ArrayPool<byte>.Shared.Rent((int)body.Length);
        try
        {
            body.CopyTo(copy);
            return Deserialize<T>(copy.AsSpan(0, (int)body.Length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(copy);
        }
    }

    private static (T? Value, BackendError? Error) Deserialize<T>(ReadOnlySpan<byte> json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, WireJson.Options) is { } value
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
