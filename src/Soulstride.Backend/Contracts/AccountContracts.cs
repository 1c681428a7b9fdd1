namespace Soulstride.Backend.Contracts;

public sealed record LoginWithCustomIdRequest
{
    /// <summary>The guest's device-kept id; a bearer secret that the backend stores only as a keyed hash.</summary>
    public string CustomId { get; init; } = "";
    public bool CreateAccount { get; init; }
}

/// <summary>Sign-in with an account of the platform's game services; such accounts are never created by this call.</summary>
public sealed record LoginWithPlatformAccountRequest
{
    public string Platform { get; init; } = "";
    /// <summary>The platform's sign-in token, which the server verifies; the account id comes only from it.</summary>
    public string Token { get; init; } = "";
}

public sealed record LoginResult
{
    public required string PlayerId { get; init; }
    public required string SessionTicket { get; init; }
    public required DateTimeOffset SessionExpiresAt { get; init; }
    public bool NewlyCreated { get; init; }
    /// <summary>The player's display name, or null while none has been chosen.</summary>
    public string? DisplayName { get; init; }
    /// <summary>The platforms whose accounts lead to this player, so a guest can be told to link one before leaving.</summary>
    public IReadOnlyList<string> LinkedPlatforms { get; init; } = [];
}

public sealed record LinkPlatformAccountRequest : IChangeRequest
{
    public string Platform { get; init; } = "";
    /// <summary>The platform's sign-in token, which the server verifies; the account id comes only from it.</summary>
    public string Token { get; init; } = "";
    /// <summary>The client's id for this change (<see cref="RequestIds"/>); a resend with the same id changes nothing.</summary>
    public string? RequestId { get; init; }
}

public sealed record LinkPlatformAccountResult
{
    public required string Platform { get; init; }
}

public sealed record UpdateDisplayNameRequest : IChangeRequest
{
    public string DisplayName { get; init; } = "";
    /// <summary>The client's id for this change (<see cref="RequestIds"/>); a resend with the same id changes nothing.</summary>
    public string? RequestId { get; init; }
}

public sealed record UpdateDisplayNameResult
{
    public required string DisplayName { get; init; }
}

/// <summary>The body of calls that need nothing but the session.</summary>
public sealed record EmptyRequest
{
    public static readonly EmptyRequest Instance = new();
}

/// <summary>A guest account of this computer's own database, as offered to a player whose sign-in was lost.</summary>
public sealed record LocalGuest(string PlayerId, string? DisplayName, DateTimeOffset LastPlayedAt);

/// <summary>The answer of a sign-out: the session is over.</summary>
public sealed record SignOutResult;
