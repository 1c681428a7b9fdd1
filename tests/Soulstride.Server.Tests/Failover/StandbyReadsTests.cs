/*
 * Shows that the operator service inside the server reads from the standby while its writes reach
 * the primary. Replay on the standby is paused, a grant is made, and the two databases are
 * compared: the primary has the new balance, the console the old one. Replay is then resumed and
 * the console has to catch up. UntilAsync does the waiting at both ends, polling until the read
 * gives a value.
 */
using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Tests.Failover;

/// <summary>The console's pages read the standby, a moment behind the primary; the operators' changes go to the primary.</summary>
[Collection(StandbyPair.Collection)]
public sealed class StandbyReadsTests
{
    private static readonly OperatorIdentity Support = new("sup-kim", OperatorRole.Support);

    [StandbyFact]
    public async Task The_console_s_pages_show_a_change_once_the_standby_has_applied_it()
    {
        var pair = await StandbyPair.StartAsync();
        try
        {
            using var server = new ServerFactory(new Dictionary<string, string>
            {
                ["Backend:Storage"] = "Postgres",
                ["ConnectionStrings:Postgres"] = pair.ConnectionString,
                ["ConnectionStrings:PostgresStandby"] = pair.StandbyConnectionString,
            });
            var client = server.NewClient();
            Assert.True((await client.LoginWithCustomIdAsync("standby-" + Guid.NewGuid().ToString("N"), createAccount: true)).IsSuccess);
            var player = client.PlayerId!;
            var console = await server.Services.GetRequiredService<BackendHost>().OperatorsAsync();
            // The account was just created on the primary, so the standby may not know it yet. The
            // null-conditional turns that into null, which means "keep waiting". The value found
            // is the baseline for the checks below.
            var gold = await UntilAsync(async () => (await console.GetPlayerAsync(player))?.Balances["GD"]);

            // Has to come before the grant: with replay stopped, the old balance below is certain
            // and not a matter of timing.
            await pair.PauseReplayAsync();
            await console.GrantAsync(Support, player, "GD", 500, "outage refund");
            // A second store, given no standby, so its reads show what the primary holds.
            await using var primaryStore = await PostgresStore.OpenAsync(pair.ConnectionString);
            var primary = await OperatorService.CreateAsync(primaryStore);
            Assert.Equal(gold + 500, (await primary.GetPlayerAsync(player))!.Balances["GD"]);
            Assert.Equal(gold, (await console.GetPlayerAsync(player))!.Balances["GD"]);

            await pair.ResumeReplayAsync();
            // Gives the balance only when it equals the old gold plus 500 and null otherwise, so a
            // stale read continues the wait instead of ending it.
            Assert.Equal(gold + 500, await UntilAsync(async () =>
                (await console.GetPlayerAsync(player))!.Balances["GD"] is var shown && shown == gold + 500 ? shown : (long?)null));
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await pair.StopAsync();
        }
    }

    /// <summary>The standby's answer once it has one, waiting for its replay; a standby that never catches up fails here.</summary>
    private static async Task<long> UntilAsync(Func<Task<long?>> read)
    {
        // Thirty seconds from now, in Stopwatch ticks.
        var deadline = Stopwatch.GetTimestamp() + 30 * Stopwatch.Frequency;
        while (true)
        {
            if (await read() is { } value)
                return value;
            Assert.True(Stopwatch.GetTimestamp() < deadline, "the standby never showed the change");
            await Task.Delay(10);
        }
    }
}
