/*
 * Opens the embedded backend on the shipped title data with a fake clock and leads one new account
 * through login, a report of gains, a raise of five stats and a purchase. The steps depend on
 * their order, since the gold reported once has to help cover the raises and the purchase after
 * it.
 */
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Hosting;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

/// <summary>The game's own seed (assets/TitleData) imports and carries a new player through the first purchases.</summary>
public sealed class ShippedSeedTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the seed is read
    /// from the source tree. Above the drive's root Parent is null, which ends the loop and throws.
    /// </summary>
    private static string SeedDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Soulstride.slnx")))
                return Path.Combine(dir.FullName, "assets", "TitleData");
        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public async Task Every_stat_can_be_raised_and_a_store_item_bought_from_the_starting_state()
    {
        using var folder = new TempFolder();
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        await using var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
            { DataDirectory = folder.Path, TitleDataSeed = SeedDirectory(), Time = time });
        var client = backend.CreateClient();
        await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        // the gains below are what a few minutes of fast play of a new hero earn with the shipped tuning: its first boss falls,
        // the second is a wall
        time.Advance(TimeSpan.FromMinutes(10));
        // Built by hand only for CallAsync, which uses nothing but the client; with a null login,
        // Ticket cannot be read.
        var player = new Player(client, "", null!);

        var profile = await player.CallAsync(ServerFunctionNames.LoginReq, null);
        Assert.True((await client.GetInventoryAsync()).Value.Inventory.Exists(i => i.ItemId == profile.GetProperty("EquipGhostID").ToString()));

        // Read before the gains, so the check below is for one more than the starting balance,
        // whatever the seed makes that.
        var stones = (await client.GetInventoryAsync()).Value.VirtualCurrency["AS"];
        var paid = await player.CallAsync(ServerFunctionNames.UpdatePlayUserDataReq, Player.Gains(gold: 12_000, stage: 1));
        Assert.Equal(stones + 1, paid.GetProperty("currencyInfos").GetProperty("AS").GetInt32());
        foreach (var stat in new[] { "StrikingPower", "AttackSpeed", "AddTakeGold", "CriticalProbability", "CriticalDamage" })
        {
            // With $$, single braces stay JSON and double ones are filled in:
            // {"PlayUserInfo":"{}","AttackSpeed":"1"}.
            var answer = await player.CallAsync(ServerFunctionNames.StatLevelUpReq, $$"""{"PlayUserInfo":"{}","{{stat}}":"1"}""");
            Assert.Equal(1, answer.GetProperty("playUserinfo").GetProperty("statLevelInfo").GetProperty(stat).GetInt32());
        }

        var owned = (await client.GetInventoryAsync()).Value.Inventory.Select(i => i.ItemId).ToHashSet();
        var store = (await client.GetStoreItemsAsync(StoreIds.StoreSkill)).Value.Store;
        // The filter asks only for an unowned item with a GD price; the purchase succeeding shows
        // that the balance covers it. First throws if there is none.
        var affordable = store.First(s => !owned.Contains(s.ItemId) && s.VirtualCurrencyPrices.ContainsKey("GD"));
        Assert.True((await client.PurchaseItemAsync(StoreIds.StoreSkill, affordable.ItemId, "GD",
            (int)affordable.VirtualCurrencyPrices["GD"])).IsSuccess);
    }
}
