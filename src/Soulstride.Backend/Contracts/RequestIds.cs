namespace Soulstride.Backend.Contracts;

/// <summary>
/// Ids that make a state-changing call safe to resend: the server keeps each player's ids for at least
/// <see cref="MinimumRetention"/>, answers a repeat with the player's current state and refuses the id on another body.
/// </summary>
public static class RequestIds
{
    public const int MaxLength = 64;

    /// <summary>The least time the server keeps an id; a client never resends an id older than this.</summary>
    public static readonly TimeSpan MinimumRetention = TimeSpan.FromDays(7);

    /// <summary>
    /// A fresh id: a version 7 UUID as 32 lower-case hex digits, its first 48 bits the time in milliseconds and 74 of the
    /// rest random. Ids made later sort later, so the server stores each new one beside the last instead of on a random
    /// page of its index.
    /// </summary>
    public static string New() => Guid.CreateVersion7().ToString("N");

    /// <summary>1 to <see cref="MaxLength"/> characters of letters, digits, '-', '_', '.' and ':'.</summary>
    public static bool IsWellFormed(string id) =>
        id.Length is > 0 and <= MaxLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');
}

/// <summary>A request that changes state and so may carry a request id in its envelope.</summary>
public interface IChangeRequest
{
    string? RequestId { get; }
}
