/*
 * Runs the operator side of the backend against a real store: the currency and item ledger, grants
 * and revokes, bans, player search, export and deletion, and operator sign-in. The abstract suite
 * holds the tests, and two sealed subclasses supply the database through OpenAsync, so the same
 * expectations bind SQLite and PostgreSQL. A test opens its own backend, builds an OperatorService
 * on that backend's store and clock, and then acts both as a player through the client and as an
 * operator through the service. VerifyLedgerAsync closes many of the tests, since whatever path
 * changed a balance must leave it equal to the sum of its rows. Time moves only through the
 * backend's clock, so ban ends and sign-in locks are reached without waiting.
 */
using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Storage;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The ledger and the operators' actions, run once per database.</summary>
public abstract class OperationsSuite
{
    /// <summary>
    /// Must hand back an empty store: several tests count rows, players, operators or audit entries
    /// over the whole store, so data left by another test would break them. The caller owns the
    /// backend and disposes it with await using.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync();

    /// <summary>
    /// Support may grant, revoke, ban, unban, end sessions and export, but is refused when it
    /// deletes a player or manages operators. The name matters too, because ledger reasons and
    /// audit rows are compared with it.
    /// </summary>
    private static readonly OperatorIdentity Support = new("sup-kim", OperatorRole.Support);

    /// <summary>
    /// The service gets the backend's own clock along with its store. With a separate clock,
    /// Time.Advance would end a ban for the player's login but not for the operators' ban list.
    /// </summary>
    private static async Task<OperatorService> OperatorsAsync(TestBackend backend) =>
        await OperatorService.CreateAsync(backend.Store, time: backend.Time);

    /// <summary>
    /// Sorts by Seq ascending because callers depend on it: one skips the opening rows by count,
    /// another takes the last row as the newest. The player must exist, since GetPlayerAsync gives
    /// null for one that was deleted.
    /// </summary>
    private static async Task<List<LedgerRow>> LedgerAsync(OperatorService operators, string playerId) =>
        (await operators.GetPlayerAsync(playerId))!.Ledger.OrderBy(r => r.Seq).ToList();

    /// <summary>
    /// Follows one player through a save, a purchase and a stat upgrade, and checks that each
    /// leaves rows naming its cause. The running gold is 1000 at the start, 1420 after the gain,
    /// 920 after the purchase, then less by the price of the upgrade.
    /// </summary>
    [StoreFact]
    public async Task Every_change_of_play_writes_a_ledger_row_with_its_cause_and_the_balances_equal_their_sums()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        backend.Play();
        var id = player.Login.PlayerId;

        var opening = await LedgerAsync(operators, id);
        // The opening balances are ledger rows as well, so the sums start from zero. The sort puts
        // currencies before items, GD and DA first among them, and the rest by ordinal code, which
        // fixes the order without relying on the order of writing.
        Assert.Equal([("currency", "GD", 1000L), ("currency", "DA", 10L), ("currency", "TB", 5L), ("item", "1", 1L), ("item", "101", 1L), ("item", "102", 1L)],
            opening.Select(r => (r.Kind, r.Code, r.Delta)).OrderBy(r => r.Kind).ThenBy(r => r.Code == "GD" ? 0 : r.Code == "DA" ? 1 : 2)
                .ThenBy(r => r.Code, StringComparer.Ordinal));
        Assert.All(opening, r => Assert.Equal("LoginWithCustomId", r.Reason));

