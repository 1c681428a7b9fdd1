/*
 * Checks on a real PostgreSQL schema how the day partitions of request ids come and go as the test
 * clock moves from 1 to 9 January 2026. One test plays a single player through a late sign-in, a
 * save, a resend after midnight and a second sign-in past the retention. After each step it reads
 * the partition list and row counts over connections of its own, past the backend, through the two
 * helpers at the end.
 */
using System.Text.Json;
using Npgsql;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>On PostgreSQL the request ids live in day partitions: made ahead at sign-ins, dropped whole once expired.</summary>
public sealed class RequestIdPartitionTests
{
    /// <summary>
    /// The JsonDocument is never disposed, because the element reads from its memory.
    /// </summary>
    private static readonly JsonElement Gains = JsonDocument.Parse(Player.Gains(exp: 10, gold: 40)).RootElement;

    [PostgresFact]
    public async Task A_resend_on_a_later_day_counts_once_and_a_day_past_the_retention_is_dropped_whole()
    {
        var (connectionString, drop) = await PostgresTestDatabase.CreateSchemaAsync();
        try
        {
            await using var backend = await TestBackend.CreateAsync(async () => (await Storage.PostgresStore.OpenAsync(connectionString), () => Task.CompletedTask));
            // the test clock starts at midnight of 2026-01-01: half an hour before the next, a player signs in
            backend.Time.Advance(TimeSpan.FromHours(23.5));
            var player = await backend.NewPlayerAsync();
            Assert.Equal(["request_ids_default", "request_ids_p20260101", "request_ids_p20260102"], await PartitionsAsync(connectionString));

            backend.Play();
            var gold = await player.BalanceAsync("GD");
            Assert.True((await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, "day-one")).IsSuccess);
            backend.Time.Advance(TimeSpan.FromMinutes(30)); // into the next day, in the same session
            var resent = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, "day-one");
            Assert.True(resent.IsSuccess, resent.Error?.ToString());
            // One save of 40 is counted although it was sent on both sides of midnight; a second
            // count would give 80.
            Assert.Equal(gold + 40, await player.BalanceAsync("GD"));
            Assert.Equal(1L, await ScalarAsync(connectionString, "SELECT count(*) FROM request_ids_p20260101 WHERE request_id = 'day-one'"));

            // past the retention, the next sign-in drops the first day (its ids are forgotten with it) and makes today's
            backend.Time.Advance(RequestIds.MinimumRetention + TimeSpan.FromHours(1));
            // The clock is now past 01:00 on 9 January, so seven days back falls inside 2 January.
            // The first of January is wholly expired and goes, while the second still holds ids
            // within the retention and stays. The days from 3 to 8 January have no partition
            // because nobody signed in then.
            var again = await player.SignInAgainAsync(backend);
            Assert.Equal(["request_ids_default", "request_ids_p20260102", "request_ids_p20260109", "request_ids_p20260110"],
                await PartitionsAsync(connectionString));
            Assert.Equal(0L, await ScalarAsync(connectionString, "SELECT count(*) FROM request_ids WHERE request_id = 'day-one'"));
            Assert.True((await again.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, "day-nine")).IsSuccess);
            Assert.Equal(1L, await ScalarAsync(connectionString, "SELECT count(*) FROM request_ids_p20260109 WHERE request_id = 'day-nine'"));
        }
        finally
        {
            // The backend is already disposed here, as it lives inside the try block; idle pooled
            // connections are closed before the schema is dropped.
            NpgsqlConnection.ClearAllPools();
            await drop();
        }
    }

    private static async Task<List<string>> PartitionsAsync(string connectionString)
    {
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        // Restricting the parent table to the current schema keeps out tables of the same name in
        // other schemas, and the ordering lets callers compare the list exactly.
        await using var command = new NpgsqlCommand("""
            SELECT c.relname FROM pg_inherits i JOIN pg_class c ON c.oid = i.inhrelid JOIN pg_class t ON t.oid = i.inhparent
            WHERE t.relname = 'request_ids' AND t.relnamespace = current_schema()::regnamespace ORDER BY c.relname
            """, db);
        var names = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            names.Add(reader.GetString(0));
        return names;
    }

    private static async Task<object?> ScalarAsync(string connectionString, string sql)
    {
        await using var db = new NpgsqlConnection(connectionString);
        await db.OpenAsync();
        await using var command = new NpgsqlCommand(sql, db);
        // PostgreSQL returns count(*) as a bigint, which arrives as a boxed long; callers
        // therefore compare with 0L and 1L.
        return await command.ExecuteScalarAsync();
    }
}
