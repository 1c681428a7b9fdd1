/*
 * Covers the player profile as it is read from JSON and as the game shows it. Stats are computed
 * from two seeded tables, a base in DefaultStatData plus a gain per bought level in StatData, and
 * the stored level map supplies the levels. The level and stage read-outs also add the gains still
 * pending in UserManager, so those tests set both the profile and the pending counters. Each test
 * opens a GameTestWorld first, then seeds its tables before it builds a profile, because the stats
 * are worked out during construction.
 */
using Soulstride.Engine.Logging;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Tests.Data;

namespace Soulstride.Game.Tests.PlayerState;

public sealed class PlayUserInfoTests
{
    /// <summary>
    /// CriticalProbability and AddTakeGold get no StatData row, so they can only show their base.
    /// StrikingPower and CriticalDamage share one gain, which lets a test compare the truncating
    /// stat with a float stat on the same number.
    /// </summary>
    private static void StatTables(float strikingValue = 2.7f, float speedValue = 0.05f)
    {
        Seed.Table("DefaultStatData", new { StrikingPower = 10, AttackSpeed = 1.0f, CriticalProbability = 5f, CriticalDamage = 50f, AddTakeGold = 0f });
        Seed.Table("StatData",
            new { StatType = "StrikingPower", StatValue = strikingValue, MaxLevel = 100 },
            new { StatType = "AttackSpeed", StatValue = speedValue, MaxLevel = 100 },
            new { StatType = "CriticalDamage", StatValue = strikingValue, MaxLevel = 100 });
    }

    /// <summary>
    /// Takes the inside of the level map as raw JSON, so a test can pass numeric names, unknown
    /// names or nothing at all.
    /// </summary>
    private static PlayUserInfo WithLevels(string levels) => new("{\"Level\":4,\"statLevelInfo\":{" + levels + "}}");

    [Theory]
    [InlineData("\"StrikingPower\":5", 20u)]
    [InlineData("\"StrikingPower\":150", 210u)]   // levels above the cap count as the cap
    [InlineData("\"StrikingPower\":0", 10u)]      // level 0 keeps the base
    [InlineData("\"0\":5", 20u)]                  // stat names may be numbers
    [InlineData("", 10u)]
    public void Striking_power_adds_the_truncated_gain_per_level(string levels, uint expected)
    {
        using var t = new GameTestWorld();
        StatTables();
        // The gain is truncated before it is multiplied: 2.7 becomes 2, and 10 + 2 x 5 = 20.
        // Truncating the product 13.5 instead would give 23. Level 150 is held to the cap of 100,
        // so 10 + 2 x 100 = 210.
        Assert.Equal(expected, WithLevels(levels).StrikingPower);
    }

    [Fact]
    public void Float_stats_add_the_whole_gain_and_untouched_stats_keep_their_base()
    {
        using var t = new GameTestWorld();
        StatTables(strikingValue: 0.9f);
        var profile = WithLevels("\"StrikingPower\":3,\"AttackSpeed\":4,\"CriticalDamage\":10");
        // A gain of 0.9 truncates to 0, so three levels add nothing to striking power. The same
        // 0.9 counts in full for critical damage: 50 + 10 x 0.9 = 59.
        Assert.Equal(10u, profile.StrikingPower);
        Assert.Equal(1.2f, profile.AttackSpeed, 5);
        Assert.Equal(59f, profile.CriticalDamage, 4);
        Assert.Equal((5f, 0f), (profile.CriticalProbability, profile.AddTakeGold));
    }

    [Theory]
    // stat, level (cap 100) -> base + value per level x level, each stat on its own line of the table
    [InlineData("StrikingPower", 7, 10 + 7 * 3)]
    [InlineData("AttackSpeed", 7, 1.0 + 7 * 0.05)]
    [InlineData("CriticalProbability", 7, 5 + 7 * 0.25)]
    [InlineData("CriticalDamage", 7, 50 + 7 * 1.5)]
    [InlineData("AddTakeGold", 7, 0 + 7 * 2.0)]
    [InlineData("AddTakeGold", 1, 2.0)]
    [InlineData("AddTakeGold", 250, 100 * 2.0)]
    [InlineData("CriticalProbability", 100, 5 + 100 * 0.25)]
    public void Every_stat_reads_back_its_base_plus_its_value_per_bought_level(string stat, int level, double expected)
    {
        using var t = new GameTestWorld();
        Seed.Table("DefaultStatData", new { StrikingPower = 10, AttackSpeed = 1.0f, CriticalProbability = 5f, CriticalDamage = 50f, AddTakeGold = 0f });
        Seed.Table("StatData",
            new { StatType = "StrikingPower", StatValue = 3f, MaxLevel = 100 },
            new { StatType = "AttackSpeed", StatValue = 0.05f, MaxLevel = 100 },
            new { StatType = "CriticalProbability", StatValue = 0.25f, MaxLevel = 100 },
            new { StatType = "CriticalDamage", StatValue = 1.5f, MaxLevel = 100 },
            new { StatType = "AddTakeGold", StatValue = 2f, MaxLevel = 100 });
        var profile = WithLevels($"\"{stat}\":{level}");
        // All five stats are read by name, so a gain that landed on the wrong property would leave
        // the tested one at its base and fail.
        var read = new Dictionary<string, double>
        {
            ["StrikingPower"] = profile.StrikingPower,
            ["AttackSpeed"] = profile.AttackSpeed,
            ["CriticalProbability"] = profile.CriticalProbability,
            ["CriticalDamage"] = profile.CriticalDamage,
            ["AddTakeGold"] = profile.AddTakeGold,
        };
        Assert.Equal(expected, read[stat], 4);
    }

