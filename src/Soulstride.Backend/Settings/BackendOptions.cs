namespace Soulstride.Backend.Settings;

public sealed record BackendOptions
{
    /// <summary>How long a session ticket stays valid after sign-in.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

    /// <summary>Sign-ins that run at once in this process; up to <see cref="SignInQueue"/> more wait, holding no connection.</summary>
    public int SignInsInFlight { get; init; } = 8;
    /// <summary>Sign-ins that may wait for one of <see cref="SignInsInFlight"/>; more are refused as rate-limited.</summary>
    public int SignInQueue { get; init; } = 1000;

    /// <summary>Live sessions one player may hold; a sign-in past it ends the player's oldest.</summary>
    public int SessionsPerPlayer { get; init; } = 5;

    /// <summary>Accounts made on the whole backend, and from one address, within their windows; more are refused.</summary>
    public SignUpLimits SignUps { get; init; } = new();

    /// <summary>How old a guest that never played may grow before it is removed (to make room, as new accounts come).</summary>
    public TimeSpan UnplayedGuestLifetime { get; init; } = TimeSpan.FromDays(7);

    /// <summary>
    /// Key for hashing guest ids and platform account ids. Null: a random key kept in the database, created on first start.
    /// A key of its own keeps a copied database from revealing which ids sign in.
    /// </summary>
    public string? IdPepper { get; init; }

    /// <summary>How long a player's request ids are kept; never less than <see cref="Contracts.RequestIds.MinimumRetention"/>.</summary>
    public TimeSpan RequestIdRetention { get; init; } = Contracts.RequestIds.MinimumRetention;

    /// <summary>Writes of one player that may wait behind its one write in flight; more are refused as rate-limited.</summary>
    public int WriteQueuePerPlayer { get; init; } = 4;

    /// <summary>The platforms whose sign-in tokens this backend checks; a platform without a verifier is refused.</summary>
    public IReadOnlyList<Identity.IPlatformTokenVerifier> PlatformVerifiers { get; init; } = [];
    /// <summary>
    /// The ad network's public key (base64 of its SubjectPublicKeyInfo, ECDSA P-256) that signs earned rewards. Null:
    /// no rewards are granted.
    /// </summary>
    public string? AdNetworkPublicKey { get; init; }

    /// <summary>Diamonds one earned ad reward grants.</summary>
    public int AdRewardDiamonds { get; init; } = 20;

    /// <summary>Ad rewards a player may have granted per day (UTC, on the server's clock).</summary>
    public int AdRewardsPerDay { get; init; } = 5;

    /// <summary>How old a signed reward may be when it is claimed (a claim lost on the way is retried within it).</summary>
    public TimeSpan AdRewardMaxAge { get; init; } = TimeSpan.FromHours(24);

    /// <summary>When daily quests reset and how kills and play time are bounded.</summary>
    public Goals.GoalOptions Goals { get; init; } = new();
}

/// <summary>How many accounts may be made per window: in all, and from one address (an IPv6 address counts by its /64).</summary>
public sealed record SignUpLimits
{
    // a short window: a long one would let its whole allowance be spent in one burst, in front of every player's writes
    public int Total { get; init; } = 10;
    public TimeSpan TotalWindow { get; init; } = TimeSpan.FromSeconds(1);
    public int PerAddress { get; init; } = 20;
    public TimeSpan PerAddressWindow { get; init; } = TimeSpan.FromHours(1);

    public TimeSpan LongestWindow => TotalWindow > PerAddressWindow ? TotalWindow : PerAddressWindow;
}
