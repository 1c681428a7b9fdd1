using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Client;

/// <summary>
/// Calls a standalone backend server. <paramref name="http"/> carries the server's base address. A call the server finds
/// too busy (429) goes out again unchanged, request id and all, after each of <paramref name="busyRetryWaits"/>; only
/// after the last one does its refusal reach the caller. A 429 whose Retry-After is longer than this client waits is
/// reported at once.
/// </summary>
public sealed class HttpBackendClient(HttpClient http, IReadOnlyList<TimeSpan>? busyRetryWaits = null) : BackendClient
{
    /// <summary>The waits before resending a call the server was too busy for; a Retry-After of up to 5 s is taken instead.</summary>
    public static readonly IReadOnlyList<TimeSpan> BusyRetryWaits =
        [TimeSpan.FromMilliseconds(250), TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2)];

    private static readonly TimeSpan LongestRetryAfter = TimeSpan.FromSeconds(5);
    private readonly IReadOnlyList<TimeSpan> busyRetryWaits = busyRetryWaits ?? BusyRetryWaits;

    public HttpBackendClient(Uri serverAddress) : this(new HttpClient { BaseAddress = serverAddress, Timeout = TimeSpan.FromSeconds(30) })
    {
    }

    protected override async Task<BackendResult<TResult>> SendAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation,
        string? ticket, TRequest request, CancellationToken ct)
    {
        try
        {
            // sent with its length, as a chunked body costs the server a body pump of its own per call; a retry sends the same bytes
            var body = JsonSerializer.SerializeToUtf8Bytes(request, WireJson.Options);
            for (var attempt = 0; ; attempt++)
            {
                using var response = await PostAsync(operation, ticket, body, ct).ConfigureAwait(false);
                var asked = response.Headers.RetryAfter?.Delta;
                if (response.StatusCode == HttpStatusCode.TooManyRequests && attempt < busyRetryWaits.Count && !(asked > LongestRetryAfter))
                {
                    var wait = asked ?? busyRetryWaits[attempt];
                    await Task.Delay(wait, ct).ConfigureAwait(false);
                    continue;
                }
                return await ReadAsync(operation, response, ct).ConfigureAwait(false);
            }
        }
        catch (JsonException)
        {
            return Invalid(operation.Name, "an answer that is not the expected JSON");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException && !ct.IsCancellationRequested)
        {
            return BackendError.Of(BackendErrorCode.TransportFailure, $"{operation.Name}: the server could not be reached ({ex.Message}).");
        }
    }

    private Task<HttpResponseMessage> PostAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation, string? ticket,
        byte[] body, CancellationToken ct) where TRequest : class
    {
        var message = new HttpRequestMessage(HttpMethod.Post, operation.Route.TrimStart('/'))
        {
            Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue("application/json", "utf-8") } },
        };
        if (ticket is not null)
            message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        return http.SendAsync(message, ct);
    }

    private static async Task<BackendResult<TResult>> ReadAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation,
        HttpResponseMessage response, CancellationToken ct) where TRequest : class
    {
        var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
        if (response.IsSuccessStatusCode)
            return JsonSerializer.Deserialize<TResult>(body, WireJson.Options) is { } value
                ? BackendResult<TResult>.Success(value)
                : Invalid(operation.Name, "an empty answer");
        return TryReadError(body) ?? BackendError.Of(BackendErrorCode.TransportFailure,
            $"{operation.Name}: the server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
    }

    private static BackendError? TryReadError(byte[] body)
    {
        try
        {
            return JsonSerializer.Deserialize<BackendError>(body, WireJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static BackendError Invalid(string operation, string what) =>
        BackendError.Of(BackendErrorCode.InvalidResponse, $"{operation}: the server sent {what}.");
}