        backend.Play();
        // The request id given here is expected in the ledger rows below, and the end of the test
        // sends the same id again to act as a resend.
        var gains = await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(Player.Gains(gold: 420, dia: 1)).RootElement, requestId: "save-1");
        Assert.True(gains.IsSuccess);
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, requestId: "buy-1")).IsSuccess);
        await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"StrikingPower":"1"}""");

        // Works because the rows come sorted by Seq: the opening rows are the first ones, so
        // skipping their count leaves just what the three calls wrote.
        var rows = (await LedgerAsync(operators, id)).Skip(opening.Count).ToList();
        var gold = await player.BalanceAsync("GD");
        Assert.Contains(rows, r => r is { Code: "GD", Delta: 420, BalanceAfter: 1420, Reason: "UpdatePlayUserDataReq", RequestId: "save-1" });
        Assert.Contains(rows, r => r is { Code: "DA", Delta: 1, Reason: "UpdatePlayUserDataReq", RequestId: "save-1" });
        Assert.Contains(rows, r => r is { Code: "GD", Delta: -500, BalanceAfter: 920, Reason: "PurchaseItem", RequestId: "buy-1" });
        Assert.Contains(rows, r => r is { Kind: "item", Code: "103", Delta: 1, BalanceAfter: 1, Reason: "PurchaseItem" });
        // The upgrade is the last call to touch gold, so a gold row from it must end at the
        // player's present balance. For a row in another currency the comparison is with itself
        // and only the negative delta counts.
        Assert.Contains(rows, r => r is { Reason: "StatLevelUpReq", Delta: < 0 } && r.BalanceAfter == (r.Code == "GD" ? gold : r.BalanceAfter));
        Assert.Equal(rows.Select(r => r.Seq), rows.Select(r => r.Seq).Order());

        var check = await operators.VerifyLedgerAsync(Support);
        Assert.True(check.Holds, string.Join("; ", check.Mismatches));
        // The check counts rows over the whole store. With a single player in it, that total must
        // equal the rows read through GetPlayerAsync, so the player's view has dropped none.
        Assert.Equal(opening.Count + rows.Count, check.Rows);

        // A resend of a call whose answer was lost changes nothing, so it writes no row either.
        var before = check.Rows;
        await player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
            JsonDocument.Parse(Player.Gains(gold: 420, dia: 1)).RootElement, requestId: "save-1");
        Assert.Equal(before, (await operators.VerifyLedgerAsync(Support)).Rows);
    }

    /// <summary>
    /// Writes from inside the progress callback, between the pages of a running check, to show that
    /// the check neither blocks writers nor mistakes their changes for mismatches.
    /// </summary>
    [StoreFact]
    public async Task The_ledger_check_reads_page_by_page_while_players_and_operators_write_beside_it()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var players = new List<Player>();
        for (var i = 0; i < 5; i++)
            players.Add(await backend.NewPlayerAsync());
        backend.Play();
        var pages = new List<LedgerProgress>();
        // each write must finish while a page's read is still open: one that waited for the check would never end
        var check = await operators.VerifyLedgerAsync(Support, pageSize: 2, progress: async step =>
        {
            // Added before the index below is taken, so the three callbacks pick players 1, 2 and
            // 3. Player 0 is left for the grants, and saver and grantee are never the same player.
            pages.Add(step);
            var writer = players[pages.Count];
            // The time limit turns a write stuck behind the check into a TimeoutException; without
            // it the callback and the check would wait for each other and the run would hang.
            var save = await writer.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq,
                JsonDocument.Parse(Player.Gains(gold: 5)).RootElement).WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(save.IsSuccess, save.Error?.ToString());
            await operators.GrantAsync(Support, players[0].Login.PlayerId, "GD", 3, "page " + pages.Count)
                .WaitAsync(TimeSpan.FromSeconds(30));
        });

        Assert.True(check.Holds, string.Join("; ", check.Mismatches));
        // Players is a running total and not the size of a page: five players at two a page give
        // 2, 4 and then 5 for the last, half-filled page.
        Assert.Equal([2L, 4L, 5L], pages.Select(p => p.Players));
        // A second check with the default page size runs after the writes have ended, so it also
        // covers changes made to players whose page had already been read.
        Assert.True((await operators.VerifyLedgerAsync(Support)).Holds);
        Assert.Equal(3, (await operators.GetAuditAsync()).Count(a => a.Action == "grant"));
    }

    /// <summary>
    /// Sends 20 calls at once for one player, so that a lost update or a row written apart from its
    /// balance would show up as a mismatch.
    /// </summary>
    [StoreFact]
    public async Task Racing_saves_and_purchases_keep_the_ledger_whole()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        backend.Play();
        // Five calls (0, 4, 8, 12, 16) are purchases and fifteen are saves of 7 gold. Gold can
        // reach at most 1000 + 15 × 7 = 1105, so no more than one purchase at 1000 can be paid.
        // Which calls succeed depends on the race, so their results are not checked. The cast
        // gives the two branches, which return different task types, a common one.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(i => i % 4 == 0
            ? (Task)player.Client.PurchaseItemAsync(StoreIds.StoreGhost, i % 8 == 0 ? "2" : "3", "GD", 1000)
            : player.Client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, JsonDocument.Parse(Player.Gains(gold: 7)).RootElement)));
        var check = await operators.VerifyLedgerAsync(Support);
        Assert.True(check.Holds, string.Join("; ", check.Mismatches));
        var ledger = await LedgerAsync(operators, player.Login.PlayerId);
        // The newest gold row must carry the balance the player sees. Last finds a row even if no
        // racing call changed gold, because the opening balance is a row too.
        Assert.Equal(await player.BalanceAsync("GD"), ledger.Last(r => r.Code == "GD").BalanceAfter);
    }

    /// <summary>
    /// Makes four operator changes that succeed, then nine calls that must be refused, and checks
    /// that the audit log holds the four and nothing else.
    /// </summary>
    [StoreFact]
    public async Task Operator_grants_and_revokes_go_into_the_ledger_and_the_audit_log_and_refusals_change_nothing()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        var id = player.Login.PlayerId;

        Assert.Equal(1500, (await operators.GrantAsync(Support, id, "GD", 500, "refund for ticket 42")).Balance);
        Assert.Equal(1300, (await operators.RevokeAsync(Support, id, "GD", 200, "double refund")).Balance);
        var item = await operators.GrantItemAsync(Support, id, "104", "event prize");
        // Revokes by the instance id that the grant returned; elsewhere in this suite the same
        // method is given the item id.
        Assert.True(await operators.RevokeItemAsync(Support, id, item.ItemInstanceId, "prize sent twice"));

        // Taken after the successful changes, so the comparison after the loop measures the
        // refused calls alone.
        var before = await player.StateAsync();
        var viewer = new OperatorIdentity("view-lee", OperatorRole.Viewer);
        // Held as delegates so that no call starts before the loop awaits it. They then run one
        // after another, and a failure belongs to one case.
        var refusals = new (string Why, Func<Task> Act)[]
        {
            ("more than the balance", () => operators.RevokeAsync(Support, id, "GD", 5000, "too much")),
            ("no reason", () => operators.GrantAsync(Support, id, "GD", 5, "  ")),
            ("a negative amount", () => operators.GrantAsync(Support, id, "GD", -5, "negative")),
            ("an unknown currency", () => operators.GrantAsync(Support, id, "XX", 5, "no such currency")),
            ("an unknown player", () => operators.GrantAsync(Support, "NOBODY", "GD", 5, "nobody")),
            ("an item owned already", () => operators.GrantItemAsync(Support, id, "101", "owned")),
            ("an item not owned", () => operators.RevokeItemAsync(Support, id, "104", "gone")),
            ("a viewer", () => operators.GrantAsync(viewer, id, "GD", 5, "viewer tries")),
            ("support deleting", () => operators.DeletePlayerAsync(Support, id, "support tries")),
        };
        foreach (var (why, act) in refusals)
            await Assert.ThrowsAsync<OperatorFailure>(act);
        Assert.Equal(before, await player.StateAsync());

        var detail = (await operators.GetPlayerAsync(id))!;
        Assert.Equal(1300, detail.Balances["GD"]);
        Assert.Contains(detail.Ledger, r => r is { Code: "GD", Delta: 500, BalanceAfter: 1500, Reason: "grant by sup-kim: refund for ticket 42" });
        Assert.Contains(detail.Ledger, r => r is { Kind: "item", Code: "104", Delta: -1, BalanceAfter: 0 });
        // The audit comes newest first, so the list is the reverse of the calls above. A granted
        // item is recorded by its item id and a revoked one by its instance id, each with the
        // amount 1. Comparing the full list also shows that the refusals left no entry.
        Assert.Equal([("revoke-item", item.ItemInstanceId, 1L), ("grant-item", "104", 1L), ("revoke", "GD", 200L), ("grant", "GD", 500L)],
            detail.Audit.Select(a => (a.Action, a.Code, a.Amount ?? 0)));
        Assert.All(detail.Audit, a => Assert.Equal("sup-kim", a.Operator));
        Assert.True((await operators.VerifyLedgerAsync(Support)).Holds);
    }

    /// <summary>
    /// Covers the upper limit of a balance, where a grant is cut to what fits, and the form id,
    /// which lets one submitted action take effect a single time.
    /// </summary>
    [StoreFact]
    public async Task A_grant_reports_what_landed_a_balance_at_its_top_is_refused_and_a_form_id_acts_once()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        var id = player.Login.PlayerId;

        var capped = await operators.GrantAsync(Support, id, "GD", 99_999_999_999, "far too much");
        // The balance stops at int.MaxValue, 2147483647. From 1000 gold there is room for
        // 2147482647, so that much lands although 99999999999 was asked, and the result reports
        // both figures.
        Assert.Equal(("GD", 99_999_999_999L, int.MaxValue - 1000L, (long)int.MaxValue), (capped.Currency, capped.Asked, capped.Landed, capped.Balance));
        // With no room left nothing could land, so the grant is refused instead of succeeding with
        // zero. The two Single checks below show that it wrote neither a ledger row nor an audit
        // entry.
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.GrantAsync(Support, id, "GD", 1234, "at the top"));
        var detail = (await operators.GetPlayerAsync(id))!;
        Assert.Equal(int.MaxValue - 1000L, Assert.Single(detail.Ledger, r => r.Reason.StartsWith("grant", StringComparison.Ordinal)).Delta);
        var audit = Assert.Single(detail.Audit);
        // The audit records the amount that landed, not the amount asked; otherwise it would
        // disagree with the ledger.
        Assert.Equal(("GD", (long?)(int.MaxValue - 1000L)), (audit.Code, audit.Amount));

        // the same form sent again, and sent three times at once: each lands once
        var form = operators.Once("form0000000000000001");
        Assert.Equal(3, (await form.GrantAsync(Support, id, "TB", 3, "event")).Landed);
        // A repeat is told apart from an ordinary refusal by its own exception type, and the
        // message says what the first sending did.
        var again = await Assert.ThrowsAsync<ActionAlreadyDone>(() => form.GrantAsync(Support, id, "TB", 3, "event"));
        Assert.Contains("grant 3 TB", again.Message);
        var racing = operators.Once("form0000000000000002");
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 3).Select(async _ =>
        {
            // Only ActionAlreadyDone counts as losing the race. Anything else, such as a database
            // conflict, escapes through WhenAll and fails the test.
            try
            {
                await racing.GrantAsync(Support, id, "TB", 5, "race");
                return true;
            }
            catch (ActionAlreadyDone)
            {
                return false;
            }
        }));
        Assert.Single(outcomes, landed => landed);
        // 5 at the start, 3 from the first form and 5 from the raced one, making 13. A second
        // landing of either form would raise the sum.
        Assert.Equal(5 + 3 + 5, await player.BalanceAsync("TB"));
        Assert.Equal(2, (await operators.GetPlayerAsync(id))!.Ledger.Count(r => r is { Code: "TB", Delta: > 0 } && r.Reason.StartsWith("grant", StringComparison.Ordinal)));
        Assert.True((await operators.VerifyLedgerAsync(Support)).Holds);
    }

    /// <summary>
    /// Sets a 24-hour ban beside one without an end, and moves the clock to the very moment the
    /// first runs out.
    /// </summary>
    [StoreFact]
    public async Task A_timed_ban_refuses_the_player_until_it_ends_and_the_ban_list_shows_only_bans_that_hold()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var timed = await backend.NewPlayerAsync();
        var lasting = await backend.NewPlayerAsync();

        Assert.Equal(1, await operators.BanAsync(Support, timed.Login.PlayerId, "chat abuse", duration: TimeSpan.FromHours(24)));
        await operators.BanAsync(Support, lasting.Login.PlayerId, "chargeback fraud");
        // A ban of zero length is refused as input. The earlier 24-hour ban stays in force, as the
        // login and the list below show.
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.BanAsync(Support, timed.Login.PlayerId, "never", duration: TimeSpan.Zero));
        Assert.Equal(BackendErrorCode.PlayerBanned, (await timed.Client.LoginWithCustomIdAsync(timed.CustomId, createAccount: false)).Error!.KnownCode);
        Assert.Equal(new[] { lasting.Login.PlayerId, timed.Login.PlayerId }.Order(), (await operators.GetBannedPlayersAsync()).Select(b => b.PlayerId).Order());

        // Advances by exactly the length of the ban, so the end itself is already outside it: a
        // player banned for 24 hours may sign in at hour 24. No unban call is involved.
        backend.Time.Advance(TimeSpan.FromHours(24));
        Assert.True((await timed.Client.LoginWithCustomIdAsync(timed.CustomId, createAccount: false)).IsSuccess);
        Assert.True((await timed.Client.GetInventoryAsync()).IsSuccess);
        // The ended ban drops off the list by time alone, while the ban given without a duration
        // still holds.
        Assert.Equal([lasting.Login.PlayerId], (await operators.GetBannedPlayersAsync()).Select(b => b.PlayerId));
        Assert.Equal(BackendErrorCode.PlayerBanned, (await lasting.Client.LoginWithCustomIdAsync(lasting.CustomId, createAccount: false)).Error!.KnownCode);
    }

    /// <summary>
    /// Taking an item away must not leave the player's equipment pointing at something no longer
    /// owned: a skill is unequipped, while the equipped soul is refused.
    /// </summary>
    [StoreFact]
    public async Task A_revoked_skill_leaves_its_slot_empty_and_the_equipped_soul_is_not_taken()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        var id = player.Login.PlayerId;

        Assert.True(await operators.RevokeItemAsync(Support, id, "101", "skill granted by mistake"));
        var data = (await player.Client.GetUserDataAsync()).Value.Data;
        // Skill 101 sat in slot 1, which now reads -1. The slot itself stays in the list, and slot
        // 2 keeps skill 102.
        Assert.Equal("""{"EquipSkillInfo":[{"skillSlot":1,"skillID":-1},{"skillSlot":2,"skillID":102}]}""", data[UserDataKeys.UserSkillInfo].Value);
        var refused = await Assert.ThrowsAsync<OperatorFailure>(() => operators.RevokeItemAsync(Support, id, "1", "the soul"));
        Assert.Contains("equipped", refused.Message);
        Assert.Contains((await player.Client.GetInventoryAsync()).Value.Inventory, i => i.ItemId == "1");
    }

    /// <summary>
    /// A ban both closes the open session and blocks new logins, whereas ending sessions only
    /// forces a new login.
    /// </summary>
    [StoreFact]
    public async Task A_banned_player_is_refused_until_unbanned_and_ended_sessions_must_sign_in_again()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        var id = player.Login.PlayerId;

        Assert.Equal(1, await operators.BanAsync(Support, id, "bot farming"));
        // The old session is gone, so this call fails as not authenticated; the ban itself is
        // named at the login that follows.
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await player.Client.GetInventoryAsync()).Error!.KnownCode);
        // Allows account creation on purpose: a banned guest key must be refused and not be given
        // a fresh account.
        var again = await player.Client.LoginWithCustomIdAsync(player.CustomId, createAccount: true);
        Assert.Equal(BackendErrorCode.PlayerBanned, again.Error!.KnownCode);
        Assert.Equal("bot farming", (await operators.FindPlayersAsync(id)).Single().BanReason);

        Assert.True(await operators.UnbanAsync(Support, id, "appeal accepted"));
        Assert.True((await player.Client.LoginWithCustomIdAsync(player.CustomId, createAccount: false)).IsSuccess);
        Assert.True((await player.Client.GetInventoryAsync()).IsSuccess);

        // One session is ended, the one from the login after the unban. The session from before
        // the ban was already closed and is not counted again.
        Assert.Equal(1, await operators.EndSessionsAsync(Support, id, "lost phone"));
        Assert.Equal(BackendErrorCode.NotAuthenticated, (await player.Client.GetInventoryAsync()).Error!.KnownCode);
    }

    /// <summary>
    /// Goes through the ways an operator can look up a player, then exports and deletes that player
    /// while a second one must stay untouched.
    /// </summary>
    [StoreFact]
    public async Task Players_are_found_by_id_name_guest_key_and_linked_account_and_exported_and_deleted_whole()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        var id = player.Login.PlayerId;
        Assert.True((await player.Client.UpdateDisplayNameAsync("Moonblade_7")).IsSuccess);
        Assert.True((await player.Client.LinkPlatformAccountAsync(TestBackend.Platform, backend.Token("g-123"))).IsSuccess);

        // The name matches in part and without regard to case, and a linked account is written as
        // platform, colon, account id. The second player must not appear for any of the four.
        foreach (var query in new[] { id, "moonBLADE", player.CustomId, "GooglePlayGames:g-123" })
            Assert.Equal([id], (await operators.FindPlayersAsync(query)).Select(p => p.PlayerId));
        // The percent sign and the underscore are SQL LIKE wildcards and must be taken literally.
        // Unescaped, the first query would match any name, and the second would match Moonblade_7
        // with the underscore standing for the b.
        Assert.Empty(await operators.FindPlayersAsync("%"));
        Assert.Empty(await operators.FindPlayersAsync("Moon_lade"));
        // An empty query lists the players instead of finding none.
        Assert.Equal(2, (await operators.FindPlayersAsync("")).Count);

        var export = JsonDocument.Parse(await operators.ExportPlayerAsync(Support, id, "data request")).RootElement;
        Assert.Equal("Moonblade_7", export.GetProperty("DisplayName").GetString());
        Assert.Equal(["GooglePlayGames"], export.GetProperty("LinkedPlatforms").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(1000, export.GetProperty("Balances").GetProperty("GD").GetInt64());
        Assert.Contains(UserDataKeys.PlayUserInfo, export.GetProperty("Data").EnumerateObject().Select(p => p.Name));
        Assert.True(export.GetProperty("Ledger").GetArrayLength() >= 6);
        // The guest key is enough to sign in as the player, so the export must not carry it.
        Assert.DoesNotContain(player.CustomId, export.GetRawText());

        var admin = new OperatorIdentity("adm-park", OperatorRole.Admin);
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 5));
        // Needs the Admin role; the same call by Support is among the refusals tested above.
        Assert.True(await operators.DeletePlayerAsync(admin, id, "erasure request"));
        Assert.Null(await operators.GetPlayerAsync(id));
        Assert.Empty(await operators.FindPlayersAsync("GooglePlayGames:g-123"));
        Assert.NotNull(await operators.GetPlayerAsync(other.Login.PlayerId));
        // Rows left without their player, or balances left without their rows, would surface here
        // as mismatches.
        Assert.True((await operators.VerifyLedgerAsync(admin)).Holds);
        // The audit entry outlives the player it names, so the deletion can still be accounted
        // for.
        Assert.Contains(await operators.GetAuditAsync(), a => a is { Action: "delete-player", Reason: "erasure request" } && a.Target == id);
        // the guest key no longer signs in to anything
        Assert.Equal(BackendErrorCode.AccountNotFound,
            (await player.Client.LoginWithCustomIdAsync(player.CustomId, createAccount: false)).Error!.KnownCode);
    }

    /// <summary>
    /// Checks that a sign-in gives back the stored name and role, and that a bad name, a short
    /// password or a caller without the Admin role creates no account.
    /// </summary>
    [StoreFact]
    public async Task Operator_accounts_sign_in_only_with_their_own_password_and_keep_their_role()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        // This identity is built by the test and has no stored account, which is why the list at
        // the end holds sup-kim alone.
        var admin = new OperatorIdentity("cli:root", OperatorRole.Admin);
        await operators.SetOperatorAsync(admin, "sup-kim", "correct horse battery", OperatorRole.Support, "new hire");

        Assert.Equal(new OperatorIdentity("sup-kim", OperatorRole.Support), (await operators.SignInAsync("sup-kim", "correct horse battery", Client)).Identity);
        // The cases are a password that differs in the case of its last letter, an unknown name
        // and an empty password. All three give a null Identity and no exception.
        foreach (var (name, password) in new[] { ("sup-kim", "correct horse batterY"), ("nobody", "correct horse battery"), ("sup-kim", "") })
            Assert.Null((await operators.SignInAsync(name, password, Client)).Identity);
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.SetOperatorAsync(admin, "x y", "correct horse battery", OperatorRole.Viewer, "bad name"));
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.SetOperatorAsync(admin, "short", "tiny", OperatorRole.Viewer, "short password"));
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.SetOperatorAsync(Support, "sneaky", "correct horse battery", OperatorRole.Admin, "self-made"));
        Assert.Equal(["sup-kim"], (await operators.GetOperatorsAsync()).Select(o => o.Name));
    }

    /// <summary>
    /// Client address passed to SignInAsync, taken from a block reserved for documentation. A
    /// failed sign-in is audited with its address as the Target.
    /// </summary>
    private const string Client = "192.0.2.1";

    /// <summary>
    /// Walks one name through twelve wrong guesses, numbered 0 to 11, with the clock moved by
    /// exactly the length of each lock. The audit counts at the end depend on that sequence, so
    /// adding or removing a sign-in changes them.
    /// </summary>
    [StoreFact]
    public async Task Failed_sign_ins_are_audited_and_lock_the_name_for_longer_each_time_but_not_for_a_browser_that_signed_in_before()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        await operators.SetOperatorAsync(new OperatorIdentity("cli:root", OperatorRole.Admin), "sup-kim", "correct horse battery", OperatorRole.Support, "new hire");
        const string right = "correct horse battery";

        // five guesses from five addresses meet one count; the fifth locks the name for a second
        var guesses = new List<SignInOutcome>();
        for (var i = 0; i < OperatorService.FreeSignInFailures; i++)
            guesses.Add(await operators.SignInAsync("sup-kim", "guess " + i, $"198.51.100.{i}"));
        Assert.All(guesses, g => Assert.Equal(("wrong password", (OperatorIdentity?)null), (g.Refusal, g.Identity)));
        Assert.Equal([null, null, null, null, TimeSpan.FromSeconds(1)], guesses.Select(g => g.LockedFor));

        // The right password is refused too while the lock lasts. This attempt is audited as
        // refused and not as failed, so it is not one of the twelve.
        var locked = await operators.SignInAsync("sup-kim", right, Client);
        Assert.Equal(("locked", (OperatorIdentity?)null), (locked.Refusal, locked.Identity));
        // Passing a known device gets through the lock, but does not clear the count: the next
        // wrong guess is answered with two seconds, not with a fresh start.
        Assert.NotNull((await operators.SignInAsync("sup-kim", right, Client, knownDevice: "browser-1")).Identity);

        backend.Time.Advance(TimeSpan.FromSeconds(1));
        // The lock doubles with each further failure: 1 second after the fifth, 2 after the sixth,
        // 4 after the seventh. Advancing by exactly the lock's length is enough to end it.
        Assert.Equal(TimeSpan.FromSeconds(2), (await operators.SignInAsync("sup-kim", "guess 5", Client)).LockedFor);
        backend.Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(TimeSpan.FromSeconds(4), (await operators.SignInAsync("sup-kim", "guess 6", Client)).LockedFor);
        backend.Time.Advance(TimeSpan.FromSeconds(4));
        Assert.NotNull((await operators.SignInAsync("sup-kim", right, Client)).Identity);
        Assert.Null((await operators.SignInAsync("sup-kim", "guess 7", Client)).LockedFor); // the count starts again
        // Guesses 8, 9 and 10 join guess 7 to make four failures, one short of a lock. Guess 11
        // would be the fifth if the clock did not first move past the memory of failures.
        for (var guess = 8; guess < 11; guess++)
            await operators.SignInAsync("sup-kim", "guess " + guess, Client);
        backend.Time.Advance(OperatorService.SignInFailureMemory);
        Assert.Null((await operators.SignInAsync("sup-kim", "guess 11", Client)).LockedFor); // four a day ago are forgotten

        var audit = await operators.GetAuditAsync();
        Assert.Equal(12, audit.Count(a => a is { Action: OperatorActions.SignInFailed, Operator: "sup-kim", Reason: "wrong password" }));
        Assert.Contains(audit, a => a is { Action: OperatorActions.SignInFailed, Target: "198.51.100.3" });
        Assert.Single(audit, a => a is { Action: OperatorActions.SignInRefused, Operator: "sup-kim" });
        // The two successes are the known browser during the lock and the right password after the
        // four-second lock.
        Assert.Equal(2, audit.Count(a => a.Action == OperatorActions.SignIn));
        // The audit must not keep what was typed, since a near miss can give away the real
        // password. Each wrong password here contains the word guess, so one search covers them.
        Assert.DoesNotContain(audit, a => a.Reason.Contains("guess", StringComparison.Ordinal));
    }

    /// <summary>
    /// Disabling keeps the account in the list and can be undone, while removal takes it out. In
    /// both cases CurrentRoleAsync gives null straight away, without a new sign-in.
    /// </summary>
    [StoreFact]
    public async Task Operators_are_listed_and_a_disabled_or_removed_operator_is_refused_at_once()
    {
        await using var backend = await OpenAsync();
        var operators = await OperatorsAsync(backend);
        var admin = new OperatorIdentity("cli:root", OperatorRole.Admin);
        await operators.SetOperatorAsync(admin, "sup-kim", "correct horse battery", OperatorRole.Support, "new hire");
        await operators.SetOperatorAsync(admin, "view-lee", "correct horse battery", OperatorRole.Viewer, "new hire");
        Assert.Equal([("sup-kim", OperatorRole.Support, (long?)null), ("view-lee", OperatorRole.Viewer, null)],
            (await operators.GetOperatorsAsync()).Select(o => (o.Name, o.Role, o.DisabledAt)));

        await operators.DisableOperatorAsync(admin, "sup-kim", "left the team");
        Assert.Null(await operators.CurrentRoleAsync("sup-kim"));
        // The password is right, so the refusal comes from the disabled state alone.
        Assert.Equal("operator disabled", (await operators.SignInAsync("sup-kim", "correct horse battery", Client)).Refusal);
        Assert.NotNull((await operators.GetOperatorsAsync()).Single(o => o.Name == "sup-kim").DisabledAt);
        // Setting a disabled operator again enables the account, here with a new password.
        await operators.SetOperatorAsync(admin, "sup-kim", "a new password here", OperatorRole.Support, "back again");
        Assert.Equal(OperatorRole.Support, await operators.CurrentRoleAsync("sup-kim"));

        await operators.RemoveOperatorAsync(admin, "view-lee", "contract over");
        Assert.Null(await operators.CurrentRoleAsync("view-lee"));
        Assert.Equal(["sup-kim"], (await operators.GetOperatorsAsync()).Select(o => o.Name));
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.RemoveOperatorAsync(admin, "view-lee", "again"));
        await Assert.ThrowsAsync<OperatorFailure>(() => operators.DisableOperatorAsync(Support, "sup-kim", "support tries"));
        var audit = await operators.GetAuditAsync();
        // Operator accounts are audited under a target with the prefix operator:, and these
        // entries remain after the account is removed.
        Assert.Contains(audit, a => a is { Action: OperatorActions.DisableOperator, Target: "operator:sup-kim", Reason: "left the team" });
        Assert.Contains(audit, a => a is { Action: OperatorActions.RemoveOperator, Target: "operator:view-lee", Reason: "contract over" });
    }
}

/// <summary>
/// The test runner creates only concrete classes, so the inherited tests run through this one and
/// its PostgreSQL counterpart, never on the abstract suite.
/// </summary>
public sealed class SqliteOperationsTests : OperationsSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

/// <summary>
/// Runs the same inherited tests on PostgreSQL, where locking and text matching differ from SQLite,
/// so the racing and search tests are worth repeating here.
/// </summary>
[PostgresSuite]
public sealed class PostgresOperationsTests : OperationsSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
