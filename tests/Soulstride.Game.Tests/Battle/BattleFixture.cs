using System.Text.Json.Nodes;
using R3;
using Soulstride.Engine.Time;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Game.Tests.Battle;

/// <summary>Stands in for the server link: counts the sends and answers each at once with success.</summary>
public sealed class FakeBattleLink : IBattleServerLink
{
    private readonly Subject<bool> updated = new();
    public readonly Subject<bool> ChangeGhost = new();
    public int Sends { get; private set; }
    public List<KeepUserData> Sent { get; } = [];
    /// <summary>Holds the answers back until <see cref="Answer"/>.</summary>
    public bool AnswerLater;
    private int unanswered;

    public void Answer()
    {
        for (; unanswered > 0; unanswered--) updated.OnNext(true);
    }

    public void UpdatePlayUserDataReq()
    {
        var keep = UserManager.Ins.playKeepData;
        var snapshot = new KeepUserData(keep);
        Sends++;
        Sent.Add(snapshot);
        var profile = UserManager.Ins.playUserInfo;
        profile.CurrentStageID += snapshot.StageID;
        keep.Subtract(snapshot, true);
        if (AnswerLater) unanswered++;
        else updated.OnNext(true);
    }

    /// <summary>The battle choices stored, in order.</summary>
    public List<bool> AutoBossStored { get; } = [];
    public void ChangeBattleOptionReq(BattleOption option) => AutoBossStored.Add(option.AutoBoss);

    public Observable<bool> OnUpdatePlayUserData => updated;
    public Observable<bool> OnChangeGhost => ChangeGhost;
}

/// <summary>A game world with the seed's title tables, a signed-in player on stage 1 (auto-boss off) and the fake link installed.</summary>
public sealed class BattleFixture : IDisposable
{
    public GameTestWorld Game { get; } = new();
    public FakeBattleLink Link { get; } = new();

    /// <param name="autoBoss">Off unless a test is about it, so that no boss comes out by itself.</param>
    public BattleFixture(int ghost = 2001, int stage = 1, int strikeLevel = 0, bool autoBoss = false, params (ESkillSlot Slot, int Skill)[] skills)
    {
        LoadSeedTables();
        // the game's own string table, so the screen shows its real labels
        File.Copy(Path.Combine(RepoPaths.Root, "assets", "ResourceAsset", "Json", "StringTable.json"),
            Path.Combine(Game.AssetRoot, "ResourceAsset", "Json", "StringTable.json"), overwrite: true);
        var user = UserManager.Ins;
        user.Init();
        user.userNickName = "tester";
        user.battleOption = new BattleOption { AutoBoss = autoBoss };
        user.playUserInfo = new PlayUserInfo($$$"""{"Level":1,"Exp":0,"EquipGhostID":{{{ghost}}},"CurrentStageID":{{{stage}}},"statLevelInfo":{"StrikingPower":{{{strikeLevel}}}}}""");
        user.userSkillInfo = new UserSkillInfo { EquipSkillInfo = [.. skills.Select(s => new SkillSlotInfo(s.Slot, s.Skill))] };
        BattleServerLink.Current = Link;
    }

    public static string SeedFile => Path.Combine(RepoPaths.Root, "assets", "TitleData", "TitleData.json");

    public static void LoadSeedTables()
    {
        var root = JsonNode.Parse(File.ReadAllText(SeedFile))!.AsObject();
        TitleDataStore.Ins.Load(root.Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value!.ToJsonString())));
    }

    public BattleScene LoadBattle()
    {
        // the local files are loaded long before the battle in the game
        JsonManager.Ins.LoadJson();
        Game.RunUntil(() => JsonManager.Ins.LoadComplete, limit: 1);
        Game.World.Scenes.LoadScene("BattleScene");
        Game.Run(0.1);
        return Engine.Runtime.World.Current.FindObjectOfType<BattleScene>()!;
    }

    public double Time => GameTime.Time;

    public void Dispose() => Game.Dispose();
}
