using System.Globalization;
using System.Text;

namespace Soulstride.Backend.Contracts;

/// <summary>
/// The argument of "AdRewardReq": a reward as the ad network signed it. The network signs
/// <see cref="SignedText"/> with ECDSA P-256 over SHA-256 (signature in IEEE P1363 form, base64), and the backend
/// checks it against the network's public key before it grants anything.
/// </summary>
public sealed record AdRewardClaim
{
    public string TransactionId { get; init; } = "";
    public string UserId { get; init; } = "";
    public int RewardAmount { get; init; }
    /// <summary>When the network granted the reward, Unix milliseconds.</summary>
    public long Timestamp { get; init; }
    public string Signature { get; init; } = "";

    public static string SignedText(string transactionId, string userId, int rewardAmount, long timestamp) =>
        string.Join('\n', transactionId, userId, rewardAmount.ToString(CultureInfo.InvariantCulture), timestamp.ToString(CultureInfo.InvariantCulture));

    public byte[] SignedBytes() => Encoding.UTF8.GetBytes(SignedText(TransactionId, UserId, RewardAmount, Timestamp));
}

/// <summary>The "adReward" part of the answer: what this claim granted and how many of today's rewards are used.</summary>
public sealed record AdRewardGrant
{
    public int Granted { get; init; }
    public int RewardsToday { get; init; }
    public int DailyLimit { get; init; }
    /// <summary>True when this transaction had been granted before (a retried claim): nothing was added now.</summary>
    public bool AlreadyGranted { get; init; }
}
