using System.Collections;
using Microsoft.Extensions.Logging;

namespace Soulstride.Backend.Service;

/// <summary>
/// The call a host is serving, as a log scope: its request id from the host and, once the ticket is checked, the player.
/// The host sets <see cref="Current"/> for the call and the service fills in the player. Each line a call logs is written
/// inside <see cref="ScopeFor"/>, so it names both; the scope is begun only around those lines, as a scope held for the
/// whole of every call cost a tenth of the server's calls per CPU-second under load.
/// </summary>
public sealed class BackendCall(string requestId) : IReadOnlyList<KeyValuePair<string, object?>>
{
    private static readonly AsyncLocal<BackendCall?> current = new();
    private volatile string? playerId;

    public static BackendCall? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>The scope for a line of <paramref name="call"/> (the current call by default); null outside a call.</summary>
    public static IDisposable? ScopeFor(ILogger logger, BackendCall? call = null) => (call ?? Current) is { } c ? logger.BeginScope(c) : null;

    public string RequestId { get; } = requestId;

    public string? PlayerId
    {
        get => playerId;
        set => playerId = value;
    }

    public int Count => 2;

    public KeyValuePair<string, object?> this[int index] => index switch
    {
        0 => new("RequestId", RequestId),
        1 => new("PlayerId", PlayerId),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        yield return this[0];
        yield return this[1];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"RequestId:{RequestId} PlayerId:{PlayerId ?? "-"}";
}
