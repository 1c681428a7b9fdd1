/*
 * Covers the player state that UserManager holds, and the item and skill slot records that go with
 * it. Server-shaped data enters through constructors, conversions or From methods, unreadable
 * parts are logged and left out, and changes reach subscribers through R3 events. UserManager.Ins
 * is reached after a GameTestWorld has been opened, and the tests then set balances, items or
 * pending gains on it directly. Balances shown to the player combine the stored amount with the
 * pending gains, while the stored dictionary stays separate.
 */
using R3;
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Tests.Data;

namespace Soulstride.Game.Tests.PlayerState;

public sealed class UserManagerTests
{
    [Fact]
    public void Init_takes_the_stored_volumes_and_resets_the_player()
    {
        using var t = new GameTestWorld();
        t.World.Prefs.SetInt(PrefKeys.Bgm, 30);
        var user = UserManager.Ins;
        user.userNickName = "old";
        user.SetVirualCurrencyByType(ECurrency.GD, 9);
        user.Init();
        // The music volume comes from the preference set above, and the missing effects volume
        // falls back to 100. Init also writes both back, so the preferences hold the fallback
        // afterwards.
        Assert.Equal((30, 100), (user.userOption.bgmVolume, user.userOption.sfxVolume));
        Assert.Equal((30, 100), (t.World.Prefs.GetInt(PrefKeys.Bgm), t.World.Prefs.GetInt(PrefKeys.Sfx)));
        Assert.Equal(("", 1u, 0), (user.userNickName, user.playUserInfo.Level, user.userVirtualCurrency.Count));
    }

    [Theory]
    [InlineData(ECurrency.GD, 500, 620)]
    [InlineData(ECurrency.DA, null, 2)]
    [InlineData(ECurrency.AS, 7, 7)]
    [InlineData(ECurrency.TB, 4, 4)]
    [InlineData(ECurrency.SS, null, 0)]
    [InlineData(ECurrency.GS, 11, 11)]
    [InlineData((ECurrency)9, 11, 0)]
    public void Shown_balances_add_pending_gold_and_diamonds_only(ECurrency currency, int? stored, int expected)
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        // Writing to the dictionary directly allows an entry under an undefined currency value,
        // which the setter is not asked about here. Null leaves the entry out altogether.
        if (stored is int s) user.userVirtualCurrency[currency] = s;
        user.playKeepData.AddReward(0, 120, 2);
        // Gold reads 500 + 120 = 620, and diamonds without an entry read 0 + 2. Other currencies
        // show the stored amount alone. The undefined value 9 reads as 0 even though 11 is stored
        // under it.
        Assert.Equal(expected, GUtilFunction.GetCurrency(currency));
    }

    [Fact]
    public void Balances_ignore_negative_sets_and_subtract_without_floor()
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        int published = 0;
        user.OnChangeUserData.Subscribe(_ => published++);
        user.SetVirualCurrencyByType(ECurrency.GD, -1);
        // A negative set is dropped whole: no entry is made and nothing is published.
        Assert.Equal((0, 0), (user.userVirtualCurrency.Count, published));
        user.SetVirualCurrencyByType(ECurrency.GD, 0);
        user.SubtractVirualCurrencyByType(ECurrency.DA, 30);
        // Setting zero counts as a change and publishes, unlike the negative set. Subtracting from
        // a currency with no entry starts at 0 and goes to -30, and that publishes as well, which
        // makes two events.
        Assert.Equal((0, -30, 2), (user.GetUserVirualCurrencyByType(ECurrency.GD), user.GetUserVirualCurrencyByType(ECurrency.DA), published));
    }

    [Fact]
    public void Inventory_keeps_one_item_per_instance_and_lists_by_type()
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        user.UserItemFindOrAdd(new GItemInfo { ItemUID = "a", ItemType = "SKILL" });
        user.UserItemFindOrAdd(new GItemInfo { ItemUID = "a", ItemType = "SKILL" });
        user.UserItemFindOrAdd(new GItemInfo { ItemUID = "b", ItemType = "SOUL" });
        user.UserItemFindOrAdd(new GItemInfo { ItemUID = "c", ItemType = "SKILL" });
        // The second "a" finds the first one instead of adding to the list, so four calls leave
        // three items. The instance id decides this, not the item type.
        Assert.Equal(3, user.userItems.Count);
        Assert.Equal(["a", "c"], user.GetUserItemsByType(EItemType.SKILL).Select(i => i.ItemUID));
        Assert.NotSame(user.userItems, user.GetUserItemsByType(EItemType.SOUL));
    }

    [Fact]
    public void Now_time_is_the_engine_calendar_plus_the_offset()
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        var start = user.nowTime;
        t.World.Step(2f);
        user.TimeDistance = TimeSpan.FromMinutes(5);
        // The world's two seconds and the five-minute offset add up to 5:02. The start time was
        // read before either was applied.
        Assert.Equal(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(2), user.nowTime - start);
        Assert.Equal(TimeSpan.FromHours(9), user.nowTimeKorea - user.nowTime);
    }
}

