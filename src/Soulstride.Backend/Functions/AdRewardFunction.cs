/*
 * Pays diamonds for a signed ad-network claim. RunAsync checks the server's options, then the
 * claim's shape, signature and player, before it asks the session about the transaction and the
 * day's count; only a new, fresh claim under the limit is recorded and paid. Refusals are thrown
 * as BackendFailure. The public AnswerAsync serves a resent request without reading a claim, and
 * both paths end in the private AnswerAsync, which adds the grant to the play-info JSON.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;

namespace Soulstride.Backend.Functions;

/// <summary>
/// "AdRewardReq": grants an earned ad reward as ad networks' server-side verification does. The claim must carry the
/// network's valid signature, name the caller, and be fresh by the server's clock; each network transaction is
/// granted once (a retried claim answers as before and adds nothing), and at most the daily limit per server day.
/// Answers like the progress functions, plus "adReward" (<see cref="AdRewardGrant"/>).
/// </summary>
internal sealed class AdRewardFunction : IServerFunction
{
    private const int MaxIdLength = 64;
    private const int MaxSignatureLength = 256;
    /// <summary>
    /// How far a claim's time may lie ahead of the server's clock before it is refused.
    /// </summary>
    private static readonly TimeSpan FutureSlack = TimeSpan.FromMinutes(5);

    public string Name => ServerFunctionNames.AdRewardReq;

    public async Task<string> RunAsync(FunctionContext context, JsonElement? argument)
    {
        var options = context.Options;
        if (string.IsNullOrEmpty(options.AdNetworkPublicKey) || options.AdRewardDiamonds <= 0 || options.AdRewardsPerDay <= 0)
            throw BackendFailure.Of(BackendErrorCode.AdRewardsUnavailable, "Ad rewards are not offered by this server.");
        var claim = Read(FunctionArgument.Object(FunctionArgument.Unwrap(argument, "ad reward"), "ad reward"));
        if (!SignedByNetwork(claim, options.AdNetworkPublicKey))
            throw BackendFailure.Of(BackendErrorCode.AdRewardSignatureInvalid, "The reward's signature is not the ad network's.");
        // UserId is part of the signed bytes, so a caller cannot put in their own id without
        // breaking the signature checked above.
        if (claim.UserId != context.PlayerId)
            throw BackendFailure.Of(BackendErrorCode.AdRewardWrongPlayer, "The reward was earned by another player.");

        var day = Day(context);
        var owner = await context.Session.GetAdRewardOwnerAsync(claim.TransactionId);
        if (owner is not null && owner != context.PlayerId)
            throw BackendFailure.Of(BackendErrorCode.AdRewardWrongPlayer, "The reward was granted to another player.");
        var today = await context.Session.CountAdRewardsAsync(context.PlayerId, day);
        // Must stay ahead of the age and limit checks: a retry of a granted claim is answered even
        // when the claim has since expired or the day's limit is reached.
        if (owner is not null)
            return await AnswerAsync(context, new AdRewardGrant { Granted = 0, AlreadyGranted = true, RewardsToday = today, DailyLimit = options.AdRewardsPerDay });

        // Positive for the past, negative for the future. A claim dated 6 minutes ahead gives
        // -360000, and 360000 exceeds the slack of 300000, so it is refused; exactly 5 minutes
        // still passes.
        var age = context.Now - claim.Timestamp;
        if (age > (long)options.AdRewardMaxAge.TotalMilliseconds || -age > (long)FutureSlack.TotalMilliseconds)
            throw BackendFailure.Of(BackendErrorCode.AdRewardExpired, "The reward is too old to be claimed (or dated in the future).");
        if (today >= options.AdRewardsPerDay)
            throw BackendFailure.Of(BackendErrorCode.AdRewardDailyLimit, $"Today's {options.AdRewardsPerDay} ad rewards have all been granted.");

        // The record keeps the transaction from being paid twice and counts towards the day. The
        // amount paid is the server's AdRewardDiamonds; the claim's RewardAmount is only validated
        // and covered by the signature.
        await context.Session.AddAdRewardAsync(claim.TransactionId, context.PlayerId, day, options.AdRewardDiamonds, context.Now);
        await context.AddToBalanceAsync(CurrencyCodes.Diamond, options.AdRewardDiamonds);
        // The count was taken before this grant was recorded, hence the plus one.
        return await AnswerAsync(context, new AdRewardGrant { Granted = options.AdRewardDiamonds, RewardsToday = today + 1, DailyLimit = options.AdRewardsPerDay });
    }

    /// <summary>A resent request whose grant is already made: the balances as they stand, nothing granted now.</summary>
    public async Task<string> AnswerAsync(FunctionContext context)
    {
        var today = await context.Session.CountAdRewardsAsync(context.PlayerId, Day(context));
        return await AnswerAsync(context, new AdRewardGrant { Granted = 0, AlreadyGranted = true, RewardsToday = today, DailyLimit = context.Options.AdRewardsPerDay });
    }

    /// <summary>
    /// Whole UTC days since the Unix epoch, by integer division: 1700000000000 / 86400000 gives
    /// 19675. The count therefore starts anew at midnight UTC, not at the player's local midnight.
    /// </summary>
    private static long Day(FunctionContext context) => context.Now / (long)TimeSpan.FromDays(1).TotalMilliseconds;

    /// <summary>
    /// Throws an argument failure naming the first member that is missing or malformed. Names match
    /// by exact case, and a fractional or non-positive Timestamp is refused.
    /// </summary>
    private static AdRewardClaim Read(JsonElement obj) => new()
    {
        TransactionId = Id(obj, "TransactionId"),
        UserId = Id(obj, "UserId"),
        RewardAmount = FunctionArgument.Int32(Member(obj, "RewardAmount"), "RewardAmount", min: 1),
        Timestamp = Member(obj, "Timestamp") is { ValueKind: JsonValueKind.Number } t && t.TryGetInt64(out var ms) && ms > 0
            ? ms : throw BackendFailure.Argument("Timestamp must be Unix milliseconds.", "Timestamp"),
        Signature = Text(obj, "Signature", MaxSignatureLength),
    };

    private static JsonElement Member(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) ? v : throw BackendFailure.Argument($"{name} is missing.", name);

    private static string Text(JsonElement obj, string name, int maxLength) =>
        Member(obj, name) is { ValueKind: JsonValueKind.String } v && v.GetString() is { Length: > 0 } s && s.Length <= maxLength
            ? s : throw BackendFailure.Argument($"{name} must be a text of 1 to {maxLength} characters.", name);

    /// <summary>
    /// The narrow character set also keeps line breaks out of the ids; SignedText joins its fields
    /// with '\n', so one signed text cannot be read as two different claims.
    /// </summary>
    private static string Id(JsonElement obj, string name)
    {
        var id = Text(obj, name, MaxIdLength);
        return id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? id : throw BackendFailure.Argument($"{name} may hold only letters, digits, '-' and '_'.", name);
    }

    private static bool SignedByNetwork(AdRewardClaim claim, string publicKey)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            // Without a format argument VerifyData expects the IEEE P1363 form, so a DER-encoded
            // signature does not verify. Text that is not base64, or a key that cannot be
            // imported, ends in the catches below and counts as unsigned.
            return key.VerifyData(claim.SignedBytes(), Convert.FromBase64String(claim.Signature), HashAlgorithmName.SHA256);
        }
        catch (FormatException)
        {
            return false;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private static async Task<string> AnswerAsync(FunctionContext context, AdRewardGrant grant)
    {
        // Needs PlayInfoDataAsync to return a JSON object, since AsObject throws on any other kind
        // of node.
        var answer = JsonNode.Parse(await context.PlayInfoDataAsync(await context.LoadProfileAsync()))!.AsObject();
        answer["adReward"] = JsonSerializer.SerializeToNode(grant, WireJson.Options);
        return answer.ToJsonString();
    }
}
