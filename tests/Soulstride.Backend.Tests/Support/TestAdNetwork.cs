using System.Security.Cryptography;
using System.Text.Json;
using Soulstride.Backend.Contracts;

namespace Soulstride.Backend.Tests.Support;

/// <summary>An ad network for the tests: a key made per test run, whose public half every test backend trusts.</summary>
public static class TestAdNetwork
{
    private static readonly ECDsa Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public static string PublicKey { get; } = Convert.ToBase64String(Key.ExportSubjectPublicKeyInfo());

    public static AdRewardClaim Sign(AdRewardClaim claim, ECDsa? key = null) =>
        claim with { Signature = Convert.ToBase64String((key ?? Key).SignData(claim.SignedBytes(), HashAlgorithmName.SHA256)) };

    /// <summary>A claim for this player, dated at <paramref name="at"/>, signed by the network.</summary>
    public static AdRewardClaim Reward(Player player, DateTimeOffset at, string? transactionId = null) => Sign(new AdRewardClaim
    {
        TransactionId = transactionId ?? Guid.NewGuid().ToString("N"),
        UserId = player.Login.PlayerId,
        RewardAmount = 20,
        Timestamp = at.ToUnixTimeMilliseconds(),
    });

    public static string Json(AdRewardClaim claim) => JsonSerializer.Serialize(claim, WireJson.Options);
}
