/*
 * Checks that a database failover loses no answered write and applies none twice. Eight writers
 * send small saves through one server while the test thread waits for load, kills the primary,
 * waits until each writer has failed, promotes the standby and waits for load again. Each Writer
 * records its answers and failures, which the test polls while the writers run and reads freely
 * once they have stopped. The records are then compared with the rows in the new primary, and the
 * ledger is verified as a whole.
 */
using System.Diagnostics;
using System.Text.Json;
using Npgsql;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;
using Xunit.Abstractions;

namespace Soulstride.Server.Tests.Failover;

/// <summary>
/// Players write through the server while the primary's machine dies and the synchronous standby is promoted: every
/// call answered before, during or after is in the new primary, none counts twice, and the server carries on by itself.
/// </summary>
[Collection(StandbyPair.Collection)]
public sealed class StandbyFailoverTests(ITestOutputHelper output)
{
    private const int Players = 8;
    /// <summary>
    /// Each player needs this many answers both before the kill and after the promotion, so at
    /// least 8 × 15 = 120 calls fall in each phase.
    /// </summary>
    private const int AnswersPerPhase = 15;
    /// <summary>
    /// One gold per save keeps the sums simple: a save applied twice would leave the balance above
    /// what the last answer showed.
    /// </summary>
    private static readonly JsonElement Gains = JsonDocument.Parse(Player.Gains(exp: 1, gold: 1)).RootElement;

    /// <summary>One player's calls in turn, each resent under its id until answered, as the game's client does.</summary>
    private sealed class Writer(HttpBackendClient client, ServerFactory server)
    {
        /// <summary>
        /// Locked on itself while the writer runs, because the test thread counts it at the same
        /// time. At is a Stopwatch timestamp taken when the answer arrived.
        /// </summary>
        public readonly List<(string RequestId, int Gold, long At)> Answered = [];
        public readonly HashSet<BackendErrorCode> FailureCodes = [];
        /// <summary>
        /// A field, not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Failures;
        public string PlayerId => client.PlayerId!;

        /// <summary>
        /// The token is checked only between calls: a call once begun is resent until it succeeds.
        /// When the task ends no call is left in doubt, which is why the last recorded gold can be
        /// compared with the stored balance.
        /// </summary>
        public async Task RunAsync(CancellationToken stop)
        {
            while (!stop.IsCancellationRequested)
            {
                // Made outside the resend loop, so each retry carries the same id. A call that was
                // committed but whose answer was lost can then be recognised, where a new id would
                // make it a second save.
                var requestId = RequestIds.New();
                server.Time.Advance(TimeSpan.FromSeconds(1)); // the play the gains stand for
                while (true)
                {
                    var result = await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, requestId);
                    if (result.IsSuccess)
                    {
                        var gold = result.Value.FunctionResult.GetProperty("currencyInfos").GetProperty("GD").GetInt32();
                        lock (Answered)
                            Answered.Add((requestId, gold, Stopwatch.GetTimestamp()));
                        break;
                    }
                    lock (FailureCodes)
                        FailureCodes.Add(result.Error!.KnownCode);
                    Interlocked.Increment(ref Failures);
                    // the client's pause before it resends a call in doubt (its own are longer)
                    await Task.Delay(20, CancellationToken.None);
                }
            }
        }

