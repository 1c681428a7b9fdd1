using Soulstride.Backend.TitleData;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Backend.Tests;

public sealed class TitleSeedReaderTests
{
    [Fact]
    public void The_fixture_seed_reads_whole()
    {
        var seed = TitleSeedReader.Read(TestSeed.Directory);
        Assert.Equal(["StatData", "CostData", "MonsterData", "StageInfoData", "DefaultStatData", "DamageData", "GhostData"], seed.TitleData.Keys);
        Assert.StartsWith("[", seed.TitleData["StatData"]);
        Assert.Equal(["GD", "DA", "TB"], seed.Currencies.Select(c => c.Code));
        Assert.Equal(["StoreSkill", "StoreGhost"], seed.Stores.Keys);
        Assert.Equal(new NewPlayerDefinition(1, [101, 102], new Dictionary<string, int> { ["GD"] = 1000, ["DA"] = 10 }).ToJson(),
            seed.NewPlayer.ToJson());
    }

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
        Assert.StartsWith(file, error.Message);
        Assert.Contains(mentioned, error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new TempFolder();
        TestSeed.CopyWith(folder.Path, "Stores.json", "{}");
        File.Delete(Path.Combine(folder.Path, "NewPlayer.json"));
        Assert.Contains("NewPlayer.json", Assert.Throws<TitleSeedException>(() => TitleSeedReader.Read(folder.Path)).Message);
    }
}
