using Soulstride.Backend.Contracts;

namespace Soulstride.Game.Ads;

/// <summary>A reward the network says the player earned, with the network's signature for the backend to check.</summary>
public sealed class AdReward(AdRewardClaim claim, string type = "Diamond") : EventArgs
{
    public string Type { get; } = type;
    public int Amount => Claim.RewardAmount;
    public AdRewardClaim Claim { get; } = claim;
}
