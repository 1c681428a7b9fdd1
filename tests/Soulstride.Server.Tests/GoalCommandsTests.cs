/*
 * Tests the operator commands for coupons and mail against a SQLite file, from command line to
 * player. Title data is imported first, then the commands run, and their effect is read back
 * through a store opened on the same file. The first test runs them in process and checks exit
 * codes, output, audit log and what the player receives. The second runs one in a separate process
 * set to another time zone, to prove how an expiry is read.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;
using Soulstride.Server.Commands;

namespace Soulstride.Server.Tests;

public sealed class GoalCommandsTests
{
    [Fact]
    public async Task Operators_create_coupons_and_send_mail_that_players_then_redeem_and_refused_input_changes_nothing()
    {
        using var folder = new TempFolder();
        var database = Path.Combine(folder.Path, "op.db");
        var error = new StringWriter();
        var output = new StringWriter();
        // Adds the operator and the database to each command and returns its exit code. The two
        // writers are shared, so their text builds up over all the runs.
        Task<int> Run(params string[] args) => ServerCommands.RunAsync([.. args, "--operator", "ops-alice", "--Backend:SqlitePath=" + database],
            output, error);

        Assert.Equal(0, await Run("import-title-data", "--seed", TestSeed.Directory));
        string playerId;
        var customId = Guid.NewGuid().ToString();
        // The block closes this store before the next commands open the same file. The player made
        // here is the one the mail is addressed to.
        await using (var store = await SqliteStore.OpenAsync(database))
        {
            var client = new EmbeddedBackendClient(await BackendService.CreateAsync(store));
            playerId = (await client.LoginWithCustomIdAsync(customId, createAccount: true)).Value.PlayerId;
        }
        var expires = DateTimeOffset.UtcNow.AddDays(30).ToString("O");

        Assert.Equal(0, await Run("create-coupon", "--code", "launch-day", "--reward", "DA:100,GD:5", "--total-uses", "10", "--expires", expires, "--reason", "launch"));
        // The doubled backslash passes a backslash and an n, as typed in a shell. The command has
        // to turn them into a line break, which the check on Body confirms.
        Assert.Equal(0, await Run("send-mail", "--to", playerId, "--title", "Welcome", "--body", "Line one\\nLine two", "--reward", "GD:50", "--expires", expires, "--reason", "welcome"));
        Assert.Equal(0, await Run("send-mail", "--to", "all", "--title", "For everyone", "--reward", "DA:1", "--expires", expires, "--reason", "new year"));
        // Four different refusals: a code already taken, differing only in case; a currency that
        // doesn't exist; an unknown player; and a reward with no amount.
        foreach (var refused in new[]
        {
            new[] { "create-coupon", "--code", "LAUNCH-DAY", "--reward", "DA:1", "--total-uses", "1", "--expires", expires, "--reason", "again" },
            ["create-coupon", "--code", "OTHER", "--reward", "ZZ:1", "--total-uses", "1", "--expires", expires, "--reason", "x"],
            ["send-mail", "--to", "no-such-player", "--title", "x", "--reward", "DA:1", "--expires", expires, "--reason", "x"],
            ["send-mail", "--to", "all", "--title", "x", "--reward", "DA", "--expires", expires, "--reason", "x"],
        })
            Assert.Equal(1, await Run(refused));
        Assert.Contains("Coupon not created", error.ToString());
        Assert.Contains("Mail not sent", error.ToString());
        Assert.Equal(0, await Run("audit-log"));
        Assert.Contains("create-coupon", output.ToString());
        Assert.Contains("send-mail", output.ToString());

        await using var reopened = await SqliteStore.OpenAsync(database);
        var player = new EmbeddedBackendClient(await BackendService.CreateAsync(reopened));
        // With createAccount false, the same custom id has to find the account made earlier.
        await player.LoginWithCustomIdAsync(customId, createAccount: false);
        var mail = (await player.ExecuteFunctionAsync(ServerFunctionNames.GetMailReq, null)).Value.FunctionResult.Deserialize<MailBox>(WireJson.Options)!;
        // Exactly two titles, so neither refused mail was stored, not even the one sent to all.
        Assert.Equal(["For everyone", "Welcome"], mail.Mail.Select(m => m.Title).Order());
        Assert.Equal("Line one\nLine two", mail.Mail.Single(m => m.Title == "Welcome").Body);
        var redeemed = await player.ExecuteFunctionAsync(ServerFunctionNames.RedeemCouponReq, JsonSerializer.SerializeToElement("LAUNCH-DAY"));
        // 100 is the first coupon's reward; the refused duplicate offered 1, so it replaced
        // nothing.
        Assert.Equal(100, redeemed.Value.FunctionResult.Deserialize<ClaimAnswer>(WireJson.Options)!.Rewards["DA"]);
    }

    [Fact]
    public async Task An_expiry_without_an_offset_is_utc_whatever_zone_the_machine_is_in()
    {
        using var folder = new TempFolder();
        var database = "--Backend:SqlitePath=" + Path.Combine(folder.Path, "zone.db");
        Assert.Equal(0, await ServerCommands.RunAsync(["import-title-data", "--seed", TestSeed.Directory, database], TextWriter.Null, TextWriter.Null));
        // A separate process, because the time zone is taken from its TZ variable and the test's
        // own zone must not matter.
        await using (var created = ServerProcess.Start(folder.Path, new Dictionary<string, string> { ["TZ"] = "Asia/Seoul" },
            "create-coupon", "--code", "ZONE-TEST", "--reward", "DA:1", "--total-uses", "1", "--expires", "2030-01-31T05:00:00",
            "--reason", "zone", database))
            Assert.True(await created.ExitAsync() == 0, created.Output);
        await using var store = await SqliteStore.OpenAsync(Path.Combine(folder.Path, "zone.db"));
        var operators = await Backend.Operations.OperatorService.CreateAsync(store);
        // 05:00 has to be stored as 05:00 UTC. Read as Seoul time, nine hours ahead, it would be
        // 20:00 UTC on 30 January.
        Assert.Equal(new DateTimeOffset(2030, 1, 31, 5, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(),
            Assert.Single(await operators.GetCouponsAsync()).ExpiresAt);
        // Text that is no date has to give the operators' own failure type, not a bare parsing
        // exception.
        Assert.Throws<Backend.Operations.OperatorFailure>(() => Backend.Operations.GoalOperator.ParseExpiry("next tuesday"));
    }
}
