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
        var database = "--Backend:SqlitePath=" + Path.Combine(folder.Path, "op.db");
        Assert.Equal(0, await ImportTitleDataCommand.RunAsync([ImportTitleDataCommand.Name, "--seed", TestSeed.Directory, database]));
        string playerId;
        {
            await using var store = await BackendStores.OpenSqliteAsync(Path.Combine(folder.Path, "op.db"));
            var client = new EmbeddedBackendClient(await BackendService.CreateAsync(store));
            playerId = (await client.LoginWithCustomIdAsync("op", createAccount: true)).Value.PlayerId;
        }
        var expires = DateTimeOffset.UtcNow.AddDays(30).ToString("O");

        Assert.Equal(0, await GoalCommands.RunAsync([GoalCommands.CreateCoupon, "--code", "launch-day", "--reward", "DA:100,GD:5", "--total-uses", "10", "--expires", expires, database]));
        Assert.Equal(0, await GoalCommands.RunAsync([GoalCommands.SendMail, "--to", playerId, "--title", "Welcome", "--body", "Line one\\nLine two", "--reward", "GD:50", "--expires", expires, database]));
        Assert.Equal(0, await GoalCommands.RunAsync([GoalCommands.SendMail, "--to", "all", "--title", "For everyone", "--reward", "DA:1", "--expires", expires, database]));
        foreach (var refused in new[]
        {
            new[] { GoalCommands.CreateCoupon, "--code", "LAUNCH-DAY", "--reward", "DA:1", "--total-uses", "1", "--expires", expires, database },
            [GoalCommands.CreateCoupon, "--code", "OTHER", "--reward", "ZZ:1", "--total-uses", "1", "--expires", expires, database],
            [GoalCommands.SendMail, "--to", "no-such-player", "--title", "x", "--reward", "DA:1", "--expires", expires, database],
            [GoalCommands.SendMail, "--to", "all", "--title", "x", "--reward", "DA", "--expires", expires, database],
        })
            Assert.Equal(1, await GoalCommands.RunAsync(refused));

        await using var reopened = await BackendStores.OpenSqliteAsync(Path.Combine(folder.Path, "op.db"));
        var player = new EmbeddedBackendClient(await BackendService.CreateAsync(reopened));
        await player.LoginWithCustomIdAsync("op", createAccount: false);
        var mail = (await player.ExecuteFunctionAsync(ServerFunctionNames.GetMailReq, null)).Value.FunctionResult.Deserialize<MailBox>(WireJson.Options)!;
        Assert.Equal(["For everyone", "Welcome"], mail.Mail.Select(m => m.Title).Order());
        Assert.Equal("Line one\nLine two", mail.Mail.Single(m => m.Title == "Welcome").Body);
        var redeemed = await player.ExecuteFunctionAsync(ServerFunctionNames.RedeemCouponReq, JsonSerializer.SerializeToElement("LAUNCH-DAY"));
        Assert.Equal(100, redeemed.Value.FunctionResult.Deserialize<ClaimAnswer>(WireJson.Options)!.Rewards["DA"]);
    }
}
