/*
 * Runs coupons and mail through the operator service and the player calls against a real store.
 * The tests live in an abstract class, and its two concrete classes choose SQLite or PostgreSQL
 * through OpenBackendAsync. A test opens its own GoalWorld, creates coupons or mail as the admin,
 * then redeems or claims them as players and compares error codes, rewards and balances. Operators
 * and players share the world's movable clock, so a test makes something expire by advancing that
 * clock between calls.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Goals;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests.Goals;

/// <summary>Coupons and mail that operators hand out, redeemed and claimed by players, once per database.</summary>
public abstract class CouponAndMailSuite
{
    /// <summary>
    /// Handed to GoalWorld.OpenAsync as a delegate, so a test gets a fresh backend that its world
    /// then owns and disposes.
    /// </summary>
    protected abstract Task<TestBackend> OpenBackendAsync();

    /// <summary>
    /// T is left open because only the success flag and the error code matter, so results of any
    /// call fit.
    /// </summary>
    private static void AssertError<T>(BackendResult<T> result, BackendErrorCode code)
    {
        // Checked first, because a successful result may carry no error, and the next line reads
        // the error without a null check.
        Assert.False(result.IsSuccess, $"expected {code}, got success");
        Assert.Equal(code, result.Error!.KnownCode);
    }

    /// <summary>
    /// Creates a valid coupon worth 50 DA and 7 GD, so a test names only the limit it is about. The
    /// expiry counts from the world's clock, not from real time. The returned text is the code as
    /// the server stored it, which can differ from the one passed in.
    /// </summary>
    private static Task<string> CouponAsync(GoalWorld world, string code, int perPlayer = 1, int total = 100, double days = 7) =>
        world.Operators.CreateCouponAsync(GoalWorld.Admin,
            new CouponDefinition(code, new Dictionary<string, int> { ["DA"] = 50, ["GD"] = 7 }, perPlayer, total, world.Clock.Now.AddDays(days)),
            "launch");

    /// <summary>
    /// The redeem call takes its argument as JSON, so a bare code must be turned into a quoted and
    /// escaped JSON string before TryAsync parses it.
    /// </summary>
    private static string Code(string code) => JsonSerializer.Serialize(code);

    /// <summary>
    /// Redeems coupons with different limits until each has a reason to refuse, then checks that
    /// every refusal names its own reason and that none of them pays.
    /// </summary>
    [StoreFact]
    public async Task A_coupon_pays_once_per_player_and_says_why_it_refuses()
    {
        await using var world = await GoalWorld.OpenAsync(OpenBackendAsync);
        // The code comes back trimmed and in upper case. The redemption below uses lower case, so
        // the lookup must ignore case as well.
        Assert.Equal("WELCOME-2026", await CouponAsync(world, " welcome-2026 "));
        await CouponAsync(world, "ONCEONLY", total: 1);
        await CouponAsync(world, "TWICE", perPlayer: 2);
        await CouponAsync(world, "SHORT", days: 1);
        var player = await world.NewPlayerAsync();
        var other = await world.NewPlayerAsync();

        var answer = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.RedeemCouponReq, Code("welcome-2026"), "r-1");
        Assert.Equal(new Dictionary<string, long> { ["DA"] = 50, ["GD"] = 7 }, answer.Rewards);
        // A new player therefore holds 10 DA: 10 + 50 = 60.
        Assert.Equal(60, await player.BalanceAsync("DA"));
        // The same request id marks this as a retry of the call above, so it succeeds with empty
        // rewards and the unchanged balance. Without that id, the same coupon is refused as
        // already used further down.
        var retried = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.RedeemCouponReq, Code("welcome-2026"), "r-1");
        Assert.Empty(retried.Rewards);
        Assert.Equal(60, retried.CurrencyInfos["DA"]);

        // These calls carry no request id, so they count as two separate redemptions and use up
        // the player's limit of two.
        await player.CallAsync(ServerFunctionNames.RedeemCouponReq, Code("TWICE"));
        await player.CallAsync(ServerFunctionNames.RedeemCouponReq, Code("TWICE"));
        // The other player takes the single use of ONCEONLY, so the first player is later refused
        // by the total limit and not by the limit per player.
        await other.CallAsync(ServerFunctionNames.RedeemCouponReq, Code("ONCEONLY"));
        // Two days pass SHORT's expiry of one day but not the seven days of the other coupons,
        // whose refusals must therefore come from their use counts.
        world.Clock.Advance(TimeSpan.FromDays(2));
        var before = await player.BalanceAsync("DA");
        // Strings that match no coupon give CouponUnknown, whereas the bare number 42 is valid
        // JSON of the wrong type and gives InvalidArgument.
        foreach (var (argument, code) in new[]
        {
            (Code("WELCOME-2026"), BackendErrorCode.CouponAlreadyUsed),
            (Code("TWICE"), BackendErrorCode.CouponAlreadyUsed),
            (Code("ONCEONLY"), BackendErrorCode.CouponUsedUp),
            (Code("SHORT"), BackendErrorCode.CouponExpired),
            (Code("NOSUCHCODE"), BackendErrorCode.CouponUnknown),
            (Code("' OR 1=1 --"), BackendErrorCode.CouponUnknown),
            (Code(""), BackendErrorCode.CouponUnknown),
            ("42", BackendErrorCode.InvalidArgument),
        })
            AssertError(await player.TryAsync(ServerFunctionNames.RedeemCouponReq, argument), code);
        Assert.Equal(before, await player.BalanceAsync("DA"));
    }

    /// <summary>
    /// Twelve players race for five uses, so exactly five must succeed and the other seven must be
    /// told that the coupon is used up.
    /// </summary>
    [StoreFact]
    public async Task A_coupon_with_few_uses_is_shared_out_exactly_among_players_redeeming_at_once()
    {
        await using var world = await GoalWorld.OpenAsync(OpenBackendAsync);
        await CouponAsync(world, "FIRST5", total: 5);
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => world.NewPlayerAsync()));
        var results = await Task.WhenAll(players.Select(p => p.TryAsync(ServerFunctionNames.RedeemCouponReq, Code("FIRST5"))));
        Assert.Equal(5, results.Count(r => r.IsSuccess));
        Assert.All(results.Where(r => !r.IsSuccess), r => Assert.Equal(BackendErrorCode.CouponUsedUp, r.Error!.KnownCode));
        // Balances are read apart from the answers, to catch a payment without a success or a
        // success without a payment. A paid player holds 10 + 50 = 60 DA and a refused one stays
        // at 10.
        var diamonds = await Task.WhenAll(players.Select(p => p.BalanceAsync("DA")));
        Assert.Equal(5, diamonds.Count(d => d == 60));
    }

    /// <summary>
    /// Opens SQLite directly instead of calling OpenBackendAsync, so the store is the same
    /// whichever concrete class runs it.
    /// </summary>
    [Fact]
    public async Task Operators_are_refused_coupons_and_mail_that_cannot_work()
    {
        await using var world = await GoalWorld.OpenAsync(() => TestBackend.SqliteAsync());
        // These rewards and the expiry below are valid, so an attempt that uses them is refused
        // for the one thing it changes.
        var rewards = new Dictionary<string, int> { ["DA"] = 1 };
        var later = world.Clock.Now.AddDays(1);
        // Has to exist before the loop runs, since one attempt below is refused only because its
        // code is already in use.
        await CouponAsync(world, "TAKEN");
        // The attempts are delegates, so nothing runs until the loop awaits them one at a time.
        // The PAST coupon expires at the clock's present moment, which pins the boundary: an
        // expiry must lie later than now.
        Func<Task>[] refused =
        [
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("AB", rewards, 1, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("NO SPACES", rewards, 1, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("TAKEN", rewards, 1, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("ZEROUSES", rewards, 0, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("PAST", rewards, 1, 1, world.Clock.Now), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("NOREWARD", new Dictionary<string, int>(), 1, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("BADCODE", new Dictionary<string, int> { ["XX"] = 1 }, 1, 1, later), "test"),
            () => world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition("nobody", "Hi", "", rewards, later), "test"),
            () => world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition(null, " ", "", rewards, later), "test"),
            () => world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition(null, "Hi", "\u0007", rewards, later), "test"),
            () => Task.FromResult(GoalOperator.ParseRewards("GD:0")),
            () => Task.FromResult(GoalOperator.ParseRewards("GD:5,GD:6")),
            () => Task.FromResult(GoalOperator.ParseRewards("GD")),
            () => world.Operators.CreateCouponAsync(new OperatorIdentity("helpdesk", OperatorRole.Support), new CouponDefinition("SUPPORT", rewards, 1, 1, later), "test"),
            () => world.Operators.CreateCouponAsync(GoalWorld.Admin, new CouponDefinition("NOREASON", rewards, 1, 1, later), " "),
        ];
        // ThrowsAsync accepts only the exact exception type, and it also catches what ParseRewards
        // throws before a task exists.
        foreach (var attempt in refused)
            await Assert.ThrowsAsync<OperatorFailure>(attempt);
        // The accepted form, for contrast with the refused ones: pairs split by commas, with a
        // space after the comma allowed.
        Assert.Equal(new Dictionary<string, int> { ["GD"] = 500, ["DA"] = 20 }, GoalOperator.ParseRewards("GD:500, DA:20"));
    }

    /// <summary>
    /// Uses one personal mail and one mail to everybody to check who sees what, in which order,
    /// until when, and that each pays once.
    /// </summary>
    [StoreFact]
    public async Task Mail_is_listed_until_it_expires_and_its_rewards_are_claimed_once()
    {
        await using var world = await GoalWorld.OpenAsync(OpenBackendAsync);
        var player = await world.NewPlayerAsync();
        var other = await world.NewPlayerAsync();
        var personal = await world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition(player.PlayerId, "Sorry for the downtime",
            "Here is a gift.", new Dictionary<string, int> { ["DA"] = 30 }, world.Clock.Now.AddDays(7)), "test");
        // Gives the two mails different sending times, so that the newest-first order checked
        // below is settled.
        world.Clock.Advance(TimeSpan.FromMinutes(1));
        // A null player id addresses the mail to everyone, so both players see it.
        await world.Operators.SendMailAsync(GoalWorld.Admin, new MailDefinition(null, "Happy new year", "", new Dictionary<string, int> { ["GD"] = 1000 },
            world.Clock.Now.AddDays(1)), "test");

        var box = await player.CallAsync<MailBox>(ServerFunctionNames.GetMailReq);
        Assert.Equal(["Happy new year", "Sorry for the downtime"], box.Mail.Select(m => m.Title));
        Assert.Equal(2, (await player.BoardAsync()).UnclaimedMail);
        Assert.Equal(["Happy new year"], (await other.CallAsync<MailBox>(ServerFunctionNames.GetMailReq)).Mail.Select(m => m.Title));
        // Someone else's mail is answered as unknown, the same code as for a mail that does not
        // exist for this player.
        AssertError(await other.TryAsync(ServerFunctionNames.ClaimMailReq, JsonSerializer.Serialize(new { MailID = personal })),
            BackendErrorCode.MailUnknown);

        var one = await player.CallAsync<ClaimAnswer>(ServerFunctionNames.ClaimMailReq, JsonSerializer.Serialize(new { MailID = personal }));
        Assert.Equal(30, one.Rewards["DA"]);
        AssertError(await player.TryAsync(ServerFunctionNames.ClaimMailReq, JsonSerializer.Serialize(new { MailID = personal })),
            BackendErrorCode.MailAlreadyClaimed);
        // Only the mail to everyone is still unclaimed, so one of the ten racing claim-alls
        // reports one claim and the other nine still succeed but claim nothing.
        var all = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => player.TryAsync(ServerFunctionNames.ClaimMailReq, """{"All": true}""")));
        Assert.Equal(1, all.Count(r => r.Value.FunctionResult.Deserialize<ClaimAnswer>(WireJson.Options)!.ClaimedCount == 1));
        // One payment of 1000 on top of the 1000 GD the player had; a second payment would show
        // 3000.
        Assert.Equal(2000, await player.BalanceAsync("GD"));
        // Claiming does not remove a mail from the box, it only marks it.
        Assert.All((await player.CallAsync<MailBox>(ServerFunctionNames.GetMailReq)).Mail, m => Assert.True(m.Claimed));

        // The mail to everyone lasted one day and is gone, while the claimed personal one has days
        // left and stays listed.
        world.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(["Sorry for the downtime"], (await player.CallAsync<MailBox>(ServerFunctionNames.GetMailReq)).Mail.Select(m => m.Title));
        Assert.Empty((await other.CallAsync<MailBox>(ServerFunctionNames.GetMailReq)).Mail);
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run through the concrete classes,
/// which differ only in the backend they open.
/// </summary>
public sealed class SqliteCouponAndMailTests : CouponAndMailSuite
{
    protected override Task<TestBackend> OpenBackendAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresCouponAndMailTests : CouponAndMailSuite
{
    protected override Task<TestBackend> OpenBackendAsync() => TestBackend.PostgresAsync();
}