/// <summary>
/// Checks how an item is built from a backend inventory or catalogue entry. The id selects a row in
/// the seeded title data, which supplies grade and icons; the display name is a number that looks
/// up the text in the string table.
/// </summary>
public sealed class GItemInfoTests
{
    [Fact]
    public void An_owned_item_is_named_and_joined_with_its_row()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        // The string table has to be in the world's asset folder before LoadJson reads it, or the
        // display name 11001 would have no text to resolve to.
        File.WriteAllText(Path.Combine(t.AssetRoot, "ResourceAsset", "Json", "StringTable.json"), Seed.File("ResourceAsset/Json/StringTable.json"));
        JsonManager.Ins.LoadJson();
        t.Run(0.1);
        var item = new GItemInfo(new InventoryItem { ItemId = "1001", ItemInstanceId = "i-1", ItemClass = "SKILL", DisplayName = "11001" });
        Assert.Equal((1001, "i-1", EItemType.SKILL, "화염 베기", EItemGrade.N), (item.ItemID, item.ItemUID, item.GetItemType, item.ItemName, item.GetItemGrade));
        Assert.StartsWith("전방을 불꽃으로", item.ItemDesc);
        Assert.EndsWith("Skill_FlameSlash.png", item.ItemIcon);
        Assert.EndsWith("SkillKey_Sword_Fire.png", item.ItemSubIcon);
        Assert.Empty(item.virtualCurrency);
    }

    [Fact]
    public void A_store_item_carries_its_prices_in_order_and_no_sub_icon()
    {
        using var t = new GameTestWorld();
        Seed.LoadTitleData();
        GItemInfo item = new CatalogItem
        {
            ItemId = "2003", ItemClass = "SOUL", DisplayName = "12003",
            VirtualCurrencyPrices = new() { ["DA"] = 250, ["ZZ"] = 1, ["GD"] = 9000 },
        };
        // ZZ names no currency, so it is left out with one error, and the two known prices keep
        // the order in which the entry listed them.
        Assert.Equal([(ECurrency.DA, 250u), (ECurrency.GD, 9000u)], item.virtualCurrency.Select(p => (p.Key, p.Value)));
        // The strings are joined so that one comparison shows both are empty. A catalogue entry
        // has no instance id to take.
        Assert.Equal("", item.ItemUID + item.ItemSubIcon);
        Assert.Equal(EItemGrade.R, item.GetItemGrade);
        Assert.Single(t.LogLines.Messages(LogLevel.Error), m => m.Contains("\"ZZ\""));
    }

    [Fact]
    public void A_name_that_is_no_number_is_logged_and_an_item_without_row_stays_plain()
    {
        using var t = new GameTestWorld();
        var item = new GItemInfo(new InventoryItem { ItemId = "777", ItemInstanceId = "x", ItemClass = "RELIC", DisplayName = "Sword" });
        Assert.True(t.LogLines.Contains("ItemName Is Not Number : 777"));
        // No title data is seeded in this test, so id 777 finds no row and the texts stay empty.
        // The item type still works because it comes from ItemClass.
        Assert.Equal("", item.ItemName + item.ItemDesc + item.ItemGrade + item.ItemIcon + item.ItemShopDesc);
        Assert.Equal(EItemType.RELIC, item.GetItemType);
    }

    [Theory]
    [InlineData("12x", "SKILL", "field ItemId")]
    [InlineData("12", "WEAPON", "field ItemClass")]
    public void Backend_items_that_cannot_be_read_are_left_out(string id, string itemClass, string field)
    {
        using var t = new GameTestWorld();
        // The From methods answer an unreadable id or class with null and an error naming the
        // field, so callers have to skip nulls.
        Assert.Null(GItemInfo.FromInventory(new InventoryItem { ItemId = id, ItemInstanceId = "i-9", ItemClass = itemClass }));
        Assert.Null(GItemInfo.FromCatalog(new CatalogItem { ItemId = id, ItemClass = itemClass }));
        Assert.All(t.LogLines.Messages(LogLevel.Error), m => Assert.Contains(field, m));
        // Id 12 is accepted although no title data is seeded: the id only has to be a number, and
        // a missing row does not reject an item.
        Assert.NotNull(GItemInfo.FromInventory(new InventoryItem { ItemId = "12", ItemInstanceId = "i-9", ItemClass = "SOUL" }));
    }
}