    [Fact]
    public void From_json_takes_the_stored_fields_and_recomputes_the_stats()
    {
        using var t = new GameTestWorld();
        StatTables();
        var profile = new PlayUserInfo("""{"Level":3,"Exp":40.5,"EquipGhostID":2002,"CurrentStageID":7,"StrikingPower":99999,"bInit":true,"statLevelInfo":{"StrikingPower":5}}""");
        // The stored StrikingPower of 99999 is overruled by the computed 10 + 2 x 5 = 20, and a
        // stored bInit of true is not taken over.
        Assert.Equal((3u, 40.5f, 2002, 7, 20u, false), (profile.Level, profile.Exp, profile.EquipGhostID, profile.CurrentStageID, profile.StrikingPower, profile.bInit));
        var copy = new PlayUserInfo(profile);
        // Copying is what sets bInit here; the source profile still has it false. The flag is also
        // kept out of the written JSON, so it does not travel with the profile.
        Assert.True(copy.bInit);
        Assert.Equal((20u, 7), (copy.StrikingPower, copy.CurrentStageID));
        Assert.DoesNotContain("bInit", Soulstride.Game.Data.JsonRecord.Write(copy));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("{broken", true)]
    [InlineData("[1,2]", true)]
    public void Text_without_a_profile_gives_the_default_profile(string text, bool logged)
    {
        using var t = new GameTestWorld();
        StatTables();
        PlayUserInfo profile = text;
        // The stats are 0 although the tables are seeded with bases of 10 and 1.0: the default
        // profile does not compute them. Empty text and a JSON null pass silently, while broken
        // JSON or an array logs one error.
        Assert.Equal((1u, 0u, 0f, false), (profile.Level, profile.StrikingPower, profile.AttackSpeed, profile.bInit));
        Assert.Equal(logged ? 1 : 0, t.LogLines.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_null_level_map_reads_as_no_levels()
    {
        using var t = new GameTestWorld();
        StatTables();
        var profile = new PlayUserInfo("""{"Level":2,"statLevelInfo":null}""");
        Assert.Equal((2u, 10u), (profile.Level, profile.StrikingPower));
        // The map is an empty collection rather than null afterwards, so callers can enumerate it
        // without a check.
        Assert.Empty(profile.statLevelInfo);
    }

    [Fact]
    public void A_stat_name_that_names_no_stat_is_skipped_with_one_line()
    {
        using var t = new GameTestWorld();
        StatTables();
        var profile = WithLevels("\"Luck\":3,\"StrikingPower\":5");
        Assert.Equal(20u, profile.StrikingPower);
        // Only the unknown entry is dropped; the StrikingPower entry after it still counts, which
        // gives the 20 above.
        Assert.Equal(["PlayUserInfo: row \"Luck\" skipped, field statLevelInfo (names no EStatType value)"], t.LogLines.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(3u, 40f, 30f, 3u, 70f)]
    [InlineData(3u, 40f, 275.5f, 6u, 15.5f)]
    [InlineData(3u, 40f, 60f, 4u, 0f)]     // exactly 100
    [InlineData(3u, 40f, 59.9f, 3u, 99.9f)]
    [InlineData(3u, 40f, -50f, 3u, -10f)]  // below zero is returned as summed
    public void The_level_read_out_counts_pending_experience(uint level, float exp, float pending, uint expectedLevel, float expectedExp)
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        // The profile must be the one held by UserManager together with the pending counters,
        // because the read-out combines the two.
        user.playUserInfo = new PlayUserInfo { Level = level, Exp = exp };
        user.playKeepData.AddExp(pending);
        var (l, e) = user.playUserInfo.GetLevelInfo();
        // A level takes 100 experience here: 40 + 275.5 = 315.5 gives three levels and leaves
        // 15.5, so level 3 reads as 6. Exactly 100 already moves up and leaves 0. A negative sum
        // changes no level: 40 - 50 reads as -10 at level 3.
        Assert.Equal(expectedLevel, l);
        Assert.Equal(expectedExp, e, 3);
    }

    [Fact]
    public void The_stage_number_adds_pending_stage_steps()
    {
        using var t = new GameTestWorld();
        var user = UserManager.Ins;
        user.playUserInfo = new PlayUserInfo { CurrentStageID = 7 };
        user.playKeepData.Increment();
        user.playKeepData.Increment();
        // Stored stage 7 plus two pending steps. The stored CurrentStageID itself is not what the
        // caller should show while steps are pending.
        Assert.Equal(9, user.playUserInfo.GetStateID());
    }

    [Fact]
    public void An_answer_carries_a_profile_and_balances()
    {
        using var t = new GameTestWorld();
        PlayInfoData answer = """{"playUserinfo":{"Level":5,"CurrentStageID":3},"currencyInfos":{"GD":1200,"DA":7,"XP":3}}""";
        Assert.Equal((5u, 3), (answer.playUserinfo.Level, answer.playUserinfo.CurrentStageID));
        Assert.Equal(new Dictionary<ECurrency, int> { [ECurrency.GD] = 1200, [ECurrency.DA] = 7 }, answer.currencyInfos);
        // XP names no ECurrency value, so that balance is left out with one error and the other
        // two are kept.
        Assert.Single(t.LogLines.Messages(LogLevel.Error));
        // A JSON null still yields an empty balance map, not a null one.
        Assert.Empty(new PlayInfoData("null").currencyInfos);
    }
}
