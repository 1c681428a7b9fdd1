/*
 * Checks in two ways that the tables could be split by player id. One test opens a fresh SQLite
 * store and compares the tables whose primary key holds player_id with the list the storage code
 * declares. The other plays the same scripted session for a bystander and then for a second player
 * over a traced connection, and searches the recorded SQL for statements on player tables that do
 * not name the second player. Accepted exceptions sit in two dictionaries, one keyed by table name
 * and one by a fragment of SQL text.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>
/// The schema stays ready to be spread over several databases by player id: each table a player owns is keyed by the
/// player, and a call's statements reach only its own player's rows. What does not fit is listed here, with why.
/// </summary>
public sealed partial class ShardReadinessTests
{
    /// <summary>Tables with a player id that are keyed by something else, and why that is right for them.</summary>
    private static readonly Dictionary<string, string> KeyedOtherwise = new()
    {
        ["custom_ids"] = "found by the guest key's digest before the player is known: a lookup spread by its own key",
        ["platform_links"] = "found by the platform account before the player is known: a lookup spread by its own key",
        ["sessions"] = "found by the ticket's digest before the player is known: a lookup spread by its own key",
        ["item_instances"] = "keyed by a random instance id; every statement names the player too",
        ["gain_anomalies"] = "keyed by a random anomaly id; every statement names the player too",
        ["ad_rewards"] = "keyed by the ad network's transaction id, granted once whoever claims it; a claim names its player",
        ["mail"] = "a letter to every player has no player id; a player's letters are found by player",
    };

    /// <summary>Statements of a player's calls that reach other players' rows, and why.</summary>
    private static readonly Dictionary<string, string> ReachingOtherPlayers = new()
    {
        ["DELETE FROM sessions WHERE expires_at"] = "expired sessions of every player, at a sign-in",
        ["DELETE FROM request_ids WHERE created_at"] = "expired request ids of every player, at a sign-in",
        ["SELECT player_id FROM players WHERE display_name_key"] = "a display name is unique among all players: on one database, a unique index of its own",
        ["WHERE p.display_name IS NULL AND p.created_at <"] = "a new account looks for a few old guests that never played, to expire them: per shard, a sweep of its own",
    };

    /// <summary>
    /// Taken from the storage code, so a table added to that list comes under both tests with no
    /// change here.
    /// </summary>
    private static readonly string[] PlayerTables = SqlStoreSession.PlayerTables;

    [Fact]
    public async Task Every_table_a_player_owns_has_the_player_id_in_its_primary_key()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "backend.db");
        // Opening the store creates the file and its schema; it is closed again before the plain
        // connection below reads them.
        await using (await SqliteStore.OpenAsync(path)) { }
        var keyed = new List<string>();
        // Without pooling, disposing the connection really closes the file, so the folder can be
        // deleted when the test ends.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var query = connection.CreateCommand();
            query.CommandText = """
                SELECT m.name FROM sqlite_master m JOIN pragma_table_info(m.name) c
                WHERE m.type = 'table' AND c.name = 'player_id' AND c.pk > 0
                """;
            using var reader = query.ExecuteReader();
            while (reader.Read())
                keyed.Add(reader.GetString(0));
        }
        // Equality works both ways: an unlisted table without the player in its key is missing on
        // the right, and a listed one that gains it is extra there. Both sides are sorted because
        // neither has a dependable order.
        Assert.Equal(PlayerTables.Except(KeyedOtherwise.Keys).Order(StringComparer.Ordinal), keyed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_player_s_calls_touch_only_that_player_s_rows()
    {
        // Filled by the trace callback while calls run, so each access takes the lock on the list.
        var statements = new List<string>();
        await using var backend = await TestBackend.CreateAsync(async () =>
        {
            // Not a using: the folder must outlive this lambda, and the cleanup returned below
            // deletes it once the store is disposed.
            var folder = new TempFolder();
            var connectionString = $"Data Source={Path.Combine(folder.Path, "backend.db")};Pooling=False";
            // The factory wraps each connection it makes, so whichever one the store runs a
            // statement on is recorded.
            var store = await BackendStores.OpenAsync(new SqliteDialect(), () => Traced(new SqliteConnection(connectionString), statements),
                null, singleWriter: true);
            return (store, () =>
            {
                folder.Dispose();
                return Task.CompletedTask;
            });
        });
        // The bystander plays first so that another player's rows exist; clearing the list then
        // drops the schema, seed and bystander statements.
        var bystander = await backend.NewPlayerAsync();
        await PlayASessionAsync(backend, bystander);
        lock (statements)
            statements.Clear();

        var player = await backend.NewPlayerAsync();
        await PlayASessionAsync(backend, player);

        string[] seen;
        lock (statements)
            seen = [.. statements];
        // The word boundaries keep a table name from matching inside a longer one: mail matches
        // "FROM mail" but not "mail_id", as the underscore counts as a letter.
        var reachingPlayers = seen.Where(s => PlayerTables.Any(t => Regex.IsMatch(s, $@"\b{t}\b"))).ToList();
        // With nothing recorded, the checks below would pass on an empty list.
        Assert.NotEmpty(reachingPlayers);
        Assert.All(reachingPlayers, s => Assert.DoesNotContain(bystander.Login.PlayerId, s));
        // A statement is accepted if it holds the player's id, looks a row up by digest, or
        // contains a listed fragment. This works on text because the trace writes values in as
        // literals, such as ticket_hash = 'ab12'.
        var unnamed = reachingPlayers
            .Where(s => !s.Contains(player.Login.PlayerId, StringComparison.Ordinal) && !ByLookupKey().IsMatch(s))
            .Where(s => !ReachingOtherPlayers.Keys.Any(k => s.Contains(k, StringComparison.Ordinal)))
            .Distinct().ToList();
        Assert.True(unnamed.Count == 0, "statements that name no one player:\n" + string.Join("\n", unnamed));
        // and the list names only what a call still does
        Assert.All(ReachingOtherPlayers.Keys, listed => Assert.Contains(seen, s => s.Contains(listed, StringComparison.Ordinal)));
    }

    /// <summary>The lookups that find the player from a secret (sign-in, ticket) before its id is known.</summary>
    [GeneratedRegex(@"\b(ticket_hash|id_hash|account_hash)\s*=\s*'")]
    private static partial Regex ByLookupKey();

    /// <summary>
    /// Only statements these calls cause are checked, so a new server function is covered once it
    /// is called here. Both players run the same steps, and each step must succeed.
    /// </summary>
    private static async Task PlayASessionAsync(TestBackend backend, Player player)
    {
        // The server bounds gains by the time passed, so the clock moves before the gains are
        // sent.
        backend.Play();
        var client = player.Client;
        Assert.True((await client.GetTitleDataAsync()).IsSuccess);
        // Display names are unique, so each player's name is built from the first eight characters
        // of its own id.
        Assert.True((await client.UpdateDisplayNameAsync("P" + player.Login.PlayerId[..8])).IsSuccess);
        Assert.True((await client.GetUserDataAsync()).IsSuccess);
        Assert.True((await client.GetInventoryAsync()).IsSuccess);
        Assert.True((await client.GetStoreItemsAsync(StoreIds.StoreGhost)).IsSuccess);
        await player.CallAsync(ServerFunctionNames.LoginReq, null);
        // Sent before the purchase, which costs 1000 GD; the item bought, "2", is then the
        // argument of ChangeGostReq.
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(exp: 50, gold: 1500, stage: 1));
        await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"1"}""");
        Assert.True((await client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000)).IsSuccess);
        await player.CallAsync(ServerFunctionNames.ChangeGostReq, "2");
        await player.CallAsync(ServerFunctionNames.GetGoalsReq, null);
        await player.CallAsync(ServerFunctionNames.GetMailReq, null);
        await player.CallAsync(ServerFunctionNames.ChangeBattleOptionReq, """{"AutoBoss":false}""");
        await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null);
    }

    /// <summary>Records every statement the connection runs, with its parameters' values written in.</summary>
    private static SqliteConnection Traced(SqliteConnection connection, List<string> statements)
    {
        // The native handle exists only while the connection is open, so the trace is attached at
        // each opening rather than here.
        connection.StateChange += (_, change) =>
        {
            if (change.CurrentState == System.Data.ConnectionState.Open)
                SQLitePCL.raw.sqlite3_trace(connection.Handle, (_, sql) =>
                {
                    lock (statements)
                        statements.Add(sql.utf8_to_string());
                }, null);
        };
        return connection;
    }
}
