using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;

namespace Soulstride.Backend.Client;

/// <summary>Calls the in-process service on the thread pool, so a slow disk never stalls the caller's frame.</summary>
public sealed class EmbeddedBackendClient(IBackendService service) : BackendClient
{
    protected override Task<BackendResult<TResult>> SendAsync<TRequest, TResult>(BackendOperation<TRequest, TResult> operation,
        string? ticket, TRequest request, CancellationToken ct) =>
        Task.Run(() => operation.InvokeAsync(service, ticket, request, ct), ct);
}
