/*
 * Pins down how TitleDataStore takes in JSON tables and hands out rows: unknown keys, bad rows and
 * unusable values are logged and left out, while the rest stays readable. Tests fill the store
 * through Load, TryStore or Seed.Table inside a GameTestWorld, query it with GetTitleJson and look
 * for errors in the world's log lines. List parsing, ListHelper and the row accessors are checked
 * on hand-made values without a stored table.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;

namespace Soulstride.Game.Tests.Data;

public sealed class TitleDataStoreTests
{
    [Fact]
    public void Before_title_data_every_table_is_empty()
    {
        using var t = new GameTestWorld();
        Assert.Empty(TitleDataStore.Ins.GetTitleJson<MonsterData>());
        Assert.Null(StageInfoData.First());
    }

    [Fact]
    public void An_unknown_key_is_logged_and_the_other_tables_load()
    {
        using var t = new GameTestWorld();
        // The unknown key is listed ahead of the good table, so a load that gave up at the first
        // error would leave MonsterData empty. The row's extra field, Spare, must not get in the
        // way either.
        TitleDataStore.Ins.Load(new Dictionary<string, string>
        {
            ["Foo"] = "[]",
            ["MonsterData"] = """[{"MonsterID":101,"MonsterHP":"90","Spare":true}]""",
        });
        Assert.True(t.LogLines.Contains("GetTitleData Error!! (Title: Foo)"));
        Assert.Equal(101, Assert.Single(TitleDataStore.Ins.GetTitleJson<MonsterData>()).MonsterID);
    }

    [Fact]
    public void Every_query_hands_out_rows_of_its_own()
    {
        using var t = new GameTestWorld();
        Seed.Table("MonsterData", new { MonsterID = 101, MonsterHP = "90" });
        var first = TitleDataStore.Ins.GetTitleJson<MonsterData>();
        // Both the row and the list are changed, so the next query shows whether either one is
        // shared with the store.
        first[0].MonsterHP = "1";
        first.Clear();
        var second = TitleDataStore.Ins.GetTitleJson<MonsterData>();
        Assert.Equal("90", Assert.Single(second).MonsterHP);
        Assert.NotSame(second[0], TitleDataStore.Ins.GetTitleJson<MonsterData>()[0]);
    }

    [Fact]
    public void Missing_keys_keep_defaults_and_enumerations_read_names_or_numbers()
    {
        using var t = new GameTestWorld();
        Seed.Table("StageInfoData", new { ConstMonsterHP = 500 });
        Seed.Table("StatData", new { StatType = "CriticalDamage" }, new { StatType = "4" });
        // A missing ConstBonusExp must keep its default of 1, not become 0: experience is divided
        // by it, and a row that states 0 is rejected.
        Assert.Equal(1f, StageInfoData.First()!.ConstBonusExp);
        // The name "CriticalDamage" and the numeric text "4" must read as the same enum value.
        Assert.All(TitleDataStore.Ins.GetTitleJson<StatData>(), row => Assert.Equal(EStatType.CriticalDamage, row.GetStatType()));
    }

    /// <summary>
    /// Pieces are trimmed, and those that are empty or no number are dropped without ending the
    /// list: "101, 102,,x,103" still yields 103.
    /// </summary>
    [Theory]
    [InlineData("101, 102,,x,103", new[] { 101, 102, 103 })]
    [InlineData("7", new[] { 7 })]
    [InlineData(" 7 , -3 ", new[] { 7, -3 })]
    [InlineData("a,b", new int[0])]
    [InlineData("", new int[0])]
    public void Monster_lists_keep_the_numbers_in_order(string text, int[] expected)
    {
        Assert.Equal(expected, JsonHelper.ListConvert(text));
        Assert.Equal(expected, new StageInfoData { BossMonsters = text }.GetBossMonsters());
    }

    [Fact]
    public void List_helpers_on_empty_and_full_lists()
    {
        var empty = new List<int>();
        Assert.True(ListHelper.IsEmpty(empty));
        Assert.Equal(0, ListHelper.Front(empty));
        // An empty list gives the default of its element type: 0 for int, null for a class.
        Assert.Null(ListHelper.Front(new List<StatData>()));
        var list = new List<int> { 1, 2, 3 };
        // Tuple elements are evaluated from left to right, so 1 leaves the front before 3 leaves
        // the back, and only 2 remains.
        Assert.Equal((1, 3), (ListHelper.PopFront(list), ListHelper.PopBack(list)));
        Assert.Equal([2], list);
        Assert.Equal(2, ListHelper.Back(list));
    }

    [Fact]
    public void Hit_points_of_any_length()
    {
        // Thirty digits are far beyond a 64-bit integer, which ends near 1.8 × 10^19, so hit
        // points are text in the row and a BigInteger once read.
        var row = new MonsterData { MonsterHP = "123456789012345678901234567890" };
        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890"), row.GetMonsterHp());
    }
}

/// <summary>
/// Bad title data never stops the game: the row that cannot be used is left out with one error line naming
/// the table, the row and the field; the rest of the table loads.
/// </summary>
public sealed class DataErrorTests
{
    /// <summary>
    /// Each case breaks one rule: unreadable numbers, a minimum above its maximum, enum names that
    /// are unknown or in the wrong case, zero where a positive value is needed, or a number too
    /// large for int. A row that is no object has no field to blame and is reported as "(row)".
    /// </summary>
    [Theory]
    [InlineData("MonsterData", """{"MonsterID":9,"MonsterHP":"12a"}""", "MonsterData: row 1 skipped, field MonsterHP")]
    [InlineData("MonsterData", """{"MonsterID":"nine","MonsterHP":"5"}""", "MonsterData: row 1 skipped, field MonsterID")]
    [InlineData("MonsterData", """{"MonsterID":9,"MonsterHP":"5","RewardGoldMin":9,"RewardGoldMax":3}""", "MonsterData: row 1 skipped, field RewardGoldMin")]
    [InlineData("StatData", """{"StatType":"criticaldamage"}""", "StatData: row 1 skipped, field StatType")]
    [InlineData("CostData", """{"CostID":2,"CostType":"XX"}""", "CostData: row 1 skipped, field CostType")]
    [InlineData("DamageData", """{"DamageID":2,"DamageType":"Fixed"}""", "DamageData: row 1 skipped, field DamageType")]
    [InlineData("StageInfoData", """{"ConstBonusExp":0}""", "StageInfoData: row 1 skipped, field ConstBonusExp")]
    [InlineData("SkillData", """{"SkillID":2,"SkillCoolTime":0}""", "SkillData: row 1 skipped, field SkillCoolTime")]
    [InlineData("ItemData", """{"ItemID":2,"ItemGrade":"SSR"}""", "ItemData: row 1 skipped, field ItemGrade")]
    [InlineData("DefaultStatData", "7", "DefaultStatData: row 1 skipped, field (row)")]
    [InlineData("GhostData", """{"GhostID":1e40}""", "GhostData: row 1 skipped, field GhostID")]
    public void A_bad_row_is_skipped_with_one_line_and_the_others_load(string table, string badRow, string expectedStart)
    {
        using var t = new GameTestWorld();
        var good = table switch
        {
            "MonsterData" => """{"MonsterID":1,"MonsterHP":"10"}""",
            "StatData" => """{"StatType":"AttackSpeed"}""",
            "CostData" => """{"CostID":1,"CostType":"GD"}""",
            "DamageData" => """{"DamageID":1,"DamageType":"Ratio"}""",
            "SkillData" => """{"SkillID":1,"SkillCoolTime":5}""",
            "ItemData" => """{"ItemID":1,"ItemGrade":"SR"}""",
            _ => "{}",
        };
        // Rows are counted from zero, so the bad one in the middle is row 1, and the good one
        // after it shows that reading goes on. TryStore still returns true, as the table itself is
        // usable.
        Assert.True(TitleDataStore.Ins.TryStore(table, $"[{good},{badRow},{good}]"));
        var errors = t.LogLines.Messages(LogLevel.Error).ToList();
        Assert.StartsWith(expectedStart, Assert.Single(errors));
        // The two good rows are identical and both are kept, so a repeated id is no reason to skip
        // a row.
        Assert.Equal(2, Seed.RowCount(table));
    }

    [Fact]
    public void A_value_that_is_no_json_array_keeps_the_earlier_table()
    {
        using var t = new GameTestWorld();
        Seed.Table("MonsterData", new { MonsterID = 1, MonsterHP = "10" });
        TitleDataStore.Ins.Load(new Dictionary<string, string> { ["MonsterData"] = "{not json", ["GhostData"] = """{"GhostID":1}""" });
        // The MonsterData line goes on with details after the word JSON, so only its first 36
        // characters, exactly the expected text, are compared; the GhostData line is compared
        // whole.
        Assert.Equal(
            ["MonsterData: skipped (not valid JSON", "GhostData: skipped (not a JSON array)"],
            t.LogLines.Messages(LogLevel.Error).Select(m => m.StartsWith("MonsterData") ? m[..36] : m));
        Assert.Single(TitleDataStore.Ins.GetTitleJson<MonsterData>());
        // GhostData had no earlier table to fall back on, so after the refused value the store
        // does not contain it at all.
        Assert.False(TitleDataStore.Ins.Contains<GhostData>());
    }

    [Fact]
    public void Accessors_of_hand_made_rows_fall_back_to_zero_with_a_line()
    {
        using var t = new GameTestWorld();
        // Hand-made rows bypass the checks made on storing, so the accessor itself meets the bad
        // text; it logs a line and returns a fallback instead of throwing.
        Assert.Equal(EStatType.StrikingPower, new StatData { StatType = "Speed" }.GetStatType());
        Assert.Equal(System.Numerics.BigInteger.Zero, new MonsterData { MonsterHP = "1e5" }.GetMonsterHp());
        Assert.Equal(2, t.LogLines.Messages(LogLevel.Error).Count());
    }
}
