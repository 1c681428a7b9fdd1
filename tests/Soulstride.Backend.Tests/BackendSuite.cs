/*
 * Checks the backend's accounts, sessions, store, saved progress, equipment and time-away pay
 * through the same calls a client makes. The tests live in an abstract class, and the two sealed
 * classes at the end run them on SQLite and on PostgreSQL by overriding OpenAsync. A test opens a
 * fresh backend, adds players, moves the backend's clock by hand where time matters, and then
 * compares answers with what is stored. Refusal tests often take a StateAsync snapshot before and
 * after, to show that a failed call left nothing behind. A few tests write through backend.Store
 * directly to set up states that would take long to reach by play.
 */
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Progress;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The backend's behaviour, run once per database (see the derived classes).</summary>
public abstract class BackendSuite
{
    /// <summary>
    /// Tests dispose the backend they get from here, so an override must hand out a new one per
    /// call and not a shared instance.
    /// </summary>
    protected abstract Task<TestBackend> OpenAsync();

    /// <summary>
    /// Success is ruled out first, so that a call that wrongly succeeds fails with a readable
    /// message instead of a null reference on Error.
    /// </summary>
    private static void AssertError<T>(BackendResult<T> result, BackendErrorCode code)
    {
        Assert.False(result.IsSuccess, $"expected {code}, got success");
        Assert.Equal(code, result.Error!.KnownCode);
    }

    [StoreFact]
    public async Task A_new_guest_gets_an_account_with_the_starting_state_and_signs_in_again_to_it()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        Assert.True(player.Login.NewlyCreated);
        Assert.Null(player.Login.DisplayName);

        var profile = await player.CallAsync(ServerFunctionNames.LoginReq, null);
        Assert.Equal(1u, profile.GetProperty("Level").GetUInt32());
        Assert.Equal(1, profile.GetProperty("CurrentStageID").GetInt32());
        Assert.Equal(1, profile.GetProperty("EquipGhostID").GetInt32());
        // The comparison includes order, so the stats must be written to the JSON in exactly this
        // sequence; adding or moving a stat means changing this list too.
        Assert.Equal(["StrikingPower", "AttackSpeed", "AddTakeGold", "CriticalProbability", "CriticalDamage", "SoulMight", "SoulFortune", "SoulPath"],
            profile.GetProperty("statLevelInfo").EnumerateObject().Select(p => p.Name));
        Assert.All(profile.GetProperty("statLevelInfo").EnumerateObject(), p => Assert.Equal(0, p.Value.GetInt32()));

        var inventory = await player.InventoryAsync();
        Assert.Equal(["1", "101", "102"], inventory.Inventory.Select(i => i.ItemId));
        // The three starting items must each have an instance id of their own, as the id tells
        // apart what a player owns from the catalog entry it came from.
        Assert.Equal(3, inventory.Inventory.Select(i => i.ItemInstanceId).Distinct().Count());
        Assert.Equal(new Dictionary<string, int> { ["GD"] = 1000, ["DA"] = 10, ["TB"] = 5 }, inventory.VirtualCurrency);

        // A user data value is JSON held as text, so it has to be parsed a second time before its
        // slots can be read.
        var slots = JsonDocument.Parse((await player.DataAsync())[UserDataKeys.UserSkillInfo].Value).RootElement;
        Assert.Equal([(1, 101), (2, 102)], slots.GetProperty("EquipSkillInfo").EnumerateArray()
            .Select(s => (s.GetProperty("skillSlot").GetInt32(), s.GetProperty("skillID").GetInt32())));

