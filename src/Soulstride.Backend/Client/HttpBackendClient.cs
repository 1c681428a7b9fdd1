/*
 * Sends each operation as a JSON POST and turns the outcome into a BackendResult. A success status
 * is read as the answer, any other status as a BackendError, and network or parsing failures
 * become errors made on this side.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Client;

/// <summary>Calls a standalone backend server. <paramref name="http"/> carries the server's base address.</summary>
public sealed class HttpBackendClient(HttpClient http) : BackendClient
{
    public HttpBackendClient(Uri serverAddress) : this(new HttpClient { BaseAddress = serverAddress, Timeout = TimeSpan.FromSeconds(30) })
    {
    }

    protected override async Task<BackendResult<TResult>> SendAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation,
        string? ticket, TRequest request, CancellationToken ct)
    {
        try
        {
            // Without the leading slash the route resolves below the base address's own path: base
            // path "/game/" gives "/game/v1/GetCatalog", where "/v1/GetCatalog" would drop
            // "/game". The base path must end in a slash, or its last segment is replaced.
            using var message = new HttpRequestMessage(HttpMethod.Post, operation.Route.TrimStart('/'))
            {
                Content = JsonContent.Create(request, options: WireJson.Options),
            };
            if (ticket is not null)
                message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var response = await http.SendAsync(message, ct).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            // A body of JSON null deserializes to null and is reported as an empty answer; a body
            // of zero bytes throws JsonException and ends in the catch below.
            if (response.IsSuccessStatusCode)
                return JsonSerializer.Deserialize<TResult>(body, WireJson.Options) is { } value
                    ? BackendResult<TResult>.Success(value)
                    : Invalid(operation.Name, "an empty answer");
            // The server's own error wins; a body that is not one, such as a proxy's HTML page,
            // leaves only the status to report.
            return TryReadError(body) ?? BackendError.Of(BackendErrorCode.TransportFailure,
                $"{operation.Name}: the server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
        }
        catch (JsonException)
        {
            return Invalid(operation.Name, "an answer that is not the expected JSON");
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException && !ct.IsCancellationRequested)
        {
            // HttpClient's timeout also arrives as TaskCanceledException, but with ct not
            // cancelled, so it counts as a failure. Cancellation through ct fails the filter and
            // reaches the caller as an exception.
            return BackendError.Of(BackendErrorCode.TransportFailure, $"{operation.Name}: the server could not be reached ({ex.Message}).");
        }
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
