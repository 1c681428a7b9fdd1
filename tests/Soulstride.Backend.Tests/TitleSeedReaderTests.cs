/*
 * Feeds the seed reader one intact fixture folder and then copies of it with a single fault each,
 * so a failing case points at one rule. The refusal tests take a fresh TempFolder, let
 * TestSeed.CopyWith put a changed file among the fixture's others, and expect TitleSeedReader.Read
 * to throw TitleSeedException. They also check the message, because it has to lead to the file,
 * and mostly to the table, row and column, that needs editing.
 */
using System.Text.Json.Nodes;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.TitleData;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class TitleSeedReaderTests
{
    [Fact]
    public void The_fixture_seed_reads_whole()
    {
        var seed = TitleSeedReader.Read(TestSeed.Directory);
        // The keys are compared in sequence, so this pins the order of the tables as well as their
        // names.
        Assert.Equal(["StatData", "CostData", "MonsterData", "StageInfoData", "DefaultStatData", "DamageData", "GhostData"], seed.TitleData.Keys);
        // A table is held as its JSON text, here an array, and not as parsed rows.
        Assert.StartsWith("[", seed.TitleData["StatData"]);
        Assert.Equal(["GD", "DA", "TB"], seed.Currencies.Select(c => c.Code));
        Assert.Equal(["StoreSkill", "StoreGhost"], seed.Stores.Keys);
        // Comparing the JSON text makes the contents of the skill list and the balances count,
        // whether or not the two sides share instances.
        Assert.Equal(new NewPlayerDefinition(1, [101, 102], new Dictionary<string, int> { ["GD"] = 1000, ["DA"] = 10 }).ToJson(),
            seed.NewPlayer.ToJson());
    }

    /// <summary>
    /// Each row swaps one whole file for the given content. The QuestData, AchievementData and
    /// LoginRewardData rows therefore also lack StatData and the other needed tables, yet the fault
    /// inside the given table must still be mentioned. In the ladder row the goals of one type and
    /// goal kind fall from 50 to 10; in the next, ID 1 is refused twice over although the types
    /// differ; the login days 1 and 3 skip day 2.
    /// </summary>
    [Theory]
    [InlineData("TitleData.json", "{\"StatData\": {}}", "$.StatData")]
    [InlineData("TitleData.json", "{\"StatData\": [] ", "not valid JSON")]
    [InlineData("Currencies.json", "[{\"Code\":\"GD\",\"Name\":\"Gold\",\"InitialDeposit\":-1}]", "InitialDeposit")]
    [InlineData("Currencies.json", "[{\"Code\":\"G D\",\"Name\":\"Gold\",\"InitialDeposit\":0}]", "Code")]
    [InlineData("Catalog.json", "[{\"ItemId\":\"1\",\"ItemClass\":\"SOUL\",\"DisplayName\":\"x\",\"VirtualCurrencyPrices\":{\"XX\":1}}]", "XX")]
    [InlineData("Catalog.json", "[{\"ItemId\":\"1\",\"ItemClass\":\"SOUL\",\"DisplayName\":\"x\"},{\"ItemId\":\"1\",\"ItemClass\":\"SOUL\",\"DisplayName\":\"y\"}]", "repeats")]
    [InlineData("Stores.json", "{\"StoreSkill\":[{\"ItemId\":\"103\",\"VirtualCurrencyPrices\":{}}]}", "at least one price")]
    [InlineData("Stores.json", "{\"StoreSkill\":[{\"ItemId\":\"103\",\"VirtualCurrencyPrices\":{\"GD\":4294967295}}]}", "GD")]
    [InlineData("NewPlayer.json", "{\"GhostID\":101,\"SkillIDs\":[],\"Balances\":{}}", "class SOUL")]
    [InlineData("NewPlayer.json", "{\"GhostID\":1,\"SkillIDs\":[1],\"Balances\":{}}", "class SKILL")]
    [InlineData("NewPlayer.json", "{\"GhostID\":1,\"SkillIDs\":[],\"Balances\":{\"GD\":\"5\"}}", "GD")]
    [InlineData("TitleData.json", "{\"QuestData\": [{\"QuestID\":1,\"QuestType\":\"Weekly\",\"GoalType\":\"Kills\",\"GoalValue\":5,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "$.QuestData[0].QuestType")]
    [InlineData("TitleData.json", "{\"QuestData\": [{\"QuestID\":1,\"QuestType\":\"Daily\",\"GoalType\":\"Dances\",\"GoalValue\":5,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "$.QuestData[0].GoalType")]
    [InlineData("TitleData.json", "{\"QuestData\": [{\"QuestID\":1,\"QuestType\":\"Daily\",\"GoalType\":\"Kills\",\"GoalValue\":0,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "$.QuestData[0].GoalValue")]
    [InlineData("TitleData.json", "{\"QuestData\": [{\"QuestID\":1,\"QuestType\":\"Daily\",\"GoalType\":\"Kills\",\"GoalValue\":5,\"RewardType\":\"XX\",\"RewardValue\":1}]}", "$.QuestData[0].RewardType")]
    [InlineData("TitleData.json", "{\"AchievementData\": [{\"AchievementID\":1,\"AchievementType\":\"Normal\",\"GoalType\":\"Kills\",\"GoalValue\":50,\"RewardType\":\"GD\",\"RewardValue\":1},{\"AchievementID\":2,\"AchievementType\":\"Normal\",\"GoalType\":\"Kills\",\"GoalValue\":10,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "ladder out of order")]
    [InlineData("TitleData.json", "{\"AchievementData\": [{\"AchievementID\":1,\"AchievementType\":\"Normal\",\"GoalType\":\"Kills\",\"GoalValue\":5,\"RewardType\":\"GD\",\"RewardValue\":1},{\"AchievementID\":1,\"AchievementType\":\"Event\",\"GoalType\":\"Kills\",\"GoalValue\":5,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "repeats the AchievementID 1")]
    [InlineData("TitleData.json", "{\"LoginRewardData\": [{\"Day\":1,\"RewardType\":\"GD\",\"RewardValue\":1},{\"Day\":3,\"RewardType\":\"GD\",\"RewardValue\":1}]}", "without gaps")]
    public void A_broken_file_is_refused_naming_the_file_and_place(string file, string content, string mentioned)
    {
        using var folder = new TempFolder();
        var error = Assert.Throws<TitleSeedException>(() => TitleSeedReader.Read(TestSeed.CopyWith(folder.Path, file, content)));
        // The file name must open the message, whereas the mentioned place may stand anywhere
        // after it.
        Assert.StartsWith(file, error.Message);
        Assert.Contains(mentioned, error.Message);
    }

    /// <summary>
    /// Unlike the whole-file rows above, these change one cell and leave the rest of the fixture
    /// valid. The value column is JSON text itself: "\"abc\"" becomes a string and -5 a number, so
    /// a row can give a wrong type as well as a wrong range. In "2,7" both monster IDs sit in one
    /// string, and only 7 is reported as lacking.
    /// </summary>
    [Theory]
    [InlineData("CostData", 0, "CostValue", "\"abc\"", "$.CostData[0].CostValue must be a whole number")]
    [InlineData("CostData", 1, "CostValue", "-5", "$.CostData[1].CostValue must be a whole number from 0")]
    [InlineData("CostData", 0, "CostType", "\"XX\"", "$.CostData[0].CostType must name a currency")]
    [InlineData("StatData", 0, "MaxLevel", "0", "$.StatData[0].MaxLevel")]
    [InlineData("StatData", 0, "CostID", "9", "$.StatData[0].CostID names 9, which CostData lacks")]
    [InlineData("StatData", 0, "StatType", "\"Luck\"", "$.StatData[0].StatType must name a stat")]
    [InlineData("MonsterData", 0, "MonsterHP", "100", "$.MonsterData[0].MonsterHP")]
    [InlineData("MonsterData", 1, "RewardDiaProb", "150", "$.MonsterData[1].RewardDiaProb")]
    [InlineData("StageInfoData", 0, "BossMonsters", "\"2,7\"", "$.StageInfoData[0].BossMonsters names 7, which MonsterData lacks")]
    [InlineData("DefaultStatData", 0, "AttackSpeed", "\"fast\"", "$.DefaultStatData[0].AttackSpeed must be a number")]
    public void A_table_value_of_the_wrong_type_or_range_is_refused_before_anything_is_imported(string table, int row, string column,
        string value, string mentioned)
    {
        using var folder = new TempFolder();
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSeed.Directory, TitleSeed.TitleDataFile)))!;
        // The table and row must exist in the fixture, or this line throws before the reader is
        // reached. A misspelt column would be added as a new one and leave the real value intact.
        data[table]![row]![column] = JsonNode.Parse(value);
        var error = Assert.Throws<TitleSeedException>(() => TitleSeedReader.Read(TestSeed.CopyWith(folder.Path, TitleSeed.TitleDataFile, data.ToJsonString())));
        Assert.Contains("TitleData.json: " + mentioned, error.Message);
    }

    [Theory]
    [InlineData("StatData")]
    [InlineData("CostData")]
    [InlineData("MonsterData")]
    [InlineData("StageInfoData")]
    [InlineData("DefaultStatData")]
    public void A_seed_without_a_table_the_backend_needs_is_refused(string table)
    {
        using var folder = new TempFolder();
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(TestSeed.Directory, TitleSeed.TitleDataFile)))!.AsObject();
        // Remove returns false for an unknown name without failing; the test would then fail
        // below, because Read would accept the untouched seed.
        data.Remove(table);
        var error = Assert.Throws<TitleSeedException>(() => TitleSeedReader.Read(TestSeed.CopyWith(folder.Path, TitleSeed.TitleDataFile, data.ToJsonString())));
        Assert.Contains($"lacks the table \"{table}\"", error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new TempFolder();
        TestSeed.CopyWith(folder.Path, "Stores.json", "{}");
        // The folder is filled first and the file deleted afterwards, so NewPlayer.json is the
        // only one missing when Read is given the folder.
        File.Delete(Path.Combine(folder.Path, "NewPlayer.json"));
        Assert.Contains("NewPlayer.json", Assert.Throws<TitleSeedException>(() => TitleSeedReader.Read(folder.Path)).Message);
    }
}
