using System.Collections.Concurrent;
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Tests.Server;

/// <summary>A real backend client that records each server function call's name, request id and argument; a fault-injecting test overrides <see cref="Execute"/>.</summary>
public class RecordingClient(IBackendClient inner) : DelegatingBackendClient(inner)
{
    public ConcurrentQueue<(string Function, string? RequestId, JsonElement? Argument)> FunctionCalls { get; } = new();

    public sealed override Task<BackendResult<ExecuteFunctionResult>> ExecuteFunctionAsync(string functionName, JsonElement? argument, string? requestId = null,
        PlayTally? tally = null, CancellationToken ct = default)
    {
        FunctionCalls.Enqueue((functionName, requestId, argument));
        return Execute(functionName, argument, requestId, tally, ct);
    }

    protected virtual Task<BackendResult<ExecuteFunctionResult>> Execute(string functionName, JsonElement? argument, string? requestId, PlayTally? tally,
        CancellationToken ct) =>
        Inner.ExecuteFunctionAsync(functionName, argument, requestId, tally, ct);

    /// <summary>The request ids of the calls of one function, in the order they were made.</summary>
    public List<string?> IdsOf(string function) => [.. FunctionCalls.Where(c => c.Function == function).Select(c => c.RequestId)];
}
