/*
 * Sends signed ad-reward claims to a backend and checks what is paid, what is refused and what
 * stays unchanged. The abstract suite holds the tests, and the two sealed classes at the end
 * choose the database by overriding OpenAsync. Each test opens its own backend, creates players on
 * it and builds claims with TestAdNetwork, dated from the backend's own clock so that claim and
 * server agree on the time. Claims expected to succeed go through ClaimAsync; those that may be
 * refused use CallForResultAsync, which hands back the error. Payment is then confirmed against
 * the player's DA balance, not just the answer.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>Earned ad rewards: verified as the network signed them, granted once, capped per server day.</summary>
public abstract class AdRewardSuite
{
    protected abstract Task<TestBackend> OpenAsync();

    /// <summary>
    /// Returns the whole answer next to the parsed grant because the new balances sit beside
    /// adReward, under currencyInfos. Use it only where success is expected, since it reads
    /// adReward without looking for an error.
    /// </summary>
    private static async Task<(JsonElement Answer, AdRewardGrant Grant)> ClaimAsync(Player player, AdRewardClaim claim)
    {
        var answer = await player.CallAsync(ServerFunctionNames.AdRewardReq, TestAdNetwork.Json(claim));
        return (answer, answer.GetProperty("adReward").Deserialize<AdRewardGrant>(WireJson.Options)!);
    }

    [StoreFact]
    public async Task A_signed_reward_grants_its_diamonds_once_however_often_it_is_claimed()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var before = await player.BalanceAsync("DA");
        var claim = TestAdNetwork.Reward(player, backend.Time.GetUtcNow());

        var (answer, grant) = await ClaimAsync(player, claim);
        Assert.Equal(new AdRewardGrant { Granted = 20, RewardsToday = 1, DailyLimit = 5 }, grant);
        Assert.Equal(before + 20, answer.GetProperty("currencyInfos").GetProperty("DA").GetInt32());

        // a retried claim (its answer was lost) and claims racing with it add nothing more (as many at once as one
        // player's write queue takes)
        var retries = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => ClaimAsync(player, claim)));
        // A repeat is a success, not an error: it pays 0, sets AlreadyGranted and leaves
        // RewardsToday at 1, so a repeated claim does not use up the daily limit.
        Assert.All(retries, r => Assert.Equal(new AdRewardGrant { Granted = 0, AlreadyGranted = true, RewardsToday = 1, DailyLimit = 5 }, r.Grant));
        Assert.Equal(before + 20, await player.BalanceAsync("DA"));
    }

    [StoreFact]
    public async Task Racing_first_claims_of_one_transaction_grant_it_once()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var before = await player.BalanceAsync("DA");
        var claim = TestAdNetwork.Reward(player, backend.Time.GetUtcNow());
        var grants = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => ClaimAsync(player, claim)));
        // Which of the five claims wins is left open; exactly one must report 20, and the balance
        // below proves the others paid nothing.
        Assert.Single(grants, g => g.Grant.Granted == 20);
        Assert.Equal(before + 20, await player.BalanceAsync("DA"));
    }

    [StoreFact]
    public async Task Five_rewards_a_server_day_then_refused_until_the_next_day_on_the_servers_clock()
    {
        await using var backend = await OpenAsync();
        // The clock is set to 23:00 UTC before the player exists, so that all seven claims fall on
        // one day and a short step later crosses midnight.
        backend.Time.SetUtcNow(new DateTimeOffset(2026, 3, 1, 23, 0, 0, TimeSpan.Zero));
        var player = await backend.NewPlayerAsync();
        var before = await player.BalanceAsync("DA");
        var results = new List<BackendResult<ExecuteFunctionResult>>();
        foreach (var _ in Enumerable.Range(0, 7))
            results.Add(await player.CallForResultAsync(ServerFunctionNames.AdRewardReq, TestAdNetwork.Json(TestAdNetwork.Reward(player, backend.Time.GetUtcNow()))));
        // Seven separate rewards are claimed one after another: five pay 5 × 20 = 100 and the
        // remaining two must fail with the daily limit code.
        Assert.Equal(5, results.Count(r => r.IsSuccess));
        Assert.All(results.Where(r => !r.IsSuccess), r => Assert.Equal(BackendErrorCode.AdRewardDailyLimit, r.Error!.KnownCode));
        Assert.Equal(before + 100, await player.BalanceAsync("DA"));

        // 23:00 plus an hour and a half is 00:30 on the next day, so the count restarts at 1
        // although far less than 24 hours have passed; the balance goes from +100 to +120.
        backend.Time.Advance(TimeSpan.FromHours(1.5));
        var (_, grant) = await ClaimAsync(player, TestAdNetwork.Reward(player, backend.Time.GetUtcNow()));
        Assert.Equal(1, grant.RewardsToday);
        Assert.Equal(before + 120, await player.BalanceAsync("DA"));
    }

    [StoreFact]
    public async Task Hostile_claims_are_refused_with_their_codes_and_change_nothing()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        var now = backend.Time.GetUtcNow();
        var good = TestAdNetwork.Reward(player, now);
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // Claims altered and then signed again with TestAdNetwork.Sign carry a matching signature,
        // so their refusal must come from the check on the field itself. The raised amount keeps
        // its old signature and must fail on that instead. Expiry works in both directions: 25
        // hours old and one hour ahead give the same code.
        var cases = new (string Fault, AdRewardClaim Claim, BackendErrorCode Expected)[]
        {
            ("amount raised after signing", good with { RewardAmount = 2000 }, BackendErrorCode.AdRewardSignatureInvalid),
            ("signed by another key", TestAdNetwork.Sign(good, stranger), BackendErrorCode.AdRewardSignatureInvalid),
            ("signature not base64", good with { Signature = "not*base64" }, BackendErrorCode.AdRewardSignatureInvalid),
            ("another player's reward", TestAdNetwork.Reward(other, now), BackendErrorCode.AdRewardWrongPlayer),
            ("older than a day", TestAdNetwork.Reward(player, now.AddHours(-25)), BackendErrorCode.AdRewardExpired),
            ("dated an hour ahead", TestAdNetwork.Reward(player, now.AddHours(1)), BackendErrorCode.AdRewardExpired),
            ("quote in the transaction id", TestAdNetwork.Sign(good with { TransactionId = "x'; DROP TABLE balances; --" }), BackendErrorCode.InvalidArgument),
            ("no signature", good with { Signature = "" }, BackendErrorCode.InvalidArgument),
            ("amount of zero", TestAdNetwork.Sign(good with { RewardAmount = 0 }), BackendErrorCode.InvalidArgument),
        };
        var state = await player.StateAsync();
        foreach (var (fault, claim, expected) in cases)
        {
            var result = await player.CallForResultAsync(ServerFunctionNames.AdRewardReq, TestAdNetwork.Json(claim));
            Assert.False(result.IsSuccess, fault);
            Assert.True(expected == result.Error!.KnownCode, $"{fault}: {result.Error}");
        }
        // These texts are not a well-formed claim at all: null, an array, a number where the id
        // belongs, and a property given twice. If one succeeded, Error would be null and the
        // comparison would fail.
        foreach (var text in new[] { "null", "[]", "\"{\\\"TransactionId\\\": 5}\"", "{\"TransactionId\":\"a\",\"TransactionId\":\"b\"}" })
            Assert.Equal(BackendErrorCode.InvalidArgument, (await player.CallForResultAsync(ServerFunctionNames.AdRewardReq, text)).Error?.KnownCode);
        // One comparison after all the refusals is enough, because a change made by any of them
        // would still show here.
        Assert.Equal(state, await player.StateAsync());
        // the good claim is still granted afterwards
        Assert.Equal(20, (await ClaimAsync(player, good)).Grant.Granted);
    }
}

/// <summary>
/// xUnit does not run tests on an abstract class, so this concrete one is what makes the inherited
/// tests run on SQLite.
/// </summary>
public sealed class SqliteAdRewardTests : AdRewardSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresAdRewardTests : AdRewardSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