        // A new client with no earlier session signs in with the same custom id. Even with
        // createAccount set, the existing account must be found: same player id, NewlyCreated
        // false, and a different ticket.
        var again = await new EmbeddedBackendClient(backend.Service).LoginWithCustomIdAsync(player.CustomId, createAccount: true);
        Assert.Equal(player.Login.PlayerId, again.Value.PlayerId);
        Assert.False(again.Value.NewlyCreated);
        Assert.NotEqual(player.Ticket, again.Value.SessionTicket);
    }

    [StoreFact]
    public async Task Sign_in_is_refused_for_an_unknown_guest_without_creation_and_for_an_unlinked_platform_account()
    {
        await using var backend = await OpenAsync();
        var client = new EmbeddedBackendClient(backend.Service);
        AssertError(await client.LoginWithCustomIdAsync("never-seen", createAccount: false), BackendErrorCode.AccountNotFound);
        AssertError(await client.LoginWithPlatformAccountAsync(TestBackend.Platform, backend.Token("local-player")), BackendErrorCode.AccountNotFound);
        // The two refused sign-ins above must not leave the client half signed in; the same client
        // is used again below and then succeeds.
        Assert.False(client.IsSignedIn);

        // Linking is done by a player who is already signed in. After it, the platform token that
        // was refused above leads to that player's account.
        var owner = await backend.NewPlayerAsync();
        Assert.True((await owner.Client.LinkPlatformAccountAsync(TestBackend.Platform, backend.Token("local-player"))).IsSuccess);
        var viaPlatform = await client.LoginWithPlatformAccountAsync(TestBackend.Platform, backend.Token("local-player"));
        Assert.Equal(owner.Login.PlayerId, viaPlatform.Value.PlayerId);

        // A platform account belongs to one player at a time, so a second player presenting the
        // same token is refused and the first link stands.
        var other = await backend.NewPlayerAsync();
        AssertError(await other.Client.LinkPlatformAccountAsync(TestBackend.Platform, backend.Token("local-player")), BackendErrorCode.PlatformAccountAlreadyLinked);
    }

    /// <summary>
    /// Separates two failures a client must handle differently: NotAuthenticated for a missing or
    /// altered ticket, and SessionExpired for a genuine one that is too old.
    /// </summary>
    [StoreFact]
    public async Task Every_call_needs_a_valid_unexpired_ticket()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        AssertError(await backend.Service.GetInventoryAsync(null), BackendErrorCode.NotAuthenticated);
        AssertError(await backend.Service.GetInventoryAsync(player.Ticket + "x"), BackendErrorCode.NotAuthenticated);
        Assert.True((await backend.Service.GetInventoryAsync(player.Ticket)).IsSuccess);

        // Pins the exact edge: one second before the lifetime ends the ticket works, and at the
        // full lifetime it is refused. The successful call at the earlier moment must not have
        // extended the session, or the later one would pass.
        backend.Time.Advance(TestBackend.SessionLifetime - TimeSpan.FromSeconds(1));
        Assert.True((await backend.Service.GetInventoryAsync(player.Ticket)).IsSuccess);
        backend.Time.Advance(TimeSpan.FromSeconds(1));
        AssertError(await backend.Service.GetInventoryAsync(player.Ticket), BackendErrorCode.SessionExpired);
        AssertError(await backend.Service.ExecuteFunctionAsync(player.Ticket,
            new ExecuteFunctionRequest { FunctionName = ServerFunctionNames.UpdatePlayUserDataReq }), BackendErrorCode.SessionExpired);

        // Expiry ends the session and not the account: signing in again without createAccount
        // yields a ticket that works at once.
        var renewed = await player.Client.LoginWithCustomIdAsync(player.CustomId, createAccount: false);
        Assert.True((await backend.Service.GetInventoryAsync(renewed.Value.SessionTicket)).IsSuccess);
    }

    [StoreFact]
    public async Task Display_names_are_checked_unique_regardless_of_case_and_returned_at_sign_in()
    {
        await using var backend = await OpenAsync();
        var first = await backend.NewPlayerAsync();
        var second = await backend.NewPlayerAsync();

        Assert.Equal("Hero한글", (await first.Client.UpdateDisplayNameAsync("Hero한글")).Value.DisplayName);
        // Differs from the first player's name only in the case of its Latin letters, which is
        // enough to count as taken.
        AssertError(await second.Client.UpdateDisplayNameAsync("HERO한글"), BackendErrorCode.DisplayNameTaken);
        AssertError(await second.Client.UpdateDisplayNameAsync("a b"), BackendErrorCode.DisplayNameInvalid);
        // The owner may change the case of their own name, so the uniqueness check must not count
        // the caller's current name as a conflict.
        Assert.True((await first.Client.UpdateDisplayNameAsync("hero한글")).IsSuccess);

        var again = await first.Client.LoginWithCustomIdAsync(first.CustomId, createAccount: false);
        Assert.Equal("hero한글", again.Value.DisplayName);
    }

    [StoreFact]
    public async Task Title_data_catalog_and_stores_come_from_the_seed_in_its_order()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var title = (await player.Client.GetTitleDataAsync()).Value.Data;
        // The keys are sorted before comparing, so this checks which title data exists and not the
        // order in which it arrives.
        Assert.Equal(["CostData", "DamageData", "DefaultStatData", "GhostData", "MonsterData", "StageInfoData", "StatData"], title.Keys.Order());
        Assert.Equal(4, JsonDocument.Parse(title["StatData"]).RootElement.GetArrayLength());

        var catalog = (await player.Client.GetCatalogAsync()).Value.Catalog;
        Assert.Equal(7, catalog.Count);
        Assert.Equal(500u, catalog.Single(c => c.ItemId == "103").VirtualCurrencyPrices["GD"]);

        var store = (await player.Client.GetStoreItemsAsync(StoreIds.StoreSkill)).Value.Store;
        // Compared without sorting: 104 before 103 is neither numeric nor alphabetical order, so
        // the store must keep the order of the seed.
        Assert.Equal(["104", "103"], store.Select(s => s.ItemId));
        AssertError(await player.Client.GetStoreItemsAsync("StoreRelic"), BackendErrorCode.UnknownStore);
    }

    [StoreFact]
    public async Task Another_players_data_is_refused()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        // The player id in the request is checked against the ticket's owner. The caller's own id
        // passes the same check and returns the two entries a new player has, the profile and the
        // skill slots.
        AssertError(await player.Client.GetUserDataAsync(other.Login.PlayerId), BackendErrorCode.AccessDenied);
        Assert.Equal(2, (await player.Client.GetUserDataAsync(player.Login.PlayerId)).Value.Data.Count);
    }

    /// <summary>
    /// A new player holds 1000 GD, so paying 500 leaves 500. The instance id in the answer must be
    /// the one found in the inventory, which ties the reply to the stored item.
    /// </summary>
    [StoreFact]
    public async Task A_purchase_debits_the_store_price_and_grants_the_item_in_one_step()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var bought = await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500);
        var item = Assert.Single(bought.Value.Items);
        Assert.Equal(("103", "SKILL", "3103"), (item.ItemId, item.ItemClass, item.DisplayName));

        var inventory = await player.InventoryAsync();
        Assert.Equal(500, inventory.VirtualCurrency["GD"]);
        Assert.Contains(inventory.Inventory, i => i.ItemInstanceId == item.ItemInstanceId);
    }

    [StoreFact]
    public async Task Refused_purchases_change_nothing()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var before = await player.StateAsync();
        // The caller states the price it expects, and the server compares that with its own. Item
        // 2 is sold in the ghost store, so asking the skill store for it is UnknownItem. Item 104
        // is offered at its right price of 50 DA, but the player holds 10, so only the funds check
        // can refuse it. A negative price is an invalid argument before it is a mismatch.
        var cases = new (string Store, string Item, string Currency, int Price, BackendErrorCode Expected)[]
        {
            ("StoreRelic", "103", "GD", 500, BackendErrorCode.UnknownStore),
            (StoreIds.StoreSkill, "999", "GD", 500, BackendErrorCode.UnknownItem),
            (StoreIds.StoreSkill, "2", "GD", 1000, BackendErrorCode.UnknownItem),
            (StoreIds.StoreSkill, "103", "GD", 1, BackendErrorCode.PriceMismatch),
            (StoreIds.StoreSkill, "103", "DA", 500, BackendErrorCode.PriceMismatch),
            (StoreIds.StoreSkill, "104", "DA", 50, BackendErrorCode.InsufficientFunds),
            (StoreIds.StoreSkill, "103", "GD", -500, BackendErrorCode.InvalidArgument),
        };
        foreach (var c in cases)
        {
            var result = await player.Client.PurchaseItemAsync(c.Store, c.Item, c.Currency, c.Price);
            Assert.True(result.Error?.KnownCode == c.Expected, $"{c}: {result}");
        }
        Assert.Equal(before, await player.StateAsync());

        // After one valid purchase 500 GD remain, which would pay for the same item again. The
        // second attempt must therefore fail because the item is owned and not for lack of money.
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500)).IsSuccess);
        AssertError(await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500), BackendErrorCode.ItemAlreadyOwned);
        Assert.Equal(500, await player.BalanceAsync("GD"));
    }

    [StoreFact]
    public async Task Many_players_saving_at_once_all_succeed_and_lose_no_gain()
    {
        await using var backend = await OpenAsync();
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => backend.NewPlayerAsync()));
        backend.Play();
        // One player's balance serves as the starting point for all eight, which holds because new
        // players begin with the same gold. Five saves of 10 each must then add 50 to each of
        // them.
        var start = await players[0].BalanceAsync("GD");
        await Task.WhenAll(players.SelectMany(p => Enumerable.Range(0, 5).Select(_ =>
            p.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 10)))));
        foreach (var p in players)
            Assert.Equal(start + 50, await p.BalanceAsync("GD"));
    }

    /// <summary>
    /// Two services each load, change and store the same profile, so an update based on stale data
    /// would overwrite the other's gain. The totals are chosen so that a single lost call shows.
    /// </summary>
    [StoreFact]
    public async Task Calls_of_one_player_through_two_servers_apply_in_turn_and_lose_no_gain()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // a second server process on the same database: its own per-player gates, so only the database keeps the calls apart
        var other = await Service.BackendService.CreateAsync(backend.Store,
            new BackendOptions { SessionLifetime = TestBackend.SessionLifetime }, backend.Clock);
        var twinClient = new EmbeddedBackendClient(other);
        // The twin is the same player with a client and a session of its own on the second
        // service; creation is off, so it cannot end up as a new account.
        var twin = player with { Client = twinClient, Login = (await twinClient.LoginWithCustomIdAsync(player.CustomId, createAccount: false)).Value };
        backend.Play();
        var start = (Gold: await player.BalanceAsync("GD"), Level: (await player.ProfileAsync()).GetProperty("Level").GetUInt32());

        // Two clients with four calls each make eight: 8 × 10 = 80 gold and 8 × 12.5 = 100
        // experience, exactly one level. Losing one call would leave 87.5 experience and no new
        // level.
        await Task.WhenAll(new[] { player, twin }.SelectMany(p => Enumerable.Range(0, 4).Select(_ =>
            p.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(exp: 12.5, gold: 10)))));

        Assert.Equal(start.Gold + 80, await twin.BalanceAsync("GD"));
        Assert.Equal(start.Level + 1, (await twin.ProfileAsync()).GetProperty("Level").GetUInt32());
        // Besides the totals, the ledger must agree with the balances, so a gain counted in only
        // one of the two is caught as well.
        Assert.Empty(await backend.Store.RunAsync(write: false, session => session.FindLedgerMismatchesAsync()));
    }

    /// <summary>
    /// Each item costs the full 1000 GD the player holds, so if both calls read the balance before
    /// either wrote it, both would pass or the balance would go below zero.
    /// </summary>
    [StoreFact]
    public async Task Two_purchases_racing_for_the_last_coins_let_only_one_through()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var results = await Task.WhenAll(
            player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000),
            player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "3", "GD", 1000));

        Assert.Single(results, r => r.IsSuccess);
        Assert.Single(results, r => r.Error?.KnownCode == BackendErrorCode.InsufficientFunds);
        var inventory = await player.InventoryAsync();
        Assert.Equal(0, inventory.VirtualCurrency["GD"]);
        // Either purchase may win the race, so both ids are accepted, but only one of the items
        // may be present.
        Assert.Single(inventory.Inventory, i => i.ItemId is "2" or "3");
    }

    [StoreFact]
    public async Task Pending_gains_turn_every_100_experience_into_a_level_and_pay_gold_diamonds_and_stages()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        // From level 1 with no experience, 250.5 gives two levels and leaves 50.5. Gold goes from
        // 1000 to 1420, diamonds from 10 to 11, and the stage from 1 to 3.
        var answer = await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(exp: 250.5, gold: 420, dia: 1, stage: 2));

        var profile = answer.GetProperty("playUserinfo");
        Assert.Equal(3u, profile.GetProperty("Level").GetUInt32());
        Assert.Equal(50.5f, profile.GetProperty("Exp").GetSingle());
        Assert.Equal(3, profile.GetProperty("CurrentStageID").GetInt32());
        // Comparing raw text fixes the order of the currencies as well as their amounts.
        Assert.Equal("""{"GD":1420,"DA":11,"TB":5}""", answer.GetProperty("currencyInfos").GetRawText());
        // The profile in the answer must match the stored one character for character, so a client
        // may go on from the answer without reading again.
        Assert.Equal(profile.GetRawText(), (await player.ProfileAsync()).GetRawText());

        // The argument may also be the object itself rather than its text.
        var second = await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, """{"Exp":49.5}""");
        // 50.5 + 49.5 is exactly 100: reaching the threshold is enough for the level, and nothing
        // is left over.
        Assert.Equal((4u, 0f), (second.GetProperty("playUserinfo").GetProperty("Level").GetUInt32(),
            second.GetProperty("playUserinfo").GetProperty("Exp").GetSingle()));
    }

    [StoreFact]
    public async Task Gains_past_the_32_bit_range_are_capped_not_wrapped()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // a player already at the top of every range, as years of play could leave one
        await backend.Store.RunAsync(write: true, async session =>
        {
            session.Cause = new Storage.ChangeCause("test set-up", null, 0);
            // The room left is smaller than the gains sent below: 3 for gold against 20, and 1 for
            // diamonds against 5, so both sums pass the 32-bit limit.
            await session.SetBalanceAsync(player.Login.PlayerId, "GD", int.MaxValue - 3);
            await session.SetBalanceAsync(player.Login.PlayerId, "DA", int.MaxValue - 1);
            var profile = Model.PlayerProfile.Parse((await session.GetUserDataValueAsync(player.Login.PlayerId, UserDataKeys.PlayUserInfo))!);
            profile.Level = uint.MaxValue;
            await session.SetUserDataAsync(player.Login.PlayerId, UserDataKeys.PlayUserInfo, profile.ToJson(), 0);
            return 0;
        });
        backend.Play();
        var answer = await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(exp: 250, gold: 20, dia: 5, stage: 2));
        Assert.Equal(int.MaxValue, answer.GetProperty("currencyInfos").GetProperty("GD").GetInt32());
        Assert.Equal(int.MaxValue, answer.GetProperty("currencyInfos").GetProperty("DA").GetInt32());
        // the stage stays low: no hero fells the boss of a stage near the top, so the bound would grant no step there
        Assert.Equal(3, answer.GetProperty("playUserinfo").GetProperty("CurrentStageID").GetInt32());
        // Two levels added to the highest uint would wrap round to 1, so the level must stay where
        // it is.
        Assert.Equal(uint.MaxValue, answer.GetProperty("playUserinfo").GetProperty("Level").GetUInt32());
        // At the top level there is nothing to turn experience into, so the test only asks that
        // the rest stays between 0 and 100 and does not pile up.
        Assert.InRange(answer.GetProperty("playUserinfo").GetProperty("Exp").GetSingle(), 0f, 100f);

        // A capped balance is still ordinary money: a purchase takes 500 off the limit, with no
        // hidden surplus refilling it.
        Assert.True((await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500)).IsSuccess);
        Assert.Equal(int.MaxValue - 500, await player.BalanceAsync("GD"));
    }

    /// <summary>
    /// Works on the store directly. Session writes may report their outcome later than the
    /// statement that issued them, so both sides matter: a last write must not be dropped, and a
    /// failing one must not let its call commit.
    /// </summary>
    [StoreFact]
    public async Task A_write_whose_outcome_is_never_read_lands_with_its_call_or_fails_the_whole_call()
    {
        await using var backend = await OpenAsync();
        var playerId = (await backend.NewPlayerAsync()).Login.PlayerId;
        // Reads in a run of its own, after the writing run has ended, so it sees what was
        // committed and not what a session still holds.
        Task<string?> StoredAsync() => backend.Store.RunAsync(write: false, session => session.GetUserDataValueAsync(playerId, "note"));
        // The id is the key of the row, so two anomalies made with the same id cannot both be
        // stored.
        Storage.GainAnomalyRow Anomaly(string id) => new(id, playerId, null, "{}", "{}", 0);

        // the write is the call's last statement: it must still reach the database before the commit
        await backend.Store.RunAsync(write: true, async session =>
        {
            await session.SetUserDataAsync(playerId, "note", "kept", 0);
            return 0;
        });
        Assert.Equal("kept", await StoredAsync());

        // the second anomaly breaks the key: the call fails and nothing it wrote lands, its first write included
        await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(() => backend.Store.RunAsync(write: true, async session =>
        {
            // Would replace "kept" if it were committed on its own; the check after the failure
            // proves it was undone. The test accepts any DbException because each database
            // provider throws its own subclass.
            await session.SetUserDataAsync(playerId, "note", "lost", 0);
            await session.AddGainAnomalyAsync(Anomaly("same"));
            await session.AddGainAnomalyAsync(Anomaly("same"));
            return await session.GetGainAnomaliesAsync(playerId);
        }));
        Assert.Equal("kept", await StoredAsync());
        Assert.Empty(await backend.Store.RunAsync(write: false, session => session.GetGainAnomaliesAsync(playerId)));
    }

    /// <summary>
    /// Gains and purchase travel in one request and are settled together: first the gains are
    /// added, then count times cost is taken. Charging first would refuse a player who can afford
    /// the levels only with what was just earned.
    /// </summary>
    [StoreFact]
    public async Task A_stat_level_up_applies_the_gains_first_then_charges_count_times_the_cost()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();

        // 3 levels of AttackSpeed cost 15 DA; the player holds 10 and earns 5 in the same request.
        var answer = await player.CallAsync(ServerFunctionNames.StatLevelUpReq,
            $$"""{"PlayUserInfo":{{Player.Gains(dia: 5, gold: 7)}},"AttackSpeed":"3"}""");
        // 10 + 5 diamonds pay for 3 levels at 5 each, leaving 0. The 7 gold in the same request is
        // kept, which gives 1007.
        Assert.Equal(3, answer.GetProperty("playUserinfo").GetProperty("statLevelInfo").GetProperty("AttackSpeed").GetInt32());
        Assert.Equal("""{"GD":1007,"DA":0,"TB":5}""", answer.GetProperty("currencyInfos").GetRawText());

        // A stat row written by number, its cost by currency number: AddTakeGold at 2 DA per level.
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(dia: 4));
        var byNumber = await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"AddTakeGold":"2"}""");
        Assert.Equal(0, byNumber.GetProperty("currencyInfos").GetProperty("DA").GetInt32());

        // Up to the maximum level is allowed, one past it is not.
        await player.CallAsync(ServerFunctionNames.StatLevelUpReq, """{"PlayUserInfo":"{}","StrikingPower":"100"}""");
        // A hundred levels of StrikingPower took 1000 of the 1007 gold, so one level costs 10. The
        // stat now stands at its maximum.
        Assert.Equal(7, await player.BalanceAsync("GD"));
        var before = await player.StateAsync();
        // With 50 more gold the player could afford the level, so only the maximum can be the
        // reason for refusal. The gains sent along must be dropped too, as the snapshot shows.
        AssertError(await player.CallForResultAsync(ServerFunctionNames.StatLevelUpReq,
            $$"""{"PlayUserInfo":{{Player.Gains(gold: 50)}},"StrikingPower":"1"}"""), BackendErrorCode.MaxLevelExceeded);
        Assert.Equal(before, await player.StateAsync());
    }

    /// <summary>
    /// The request is all or nothing. A server that saved the gains before finding the price
    /// unaffordable would leave experience and stages behind.
    /// </summary>
    [StoreFact]
    public async Task A_stat_level_up_short_of_money_or_without_a_price_changes_nothing_not_even_the_gains()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var before = await player.StateAsync();
        // 10 held plus 4 earned is 14, one short of the 15 that three levels cost.
        AssertError(await player.CallForResultAsync(ServerFunctionNames.StatLevelUpReq,
            $$"""{"PlayUserInfo":{{Player.Gains(dia: 4, exp: 500, stage: 3)}},"AttackSpeed":"3"}"""), BackendErrorCode.InsufficientFunds);
        // This stat has no cost in the title data. The missing price must be an error and must not
        // be read as a cost of zero.
        AssertError(await player.CallForResultAsync(ServerFunctionNames.StatLevelUpReq,
            """{"CriticalDamage":"1"}"""), BackendErrorCode.TitleDataMissing);
        Assert.Equal(before, await player.StateAsync());
    }

    [StoreFact]
    public async Task Skill_slots_take_only_owned_skills_once_and_minus_one_empties_a_slot()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // The argument is JSON text inside a JSON string, so the object is built first and then
        // serialised once more to quote and escape it.
        static string Slot(int slot, int id) => JsonSerializer.Serialize($$"""{"skillSlot":{{slot}},"skillID":{{id}}}""");
        static string Slots(JsonElement answer) => string.Join(",", answer.GetProperty("EquipSkillInfo").EnumerateArray()
            .Select(s => $"{s.GetProperty("skillSlot").GetInt32()}:{s.GetProperty("skillID").GetInt32()}"));

        // An emptied slot stays in the list with -1 in place of an id. That releases skill 102,
        // which the next call can put into slot 3.
        Assert.Equal("1:101,2:-1", Slots(await player.CallAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(2, -1))));
        Assert.Equal("1:101,2:-1,3:102", Slots(await player.CallAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(3, 102))));

        var before = await player.StateAsync();
        // Skill 101 still sits in slot 1, so it cannot go into a second slot. Skill 103 is not
        // owned yet. Item 1 is owned but is a soul, and gets the same ItemNotOwned code as an item
        // the player lacks.
        AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(2, 101)), BackendErrorCode.SkillAlreadyEquipped);
        AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(2, 103)), BackendErrorCode.ItemNotOwned);
        AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(2, 1)), BackendErrorCode.ItemNotOwned);
        Assert.Equal(before, await player.StateAsync());

        await player.Client.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500);
        // Once bought, the skill refused above is accepted. It fills the empty slot 2 in place,
        // and the line below checks that the stored slots match the answer.
        Assert.Equal("1:101,2:103,3:102", Slots(await player.CallAsync(ServerFunctionNames.ChangeUserSkillInfoReq, Slot(2, 103))));
        Assert.Equal("1:101,2:103,3:102", Slots(JsonDocument.Parse((await player.DataAsync())[UserDataKeys.UserSkillInfo].Value).RootElement));
    }

    [StoreFact]
    public async Task A_ghost_change_equips_only_a_soul_the_caller_owns()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var other = await backend.NewPlayerAsync();
        // Another player buys the soul first, so a check that looked only for the item's existence
        // among all owners would wrongly let the caller equip it.
        await other.Client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000);

        var before = await player.StateAsync();
        AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeGostReq, "\"2\""), BackendErrorCode.ItemNotOwned);
        // The player does own 101, but it is a skill; owning an item is not enough if it is of the
        // wrong kind.
        AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeGostReq, "\"101\""), BackendErrorCode.ItemNotOwned);
        Assert.Equal(before, await player.StateAsync());

        await player.Client.PurchaseItemAsync(StoreIds.StoreGhost, "2", "GD", 1000);
        var profile = await player.CallAsync(ServerFunctionNames.ChangeGostReq, "\"2\"");
        Assert.Equal(2, profile.GetProperty("EquipGhostID").GetInt32());
        // The stored profile is read again, since the answer alone would not show that the change
        // was saved.
        Assert.Equal(2, (await player.ProfileAsync()).GetProperty("EquipGhostID").GetInt32());
    }

    [StoreFact]
    public async Task The_auto_boss_choice_is_kept_under_its_own_key_and_nothing_else_goes_through_it()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        var profileBefore = await player.ProfileAsync();
        static string Arg(string json) => System.Text.Json.JsonSerializer.Serialize(json);
        // The option must be an object holding AutoBoss as a boolean and nothing more. The body
        // with an added Level matters most: ignoring the extra field would hide an attempt to
        // change the profile through this call.
        foreach (var bad in new[] { "{}", "{\"AutoBoss\":1}", "{\"AutoBoss\":true,\"Level\":99}", "[]", "true" })
            AssertError(await player.CallForResultAsync(ServerFunctionNames.ChangeBattleOptionReq, Arg(bad)), BackendErrorCode.InvalidArgument);

        var answer = await player.CallAsync(ServerFunctionNames.ChangeBattleOptionReq, Arg("{\"AutoBoss\":false}"));
        Assert.False(answer.GetProperty("AutoBoss").GetBoolean());
        var data = await player.Client.GetUserDataAsync(keys: [UserDataKeys.BattleOption]);
        // Exact text is expected, so what is stored is just the one field, and the profile
        // compared below stays as it was.
        Assert.Equal("{\"AutoBoss\":false}", data.Value!.Data[UserDataKeys.BattleOption].Value);
        Assert.Equal(profileBefore.GetRawText(), (await player.ProfileAsync()).GetRawText());
    }

    /// <summary>
    /// Follows one player along a single timeline, so each step depends on the moment the previous
    /// claim was paid. Moving or removing an advance changes the expected values after it.
    /// </summary>
    [StoreFact]
    public async Task Time_away_is_paid_once_by_the_server_clock_capped_at_twelve_hours_and_a_clock_set_back_pays_nothing()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // Signs in and then claims. Both helpers share the outer player variable, so the session
        // made here is the one Ask uses, and later calls in the test use it too.
        async Task<(long Away, long Gold)> Away()
        {
            player = await player.SignInAgainAsync(backend); // a time away ends with a sign-in
            return await Ask();
        }
        async Task<(long Away, long Gold)> Ask()
        {
            var answer = await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null);
            return (answer.GetProperty("AwaySeconds").GetInt64(), answer.GetProperty("Gold").GetInt64());
        }

        Assert.Equal((0, 0), await Away()); // a new player has been nowhere
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 10_000));
        backend.Time.Advance(TimeSpan.FromHours(3));
        player = await player.SignInAgainAsync(backend);
        // Read after the sign-in and before the claim, so that the difference is the reward alone.
        int before = await player.BalanceAsync("GD");
        var (away, gold) = await Ask();
        // Three hours are 10,800 seconds, less the stretch that GainLimiter.MaxUnheard leaves for
        // gains from play still to be sent. Paying that stretch here as well would pay it twice.
        Assert.Equal(3 * 3600 - GainLimiter.MaxUnheard.TotalSeconds, away);
        Assert.True(gold > 0);
        Assert.Equal(before + gold, await player.BalanceAsync("GD"));
        Assert.Equal((0, 0), await Ask()); // no hour is paid twice

        backend.Time.Advance(TimeSpan.FromHours(30));
        // Thirty hours are cut to 43,200 seconds. The held-back minutes do not show, because what
        // remains after them is still beyond the cap.
        Assert.Equal(12 * 3600, (await Away()).Away);

        // Counting from the last paid moment, five hours back and four forward put the clock one
        // hour before it, which pays nothing. Three more hours put it two hours after.
        backend.Clock.Shift = -TimeSpan.FromHours(5); // the computer's clock is set back
        backend.Time.Advance(TimeSpan.FromHours(4));
        Assert.Equal((0, 0), await Away());
        backend.Time.Advance(TimeSpan.FromHours(3));
        // counted from the last moment paid, not from the set-back time (less the minutes the gain bound keeps)
        Assert.Equal(2 * 3600 - GainLimiter.MaxUnheard.TotalSeconds, (await Away()).Away);
    }

    [StoreFact]
    public async Task A_time_away_is_paid_in_full_when_the_killed_runs_journal_reaches_the_server_before_the_claim()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 10));
        backend.Time.Advance(TimeSpan.FromHours(2));
        player = await player.SignInAgainAsync(backend);
        // what the killed run still held goes out first, and moves the moment the server last heard of the player
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 5));
        // The claim comes a few seconds after the sign-in, yet the expected time below is still
        // based on the two hours before it: neither these seconds nor the late save may change it.
        backend.Time.Advance(TimeSpan.FromSeconds(3));
        var answer = await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null);
        // the last minutes before the sign-in are the journal's, which the gain bound keeps: the rest is time away
        Assert.Equal(2 * 3600 - GainLimiter.MaxUnheard.TotalSeconds, answer.GetProperty("AwaySeconds").GetInt64());
        // Paying the time away also uses it up, so an immediate second claim finds none left.
        Assert.Equal(0, (await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null)).GetProperty("AwaySeconds").GetInt64());
    }

    /// <summary>
    /// Compares time-away pay with the player's own measured income and not with fixed amounts, so
    /// the check holds at both stages even though they earn very different sums.
    /// </summary>
    [StoreFact]
    public async Task Time_away_pays_the_same_share_of_what_the_players_own_play_earned_at_an_early_and_a_late_stage()
    {
        await using var backend = await OpenAsync();
        foreach (var stage in new[] { 2, 500 })
        {
            var player = await backend.NewPlayerAsync();
            await backend.Store.RunAsync(write: true, async session =>
            {
                var profile = Model.PlayerProfile.Parse((await session.GetUserDataValueAsync(player.Login.PlayerId, UserDataKeys.PlayUserInfo))!);
                // The stage is written straight into the stored profile, as reaching stage 500 by
                // play would take far too long for a test.
                profile.CurrentStageID = stage;
                await session.SetUserDataAsync(player.Login.PlayerId, UserDataKeys.PlayUserInfo, profile.ToJson(), 0);
                return 0;
            });
            // ten minutes of play, each send claiming more than it can, so what it earns is what the bound grants
            var start = await player.BalanceAsync("GD");
            for (var i = 0; i < 10; i++)
            {
                backend.Time.Advance(TimeSpan.FromMinutes(1));
                await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: int.MaxValue), RequestIds.New());
            }
            // Ten sends a minute apart cover 600 seconds, so the gold gained divided by 600 is
            // what the bound allows per second online.
            var perSecond = (await player.BalanceAsync("GD") - start) / 600.0;

            backend.Time.Advance(TimeSpan.FromHours(4));
            player = await player.SignInAgainAsync(backend);
            var away = await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null);
            // At 40 gold a second online and 10,000 seconds away, for example, a reward of 100,000
            // gives a share of 0.25. The range below accepts 0.2 to 0.3.
            var share = away.GetProperty("Gold").GetInt64() / (perSecond * away.GetProperty("AwaySeconds").GetInt64());
            Assert.InRange(share, OfflineRewardShare * 0.8, OfflineRewardShare * 1.2);
        }
    }

    /// <summary>The share of online earnings a second away pays, as docs/tuning.md gives it.</summary>
    private const double OfflineRewardShare = 0.25;

    /// <summary>
    /// Two stretches away pass before the first claim. The two claims carry different request ids,
    /// so the second cannot be answered as a mere repeat of the first; it must find that the time
    /// is already paid.
    /// </summary>
    [StoreFact]
    public async Task A_sign_in_left_unclaimed_then_another_pays_its_time_away_once_whatever_the_request_ids()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        backend.Play();
        await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 10_000));
        backend.Time.Advance(TimeSpan.FromHours(5));
        player = await player.SignInAgainAsync(backend); // signed in, but the reward was never asked for
        backend.Time.Advance(TimeSpan.FromHours(5));
        player = await player.SignInAgainAsync(backend);

        var first = await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null, "away-1");
        var gold = await player.BalanceAsync("GD");
        var second = await player.CallAsync(ServerFunctionNames.OfflineRewardReq, null, "away-2");
        Assert.True(first.GetProperty("Gold").GetInt64() > 0);
        Assert.Equal(0, second.GetProperty("AwaySeconds").GetInt64());
        Assert.Equal(0, second.GetProperty("Gold").GetInt64());
        // The balance is compared as well, so a second payment would be caught even if the answer
        // reported zero.
        Assert.Equal(gold, await player.BalanceAsync("GD"));
    }

    [StoreFact]
    public async Task Unknown_functions_are_refused_by_exact_name()
    {
        await using var backend = await OpenAsync();
        var player = await backend.NewPlayerAsync();
        // Function names are matched with case, so the lower-case spelling is refused just like a
        // name that does not exist.
        AssertError(await player.CallForResultAsync("loginreq", null), BackendErrorCode.UnknownFunction);
        AssertError(await player.CallForResultAsync("BuyStoreItemReq", null), BackendErrorCode.UnknownFunction);
    }
}

/// <summary>
/// Runs the inherited tests on SQLite; a test added to the suite runs here and on PostgreSQL
/// without further work, so it must not rely on the behaviour of one database.
/// </summary>
public sealed class SqliteBackendTests : BackendSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.SqliteAsync();
}

[PostgresSuite]
public sealed class PostgresBackendTests : BackendSuite
{
    protected override Task<TestBackend> OpenAsync() => TestBackend.PostgresAsync();
}
