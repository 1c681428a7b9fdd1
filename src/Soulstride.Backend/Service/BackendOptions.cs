namespace Soulstride.Backend.Service;

public sealed record BackendOptions
{
    /// <summary>How long a session ticket stays valid after sign-in.</summary>
    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);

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
