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
}
