using System.Collections;

namespace Soulstride.Backend.Service;

/// <summary>
/// The call a host is serving, as a log scope: its request id from the host and, once the ticket is checked, the player.
/// The host sets <see cref="Current"/> for the call; the service fills in the player and carries the scope into the
/// store's writer, so every line the call logs names both.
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
