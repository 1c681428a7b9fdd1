using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;

namespace Soulstride.Game.Battle;

/// <summary>Places the hero of a ghost under a scene's start anchor; shared by the battle and dungeon scenes.</summary>
public static class HeroPlacer
{
    /// <summary>Plays the leave effect at the anchor and destroys the old hero.</summary>
    public static void RemoveHero(GameObject? hero, GameObject? leaveFx, Transform? anchor)
    {
        if (!hero.IsAlive()) return;
        if (leaveFx.IsAlive() && anchor is not null)
        {
            var fx = Objects.Instantiate(leaveFx, anchor);
            fx.Transform.SetParent(null, worldPositionStays: true);
        }
        Objects.Destroy(hero);
    }

    /// <summary>
    /// Loads the ghost's template and hands its copy under <paramref name="anchor"/> to <paramref name="placed"/>;
    /// the main camera follows it and its hero is armed. False when the ghost has no row.
    /// </summary>
    public static bool PlaceHero(int ghostID, Func<Transform?> anchor, Func<bool> stillWanted, Action<GameObject> placed)
    {
        var row = TitleDataStore.Ins.GetTitleJson<GhostData>().Find(r => r.GhostID == ghostID);
        if (row is null) return false;
        GAddressable.LoadAssest<GameObject>(row.ObjPrefab, template =>
        {
            if (!stillWanted()) return;
            var hero = Objects.Instantiate(template, anchor());
            placed(hero);
            var follow = Camera.Main?.GetComponent<GTargetCamera>();
            if (follow is not null) follow.objTarget = hero;
            hero.GetComponent<GPlayer>()?.InitCharacter();
        });
        return true;
    }
}
