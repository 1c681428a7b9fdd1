namespace Soulstride.Game.Server;

/// <summary>
/// The "ads" block of settings.json: the application id and the unit ids in the network's form, and how the desktop's
/// simulated network behaves (the share of requests it fills and how many real seconds a load takes).
/// </summary>
public sealed record AdSettings
{
    public string ApplicationId { get; init; } = "house-app~1000000001";
    public string RewardedUnitId1 { get; init; } = "house-app/2000000001";
    public string RewardedUnitId2 { get; init; } = "house-app/2000000002";
    public string RewardedUnitId3 { get; init; } = "house-app/2000000003";
    public string InterstitialUnitId1 { get; init; } = "house-app/3000000001";
    public string InterstitialUnitId2 { get; init; } = "house-app/3000000002";
    /// <summary>0 to 1: the chance that a load request is filled.</summary>
    public double FillRate { get; init; } = 1;
    public double LoadDelaySeconds { get; init; } = 1;
    /// <summary>What the offer promises until the backend's first answer tells the real figures (the backend decides the grant).</summary>
    public int RewardDiamonds { get; init; } = 20;
    public int RewardsPerDay { get; init; } = 5;
}
