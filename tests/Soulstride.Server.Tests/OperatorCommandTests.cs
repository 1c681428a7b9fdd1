/*
 * Runs the operator commands through the same entry point, with their output, errors and input
 * held in memory, and checks exit codes, printed text and what is left in the database. The
 * commands share nothing but the SQLite file in the test's temporary folder, so each sees what the
 * previous ones wrote there. Every test imports the seed first, since players and their starting
 * balances depend on it. Players are created and balances read through the backend service on that
 * same file, and the audit log is read back to see what was recorded.
 */
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;
using Soulstride.Server.Commands;

namespace Soulstride.Server.Tests;

/// <summary>The operator commands, run as an operator would, against a SQLite file of their own.</summary>
public sealed class OperatorCommandTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string Database => Path.Combine(folder.Path, "op.db");

    /// <summary>
    /// What one command left behind: its exit code, 0 for success, and the text it wrote to each
    /// stream.
    /// </summary>
    private sealed record Run(int Exit, string Out, string Error);

    private async Task<Run> RunWithInputAsync(string stdin, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The operator name and the database path are added to each command, so a test gives only
        // what it is about and audit rows carry ops-alice.
        var exit = await ServerCommands.RunAsync([.. args, "--operator", "ops-alice", "--Backend:SqlitePath=" + Database], output, error,
            new StringReader(stdin));
        return new Run(exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The input is empty, so a command that tries to read from it meets its end at once.
    /// </summary>
    private Task<Run> RunAsync(params string[] args) => RunWithInputAsync("", args);

    /// <summary>A guest with a signed-in client on the same database, the way the server's players reach it.</summary>
    private async Task<(IBackendClient Client, string PlayerId, string CustomId)> NewPlayerAsync()
    {
        await using var store = await SqliteStore.OpenAsync(Database);
        var client = new EmbeddedBackendClient(await BackendService.CreateAsync(store));
        var customId = Guid.NewGuid().ToString();
        var login = await client.LoginWithCustomIdAsync(customId, createAccount: true);
        // The fixed name is what the tests search for and expect in listings.
        Assert.True((await client.UpdateDisplayNameAsync("Stormcaller")).IsSuccess);
        return (client, login.Value.PlayerId, customId);
    }

    /// <summary>
    /// Opens the database for one piece of work and closes it again, so the result reflects what
    /// the commands have written by then. The work must not hand back anything that still needs the
    /// store.
    /// </summary>
    private async Task<T> WithServiceAsync<T>(Func<BackendService, Task<T>> work)
    {
        await using var store = await SqliteStore.OpenAsync(Database);
        return await work(await BackendService.CreateAsync(store));
    }

    /// <summary>
    /// Reads the balance as the player would, by signing in. Each call therefore leaves a session
    /// behind, which the session counts in the tests include, and it cannot be used while the
    /// player is banned.
    /// </summary>
    private Task<int> GoldAsync(string customId) => WithServiceAsync(async service =>
    {
        var login = await service.LoginWithCustomIdAsync(new() { CustomId = customId });
        return (await service.GetInventoryAsync(login.Value.SessionTicket, new())).Value.VirtualCurrency["GD"];
    });

    [Fact]
    public async Task The_operator_command_imports_into_the_configured_database_and_refuses_a_broken_seed()
    {
        Assert.Equal(0, (await RunAsync("import-title-data", "--seed", TestSeed.Directory)).Exit);
        var broken = TestSeed.CopyWith(Path.Combine(folder.Path, "broken"), "Currencies.json", "{}");
        var refused = await RunAsync("import-title-data", "--seed", broken);
        Assert.Equal(1, refused.Exit);
        Assert.Contains("Title data not imported", refused.Error);

        var tables = await WithServiceAsync(async service =>
        {
            var login = await service.LoginWithCustomIdAsync(new() { CustomId = Guid.NewGuid().ToString(), CreateAccount = true });
            return (await service.GetTitleDataAsync(login.Value.SessionTicket)).Value.Data.Count;
        });
        // The expected number comes from reading the good seed again, so tables added to it need
        // no change here. It also shows that the refused import left the tables alone.
        Assert.Equal(Backend.TitleData.TitleSeedReader.Read(TestSeed.Directory).TitleData.Count, tables);
        var audit = await RunAsync("audit-log");
        Assert.Contains("ops-alice", audit.Out);
        Assert.Contains("import-title-data", audit.Out);
    }

    [Fact]
    public async Task A_support_case_from_search_to_grant_ban_export_and_delete_leaves_a_ledger_and_an_audit_trail()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        var (client, playerId, customId) = await NewPlayerAsync();

        // Three ways to find the same player: the id, a lower-case piece of the name Stormcaller,
        // and the custom id.
        foreach (var query in new[] { playerId, "stormcall", customId })
            Assert.Contains(playerId, (await RunAsync("find-player", query)).Out);
        Assert.Contains("(none)", (await RunAsync("find-player", "nobody-like-this")).Out);

        var grant = await RunAsync("grant", "--player", playerId, "--currency", "GD", "--amount", "500", "--reason", "outage refund");
        // A new player starts with 1000 GD, so a grant of 500 gives 1500.
        Assert.Equal((0, $"Granted 500 GD to {playerId}; balance now 1500."), (grant.Exit, grant.Out.Trim()));
        Assert.Equal(0, (await RunAsync("grant", "--player", playerId, "--item", "104", "--reason", "event prize")).Exit);

        // Each line breaks one rule: taking more than the balance, a negative amount, a currency
        // and an item together, an unknown player, and a deletion without --yes.
        var refusals = new[]
        {
            new[] { "revoke", "--player", playerId, "--currency", "GD", "--amount", "99999", "--reason", "too much" },
            ["grant", "--player", playerId, "--currency", "GD", "--amount", "-5", "--reason", "negative"],
            ["grant", "--player", playerId, "--currency", "GD", "--amount", "5", "--item", "104", "--reason", "both"],
            ["grant", "--player", "NOBODY", "--currency", "GD", "--amount", "5", "--reason", "nobody"],
            ["delete-player", "--player", playerId, "--reason", "unconfirmed"],
        };
        foreach (var args in refusals)
        {
            var refused = await RunAsync(args);
            Assert.True(refused.Exit == 1, $"{string.Join(' ', args)} was not refused: {refused.Out}");
            Assert.NotEmpty(refused.Error);
        }
        // Valid apart from the missing --reason, which is enough to refuse it.
        Assert.Equal(1, (await RunAsync("grant", "--player", playerId, "--currency", "GD", "--amount", "5")).Exit);
        foreach (var limit in new[] { "-1", "0" })
        {
            var refused = await RunAsync("audit-log", "--limit", limit);
            Assert.Equal((1, "Audit log not read: --limit must be a whole number from 1 to 100000."), (refused.Exit, refused.Error.Trim()));
        }
        // None of the refused commands moved the balance. This sign-in is also the second of the
        // two sessions that the ban below ends.
        Assert.Equal(1500, await GoldAsync(customId));

        var shown = await RunAsync("show-player", "--player", playerId);
        Assert.Contains("name: Stormcaller", shown.Out);
        Assert.Contains("grant by ops-alice: outage refund", shown.Out);
        Assert.Contains("grant-item by ops-alice: event prize", shown.Out);
        Assert.Contains("LoginWithCustomId", shown.Out);

        var ban = await RunAsync("ban", "--player", playerId, "--reason", "chargeback fraud");
        Assert.Equal($"Banned {playerId} until unbanned; 2 session(s) ended.", ban.Out.Trim()); // the client's and the balance check's
        Assert.Contains("BANNED", (await RunAsync("show-player", "--player", playerId)).Out);
        // The ban ended this client's session, so its old ticket is simply unknown; only a new
        // sign-in is told about the ban.
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await client.GetInventoryAsync()).Error!.KnownCode);
        var bannedLogin = await WithServiceAsync(service => service.LoginWithCustomIdAsync(new() { CustomId = customId }));
        Assert.Equal(BackendErrorCode.PlayerBanned, bannedLogin.Error!.KnownCode);
        // The two words after the name are the date and time of the ban; the next column holds its
        // end, here the word unbanned because no --for was given.
        Assert.Matches($@"{playerId}\s+Stormcaller\s+\S+ \S+\s+unbanned\s+ops-alice\s+chargeback fraud", (await RunAsync("list-bans")).Out);
        Assert.Equal(0, (await RunAsync("unban", "--player", playerId, "--reason", "appeal")).Exit);
        Assert.Contains("(none)", (await RunAsync("list-bans")).Out);
        var timed = await RunAsync("ban", "--player", playerId, "--reason", "chat abuse", "--for", "7d");
        // 7d is printed as the time span 7.00:00:00. Only the start is compared because a session
        // count follows.
        Assert.StartsWith($"Banned {playerId} for 7.00:00:00;", timed.Out.Trim());
        // The same row as before, but with a length given the end column now holds a date and
        // time.
        Assert.Matches($@"{playerId}\s+Stormcaller\s+\S+ \S+\s+\d{{4}}-\d\d-\d\d \S+\s+ops-alice\s+chat abuse", (await RunAsync("list-bans")).Out);
        Assert.Equal(1, (await RunAsync("ban", "--player", playerId, "--reason", "x", "--for", "forever")).Exit);
        Assert.Equal(0, (await RunAsync("unban", "--player", playerId, "--reason", "appeal")).Exit);
        // A ban and its lifting leave the balance alone. The sign-in made here is the one session
        // that end-sessions finds next, because the first ban ended the earlier ones and the
        // banned sign-in got none.
        Assert.Equal(1500, await GoldAsync(customId));
        Assert.Contains("Ended 1 session(s)", (await RunAsync("end-sessions", "--player", playerId, "--reason", "lost phone")).Out);

        var exportFile = Path.Combine(folder.Path, "export.json");
        Assert.Equal(0, (await RunAsync("export-player", "--player", playerId, "--reason", "data request", "--out", exportFile)).Exit);
        using (var export = System.Text.Json.JsonDocument.Parse(File.ReadAllText(exportFile)))
        {
            var root = export.RootElement;
            Assert.Equal("Stormcaller", root.GetProperty("DisplayName").GetString());
            // stored data as the JSON it is, not as escaped text
            Assert.Equal(System.Text.Json.JsonValueKind.Object, root.GetProperty("Data").GetProperty(UserDataKeys.PlayUserInfo).ValueKind);
            // No session is left at this point, and the export must still hold an array here.
            Assert.Equal(System.Text.Json.JsonValueKind.Array, root.GetProperty("Sessions").ValueKind); // ended above
            foreach (var part in new[] { "State", "Counters", "Claims" })
                Assert.True(root.GetProperty("Goals").TryGetProperty(part, out _), part);
            Assert.Equal(System.Text.Json.JsonValueKind.Array, root.GetProperty("Mail").ValueKind);
        }
        Assert.Contains("Ledger holds", (await RunAsync("verify-ledger")).Out);

        Assert.Equal(0, (await RunAsync("delete-player", "--player", playerId, "--reason", "erasure request", "--yes")).Exit);
        // The deleted player can no longer be shown, while the ledger check that follows must
        // still pass without them.
        Assert.Equal(1, (await RunAsync("show-player", "--player", playerId)).Exit);
        Assert.Equal(0, (await RunAsync("verify-ledger")).Exit);

        // Read after the deletion, so these rows with the player's id show that the audit trail
        // outlives the player.
        var audit = (await RunAsync("audit-log")).Out;
        Assert.Matches($@"grant\s+{playerId}\s+500 GD\s+outage refund", audit);
        // For an item the amount column holds the count and then the item: one of item 104.
        Assert.Matches($@"grant-item\s+{playerId}\s+1 104\s+event prize", audit);
        foreach (var entry in new[] { "outage refund", "event prize", "chargeback fraud", "appeal", "lost phone", "data request", "erasure request" })
            Assert.Contains(entry, audit);
        // This was the reason given for the refused revoke; a refused command leaves no such row.
        Assert.DoesNotContain("too much", audit);
    }

    [Fact]
    public async Task Verify_ledger_names_a_balance_changed_behind_the_ledgers_back()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        var (_, playerId, _) = await NewPlayerAsync();
        // A direct connection goes round the service, so the change gets no ledger entry. Pooling
        // is off so that the file is released as soon as the block ends.
        await using (var connection = new SqliteConnection($"Data Source={Database};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // No player is named because the database holds only one. The starting 10 DA become
            // 87.
            command.CommandText = "UPDATE balances SET amount = amount + 77 WHERE currency = 'DA'";
            command.ExecuteNonQuery();
        }
        var check = await RunAsync("verify-ledger");
        // A mismatch has an exit code of its own, so a script can tell it from other results.
        Assert.Equal(VerifyLedgerCommand.Mismatch, check.Exit);
        Assert.Contains("1 mismatch", check.Out);
        // The stored balance of 87 comes first, then the 10 that the ledger accounts for.
        Assert.Matches($@"{playerId}\s+currency\s+DA\s+87\s+10", check.Out);
    }

    [Fact]
    public async Task A_backup_restores_the_state_it_was_taken_at_and_a_damaged_backup_is_refused_untouched()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        var (_, playerId, customId) = await NewPlayerAsync();
        // Nothing in the test creates the backups folder, so the command has to.
        var backup = Path.Combine(folder.Path, "backups", "before.db");
        Assert.Equal(0, (await RunAsync("backup", "--out", backup)).Exit);
        await RunAsync("grant", "--player", playerId, "--currency", "GD", "--amount", "250", "--reason", "after the backup");
        Assert.Equal(1250, await GoldAsync(customId));

        var damaged = Path.Combine(folder.Path, "damaged.db");
        // The first 100 bytes are the SQLite file header, so the damaged file begins like a real
        // database but has no usable content after that.
        File.WriteAllBytes(damaged, File.ReadAllBytes(backup)[..100]);
        foreach (var bad in new[] { damaged, Path.Combine(folder.Path, "missing.db") })
            Assert.Equal(1, (await RunAsync("restore", "--from", bad, "--reason", "try")).Exit);
        // Neither refused restore touched the database: the 1000 GD and the 250 granted after the
        // backup are still there.
        Assert.Equal(1250, await GoldAsync(customId));

        var restored = await RunAsync("restore", "--from", backup, "--reason", "bad grant wave");
        Assert.Equal(0, restored.Exit);
        // The output points to the replaced database, which is kept under a name with this ending.
        Assert.Contains(".before-restore", restored.Out);
        Assert.Contains("2 audit row(s) written after the backup were carried over", restored.Out); // the grant and the backup's own
        // The player was created before the backup and can still sign in, but the 250 GD granted
        // afterwards are gone. Balances and ledger went back together, so the ledger check passes
        // too.
        Assert.Equal(1000, await GoldAsync(customId));
        Assert.Equal(0, (await RunAsync("verify-ledger")).Exit);
        // the restored database forgets the grant, not that an operator made it, nor what the restore replaced
        var audit = (await RunAsync("audit-log")).Out;
        Assert.Contains("bad grant wave", audit);
        Assert.Contains("after the backup", audit);
        // The restore's own audit row names both the backup and the database it replaced.
        Assert.Contains($"{backup} over {Database}", audit);
    }

    [Fact]
    public async Task A_restore_is_refused_while_a_server_has_the_database_open_and_what_the_server_wrote_stays()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        var backup = Path.Combine(folder.Path, "before.db");
        Assert.Equal(0, (await RunAsync("backup", "--out", backup)).Exit);
        string playerId;
        // The block ends the server process before the second restore, which can succeed only once
        // the database is no longer open elsewhere.
        await using (var server = await ServerProcess.ServeAsync(folder.Path, "--Backend:SqlitePath=" + Database))
        {
            var client = new HttpBackendClient(server.Address);
            // Created after the backup, so this player tells the two states apart: found while the
            // server's data stands, gone once the backup is restored.
            playerId = (await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).Value.PlayerId;

            var refused = await RunAsync("restore", "--from", backup, "--reason", "under a live server");
            Assert.Equal(1, refused.Exit);
            Assert.Contains($"The database {Database} is open in another process", refused.Error);
            Assert.Contains("Nothing was restored", refused.Error);
            // The refusal must not disturb the running server, which still answers from the same
            // database.
            Assert.True((await client.GetInventoryAsync()).IsSuccess);
        }
        Assert.Contains(playerId, (await RunAsync("find-player", playerId)).Out);
        Assert.Equal(0, (await RunAsync("restore", "--from", backup, "--reason", "server stopped")).Exit);
        Assert.Contains("(none)", (await RunAsync("find-player", playerId)).Out);
    }

    [Fact]
    public async Task Set_operator_reads_the_password_from_the_input_and_refuses_a_short_one()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        // The password arrives as a line of input and not as an argument, which would show up in
        // process listings and shell history.
        var set = await RunWithInputAsync("a long enough secret\n", "set-operator", "--name", "sup-kim", "--role", "Support");
        Assert.Equal((0, "Operator sup-kim is now Support."), (set.Exit, set.Out.Trim()));
        Assert.Equal(1, (await RunWithInputAsync("short\n", "set-operator", "--name", "sup-lee", "--role", "Viewer")).Exit);
        var audit = (await RunAsync("audit-log")).Out;
        Assert.Contains("operator:sup-kim (Support)", audit);
        // The audit row records the name and the role, and must never contain the password.
        Assert.DoesNotContain("a long enough secret", audit);
    }

    [Fact]
    public async Task Operators_are_listed_disabled_and_removed_from_the_command_line_and_each_change_is_audited()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        // Two operators, so that one can be disabled and the other removed without the two checks
        // mixing.
        foreach (var (name, role) in new[] { ("sup-kim", "Support"), ("view-lee", "Viewer") })
            Assert.Equal(0, (await RunWithInputAsync("a long enough secret\n", "set-operator", "--name", name, "--role", role)).Exit);

        var listed = (await RunAsync("list-operators")).Out;
        Assert.Matches(@"sup-kim\s+Support\s+\S+ \S+\s+active", listed);
        Assert.Matches(@"view-lee\s+Viewer\s+\S+ \S+\s+active", listed);

        Assert.Equal("Operator sup-kim is disabled.", (await RunAsync("disable-operator", "--name", "sup-kim", "--reason", "left")).Out.Trim());
        // A disabled operator stays in the list with a changed state, whereas a removed one
        // disappears from it.
        Assert.Matches(@"sup-kim\s+Support\s+\S+ \S+\s+disabled since", (await RunAsync("list-operators")).Out);
        Assert.Equal(0, (await RunAsync("remove-operator", "--name", "view-lee", "--reason", "contract over")).Exit);
        Assert.DoesNotContain("view-lee", (await RunAsync("list-operators")).Out);
        // Removing the same name again is an error and not a quiet success, so a mistyped name is
        // noticed.
        var again = await RunAsync("remove-operator", "--name", "view-lee", "--reason", "twice");
        Assert.Equal((1, "remove-operator refused: There is no operator view-lee."), (again.Exit, again.Error.Trim()));

        // Both rows hold the operator's name and the reason given, even for the one who is no
        // longer listed.
        var audit = (await RunAsync("audit-log")).Out;
        Assert.Matches(@"disable-operator\s+operator:sup-kim\s+left", audit);
        Assert.Matches(@"remove-operator\s+operator:view-lee\s+contract over", audit);
    }

    [Fact]
    public async Task Looking_a_player_up_is_audited()
    {
        await RunAsync("import-title-data", "--seed", TestSeed.Directory);
        var (_, playerId, _) = await NewPlayerAsync();
        // Looked up once with a reason and once without. Both succeed, and the second is recorded
        // with a standard text in place of the reason.
        Assert.Equal(0, (await RunAsync("show-player", "--player", playerId, "--reason", "ticket 77")).Exit);
        Assert.Equal(0, (await RunAsync("show-player", "--player", playerId)).Exit);
        var audit = (await RunAsync("audit-log")).Out;
        Assert.Matches($@"ops-alice\s+show-player\s+{playerId}\s+ticket 77", audit);
        Assert.Contains("looked up from the command line", audit);
    }

    public void Dispose()
    {
        // Pools are cleared before the folder goes, because a pooled connection would still hold
        // the database file open.
        SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
