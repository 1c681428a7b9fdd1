using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Game.Battle;

/// <summary>Spawns a character's effect entries: effects, and attacks that deal the entry's damage.</summary>
public static class BattleFx
{
    /// <summary>Spawns plain effect <paramref name="_index"/> of the list, or every complete entry for −1.</summary>
    public static void PlayFx(int _index, List<FxInfo>? _fxinfos, GameObject? _ownerObj)
    {
        if (_fxinfos is null)
        {
            Log.Error("PlayFx _fxinfos is Null!");
            return;
        }
        ForEntries(_index, _fxinfos, "PlayFx FxInfos Index Invalid : ", "PlayFx FxInfos obj is Null!", e => SpawnFx(e));
    }

    /// <summary>Spawns attack entry <paramref name="_index"/> (or all for −1), each owned by <paramref name="_ownerObj"/> with its damage set up.</summary>
    public static void PlayFxAttack(int _index, List<FxDamageInfo>? _fxAttacks, GCharacter? _ownerObj)
    {
        if (_fxAttacks is null)
        {
            Log.Error("PlayFxAttack _fxAttacks is Null!");
            return;
        }
        ForEntries(_index, _fxAttacks, "PlayFxAttack FxInfos Index Invalid : ", "PlayFxAttack FxInfos obj is Null!", e => SpawnAttack(e, _ownerObj));
    }

    /// <summary>The fever burst's attack objects, as <see cref="PlayFxAttack"/>; without a list nothing happens.</summary>
    public static void PlayFxFever(int _index, List<FxDamageInfo>? _FxFevers, GCharacter? _ownerObj)
    {
        if (_FxFevers is null) return;
        ForEntries(_index, _FxFevers, "_FxFevers FxInfos Index Invalid : ", "_FxFevers FxInfos obj is Null!", e => SpawnAttack(e, _ownerObj));
    }

    /// <summary>A copy of the entry's effect under its anchor, detached to the world when the entry says so.</summary>
    public static GameObject SpawnFx(FxInfo entry)
    {
        var copy = Objects.Instantiate(entry.ObjVFX!, entry.ObjPostion!.Transform);
        if (entry.WorldSpace) copy.Transform.SetParent(null, worldPositionStays: true);
        return copy;
    }

    /// <summary>Spawns an attack object: owner first, so its start step never has to search for one; then its damage.</summary>
    public static GameObject SpawnAttack(FxDamageInfo entry, GCharacter? owner)
    {
        var copy = SpawnFx(entry);
        var attack = copy.GetComponent<GBaseAttack>();
        if (attack is not null) attack.OwnerChartacter = owner;
        copy.AddComponent<GDamageComponent>().InitDamage(entry.DamageID);
        return copy;
    }

    private static void ForEntries<T>(int index, List<T> entries, string invalidIndex, string incomplete, Action<T> spawn) where T : FxInfo
    {
        if (index == -1)
        {
            foreach (var e in entries)
                if (e is not null && e.IsComplete) spawn(e);
            return;
        }
        if (index < 0 || index >= entries.Count)
        {
            Log.Error(invalidIndex + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        var entry = entries[index];
        if (entry is null || !entry.IsComplete)
        {
            Log.Error(incomplete);
            return;
        }
        spawn(entry);
    }
}