/// <summary>
/// Checks the equipped skill slots: how one slot is written and read, how an update is compared
/// with the present slots, and which entries a list refuses. TwoSlots is the starting state of the
/// update tests.
/// </summary>
public sealed class SkillSlotTests
{
    private const string TwoSlots = """{"EquipSkillInfo":[{"skillSlot":1,"skillID":1001},{"skillSlot":2,"skillID":1002}]}""";

    [Fact]
    public void A_slot_travels_as_its_number()
    {
        Assert.Equal("""{"skillSlot":3,"skillID":-1}""", new SkillSlotInfo(ESkillSlot.SkillSlot3, -1).ToJson());
        // Writing uses the number, but reading also accepts the enum name.
        SkillSlotInfo read = """{"skillSlot":"SkillSlot2","skillID":7}""";
        Assert.Equal((ESkillSlot.SkillSlot2, 7), (read.skillSlot, read.skillID));
    }

    [Theory]
    [InlineData(TwoSlots, new int[0])]
    [InlineData("""{"EquipSkillInfo":[{"skillSlot":1,"skillID":1001},{"skillSlot":2,"skillID":1002},{"skillSlot":3,"skillID":1004}]}""", new[] { 3 })]
    [InlineData("""{"EquipSkillInfo":[{"skillSlot":1,"skillID":1001},{"skillSlot":2,"skillID":1006}]}""", new[] { 2 })]
    [InlineData("""{"EquipSkillInfo":[{"skillSlot":2,"skillID":1002}]}""", new int[0])]  // a slot that went missing is not reported
    public void An_update_publishes_the_slots_that_changed(string answer, int[] changedSlots)
    {
        using var t = new GameTestWorld();
        UserSkillInfo slots = TwoSlots;
        List<SkillSlotInfo>? published = null;
        slots.OnChangeEquipSlot.Subscribe(list => published = list);
        slots.UpdateUserSkillInfo(answer);
        // Only slots that are new or hold another skill are reported: adding slot 3 gives 3, and
        // changing slot 2 from 1002 to 1006 gives 2.
        Assert.Equal(changedSlots, published!.Select(s => (int)s.skillSlot));
        // The stored slots follow the answer in full, so a slot missing from it disappears even
        // though the published list does not mention it.
        Assert.Equal(new UserSkillInfo(answer).EquipSkillInfo.Select(s => s.skillID), slots.EquipSkillInfo.Select(s => s.skillID));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    public void An_answer_without_slots_keeps_them_and_publishes_nothing_changed(string answer)
    {
        using var t = new GameTestWorld();
        UserSkillInfo slots = TwoSlots;
        List<SkillSlotInfo>? published = null;
        slots.OnChangeEquipSlot.Subscribe(list => published = list);
        slots.UpdateUserSkillInfo(answer);
        // The event still fires, with an empty list: published would be null if it had not. The
        // two slots from before stay in place.
        Assert.Empty(published!);
        Assert.Equal(2, slots.EquipSkillInfo.Count);
    }

    [Fact]
    public void Slot_entries_outside_one_to_three_or_repeated_are_left_out()
    {
        using var t = new GameTestWorld();
        UserSkillInfo slots = """{"EquipSkillInfo":[{"skillSlot":0,"skillID":1},{"skillSlot":1,"skillID":2},{"skillSlot":1,"skillID":3},{"skillSlot":9,"skillID":4}]}""";
        Assert.Empty(slots.EquipSkillInfo);   // slot 9 makes the whole text unreadable
        slots = """{"EquipSkillInfo":[{"skillSlot":0,"skillID":1},{"skillSlot":1,"skillID":2},{"skillSlot":1,"skillID":3}]}""";
        // Here slot 0 is left out and, of the two entries for slot 1, the first wins, so skill 2
        // remains.
        Assert.Equal(2, Assert.Single(slots.EquipSkillInfo).skillID);
        // The count covers both texts: one error for the unreadable first text, then one each for
        // slot 0 and the repeated slot 1 in the second.
        Assert.Equal(3, t.LogLines.Messages(LogLevel.Error).Count());
    }
}