        /// <summary>
        /// Timestamps are positive, so passing 0 counts all answers so far.
        /// </summary>
        public int AnswersSince(long at)
        {
            lock (Answered)
                return Answered.Count(a => a.At > at);
        }
    }

    [StandbyFact]
    public async Task Players_writing_through_the_primary_s_death_and_the_standby_s_promotion_lose_no_answered_call()
    {
        var pair = await StandbyPair.StartAsync();
        try
        {
            // The rate limits are raised out of reach, as a RateLimited refusal would count as a
            // failure and break the check on failure codes below.
            using var server = new ServerFactory(new Dictionary<string, string>
            {
                ["Backend:Storage"] = "Postgres",
                ["ConnectionStrings:Postgres"] = pair.ConnectionString,
                ["Server:PlayerRateLimitBurst"] = "100000",
                ["Server:PlayerRateLimitPerSecond"] = "100000",
                ["Server:RateLimitBurst"] = "100000",
                ["Server:RateLimitPerSecond"] = "100000",
            });
            var writers = new List<Writer>();
            for (var i = 0; i < Players; i++)
            {
                var client = server.NewClient();
                Assert.True((await client.LoginWithCustomIdAsync("failover-" + Guid.NewGuid().ToString("N"), createAccount: true)).IsSuccess);
                writers.Add(new Writer(client, server));
            }
            using var stop = new CancellationTokenSource();
            // Select is lazy; ToArray is what starts all the writers now.
            var running = writers.Select(w => Task.Run(() => w.RunAsync(stop.Token))).ToArray();

            await UntilAsync(() => writers.All(w => w.AnswersSince(0) >= AnswersPerPhase), "the load before the failure");
            await pair.KillPrimaryAsync();
            var killed = Stopwatch.GetTimestamp();
            // Promotion waits until each writer has had a failed call, so all of them carry a call
            // in doubt across the switch.
            await UntilAsync(() => writers.All(w => w.Failures > 0), "every player meeting the dead primary");
            await pair.PromoteAsync();
            // Taken once the promotion step has finished, so only later answers count towards the
            // last phase.
            var promoted = Stopwatch.GetTimestamp();
            await UntilAsync(() => writers.All(w => w.AnswersSince(promoted) >= AnswersPerPhase), "the load after the promotion");
            await stop.CancelAsync();
            // After this no writer is running, so the lists below are read without locks and the
            // database rows no longer change.
            await Task.WhenAll(running);

            var firstAfter = writers.Min(w => w.Answered.Where(a => a.At > promoted).Min(a => a.At));
            output.WriteLine($"failed calls from the kill on: {writers.Sum(w => w.Failures)} " +
                $"({string.Join(", ", writers.SelectMany(w => w.FailureCodes).Distinct())}); kill to promotion " +
                $"{Stopwatch.GetElapsedTime(killed, promoted).TotalSeconds:F2} s; promotion to the first answer " +
                $"{Stopwatch.GetElapsedTime(promoted, firstAfter).TotalSeconds:F2} s");
            // Only these two failures fit a lost database. Any other code, such as a refusal of a
            // resent call, fails the test.
            Assert.All(writers.SelectMany(w => w.FailureCodes),
                code => Assert.Contains(code, new[] { BackendErrorCode.InternalError, BackendErrorCode.TransportFailure }));

            // Reads the database directly, so the check does not rest on what the server reports.
            await using var newPrimary = new NpgsqlConnection(pair.ConnectionString);
            await newPrimary.OpenAsync();
            foreach (var writer in writers)
                await AssertEveryAnswerIsKeptOnceAsync(newPrimary, writer);
            await using var store = await PostgresStore.OpenAsync(pair.ConnectionString);
            var check = await (await OperatorService.CreateAsync(store)).VerifyLedgerAsync(new OperatorIdentity("cli", OperatorRole.Viewer));
            Assert.True(check.Holds, string.Join("; ", check.Mismatches));
        }
        finally
        {
            // Drops the idle connections before the databases stop, so nothing later picks up a
            // dead one from a pool.
            NpgsqlConnection.ClearAllPools();
            await pair.StopAsync();
        }
    }

    /// <summary>
    /// Checks one player in three ways: each answered id is stored, no id has two gold rows, and
    /// the stored balance is the one last shown. With answers showing 5, 6, 6, 7 gold, the pairs
    /// are (5,6), (6,6) and (6,7), so the second and fourth ids need a ledger row. The first answer
    /// has nothing before it to compare with.
    /// </summary>
    private static async Task AssertEveryAnswerIsKeptOnceAsync(NpgsqlConnection db, Writer writer)
    {
        var kept = (await ColumnAsync(db, "SELECT request_id FROM request_ids WHERE player_id = @p", writer.PlayerId)).ToHashSet();
        var goldRows = await ColumnAsync(db,
            "SELECT request_id FROM ledger WHERE player_id = @p AND code = 'GD' AND request_id IS NOT NULL", writer.PlayerId);
        Assert.All(writer.Answered, a => Assert.Contains(a.RequestId, kept));
        // The same id on two gold rows would mean that a resent call was paid twice.
        Assert.Equal(goldRows.Count, goldRows.Distinct().Count());
        // every answer that showed more gold than the one before has its ledger row
        var paid = writer.Answered.Zip(writer.Answered.Skip(1)).Where(p => p.Second.Gold > p.First.Gold).Select(p => p.Second.RequestId);
        Assert.All(paid, id => Assert.Contains(id, goldRows));
        var balance = await ColumnAsync(db, "SELECT amount::text FROM balances WHERE player_id = @p AND currency = 'GD'", writer.PlayerId);
        Assert.Equal(writer.Answered[^1].Gold.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(balance));
    }

    /// <summary>
    /// Returns the first column in full, duplicates included, which the distinct count relies on.
    /// GetString needs non-null text, hence the cast of amount and the IS NOT NULL in the callers'
    /// queries.
    /// </summary>
    private static async Task<List<string>> ColumnAsync(NpgsqlConnection db, string sql, string playerId)
    {
        await using var command = new NpgsqlCommand(sql, db);
        command.Parameters.AddWithValue("p", playerId);
        var values = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            values.Add(reader.GetString(0));
        return values;
    }

    /// <summary>Waits for the load to reach a point; a server that never carries on fails here instead of hanging.</summary>
    private static async Task UntilAsync(Func<bool> reached, string what)
    {
        // Frequency is ticks per second, so this is sixty seconds from now.
        var deadline = Stopwatch.GetTimestamp() + 60 * Stopwatch.Frequency;
        while (!reached())
        {
            Assert.True(Stopwatch.GetTimestamp() < deadline, "the load never reached " + what);
            await Task.Delay(10);
        }
    }
}
