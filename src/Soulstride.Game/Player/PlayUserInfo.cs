using System.Text.Json.Serialization;
using Soulstride.Game.Data;

namespace Soulstride.Game.Player;

/// <summary>
/// The server-owned record of the hero's progress, and the five combat stats computed from it. Built once
/// and never changed; the server link replaces the current one wholesale.
/// </summary>
[Serializable]
public sealed class PlayUserInfo : IRewardProfile
{
    /// <summary>Experience that makes one level.</summary>
    public const float ExpPerLevel = 100f;
    /// <summary>The most of the stage left behind that a rebirth's head start gives, percent.</summary>
    public const float MaxPathPercent = 90f;

    /// <summary>The stage a rebirth from <paramref name="stage"/> starts the next run at, as the server decides it.</summary>
    public int RebirthStartStage(int stage) => Math.Max(1, (int)Math.Floor(stage * (double)SoulPath / 100));

    public uint Level = 1;
    public float Exp;
    public int EquipGhostID;
    public int CurrentStageID;
    /// <summary>The highest stage the server stored, earlier runs included.</summary>
    public int BestStageID;
    /// <summary>Rebirths the server granted.</summary>
    public int Rebirths;
    public uint StrikingPower;
    public float AttackSpeed;
    public float CriticalProbability;
    public float CriticalDamage;
    public float AddTakeGold;
    /// <summary>Percent more damage from the rebirth shop, already counted in <see cref="StrikingPower"/>.</summary>
    [JsonIgnore]
    public float SoulMight;
    /// <summary>Percent more gold from the rebirth shop, on top of <see cref="AddTakeGold"/>.</summary>
    [JsonIgnore]
    public float SoulFortune;
    /// <summary>Percent of the stage left behind at which a rebirth starts the next run (the server caps it at half).</summary>
    [JsonIgnore]
    public float SoulPath;
    [JsonConverter(typeof(StatLevelMapConverter))]
    public Dictionary<EStatType, uint> statLevelInfo = [];
    /// <summary>True only for a profile made by the copy constructor.</summary>
    [JsonIgnore]
    public bool bInit;

    public PlayUserInfo() { }

    /// <summary>The profile the server functions install: stats recomputed, <see cref="bInit"/> set.</summary>
    public PlayUserInfo(PlayUserInfo userInfo)
    {
        TakeStored(userInfo);
        bInit = true;
    }

    /// <summary>
    /// A profile from its JSON text. A text that yields no object (empty, null, or unreadable, which is
    /// logged) gives a default profile without base stats.
    /// </summary>
    public PlayUserInfo(string _data)
    {
        var read = JsonRecord.Read<PlayUserInfo>(_data, nameof(PlayUserInfo));
        if (read is not null) TakeStored(read);
    }

    public static implicit operator PlayUserInfo(string _data) => new(_data);

    /// <summary>Takes the stored fields, starts from the base stats and applies the bought levels.</summary>
    private void TakeStored(PlayUserInfo source)
    {
        Level = source.Level;
        Exp = source.Exp;
        EquipGhostID = source.EquipGhostID;
        CurrentStageID = source.CurrentStageID;
        BestStageID = source.BestStageID;
        Rebirths = source.Rebirths;
        statLevelInfo = new Dictionary<EStatType, uint>(source.statLevelInfo ?? []);
        var baseStats = DefaultStatData.First();
        if (baseStats is null) return;
        StrikingPower = baseStats.StrikingPower;
        AttackSpeed = baseStats.AttackSpeed;
        CriticalProbability = baseStats.CriticalProbability;
        CriticalDamage = baseStats.CriticalDamage;
        AddTakeGold = baseStats.AddTakeGold;
        CalcStateInfo();
    }

    /// <summary>Recomputes the combat stats of every stat that has a bought level.</summary>
    public void CalcStateInfo()
    {
        var d = DefaultStatData.First();
        if (d is null) return;
        var lines = TitleDataStore.Ins.GetTitleJson<StatData>();
        foreach (var (stat, level) in statLevelInfo)
        {
            var line = lines.Find(l => EnumText.TryParse(l.StatType, out EStatType t) && t == stat);
            if (line is null) continue;
            uint n = Math.Min(level, line.MaxLevel);
            if (n == 0) continue;
            float gain = line.StatValue * n;
            switch (stat)
            {
                case EStatType.StrikingPower:
                    StrikingPower = unchecked(d.StrikingPower + n * (uint)(long)MathF.Truncate(line.StatValue));
                    break;
                case EStatType.AttackSpeed: AttackSpeed = d.AttackSpeed + gain; break;
                case EStatType.AddTakeGold: AddTakeGold = d.AddTakeGold + gain; break;
                case EStatType.CriticalProbability: CriticalProbability = d.CriticalProbability + gain; break;
                case EStatType.CriticalDamage: CriticalDamage = d.CriticalDamage + gain; break;
                case EStatType.SoulMight: SoulMight = gain; break;
                case EStatType.SoulFortune: SoulFortune = gain; break;
                case EStatType.SoulPath: SoulPath = Math.Min(gain, MaxPathPercent); break;
            }
        }
        // the rebirth shop's damage multiplies striking power, so every blow, forecast and read-out counts it
        if (SoulMight > 0) StrikingPower = (uint)Math.Min(uint.MaxValue, Math.Floor(StrikingPower * (1.0 + SoulMight / 100.0)));
    }

    /// <summary>The hero's level and the experience towards the next one, counting pending experience.</summary>
    public (uint level, float exp) GetLevelInfo()
    {
        uint level = Level;
        float exp = Exp + UserManager.Ins.playKeepData.Exp;
        if (exp > 0f && exp >= ExpPerLevel)
        {
            uint whole = (uint)(exp / ExpPerLevel);
            exp %= whole * ExpPerLevel;
            level += whole;
        }
        return (level, exp);
    }

    uint IRewardProfile.StoredLevel => Level;

    uint IRewardProfile.ReachedLevel => GetLevelInfo().level;

    /// <summary>The gold bonus and the rebirth shop's gold multiplied into one percent.</summary>
    float IRewardProfile.AddTakeGold => SoulFortune > 0 ? (float)((1 + AddTakeGold / 100.0) * (1 + SoulFortune / 100.0) * 100 - 100) : AddTakeGold;

    /// <summary>The current stage number: the stored stage plus the pending stage steps.</summary>
    public int GetStateID() => unchecked(UserManager.Ins.playUserInfo.CurrentStageID + UserManager.Ins.playKeepData.StageID);
}

internal sealed class StatLevelMapConverter() : EnumKeyMapConverter<EStatType, uint>(nameof(PlayUserInfo), nameof(PlayUserInfo.statLevelInfo));
