using Soulstride.Engine.Core;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;

namespace Soulstride.Game.Scenes;

/// <summary>The dungeon scene: in this version it only places the hero; its spawner is never configured.</summary>
public class DungeonScene : BaseScene
{
    private static UserManager User => UserManager.Ins;

    public Transform? StartPostion;
    public GameObject? PssFx;
    [NonCopied] public GameObject? ObjPlayer;
    public GMonsterSpawner? monsterSpawner;

    protected override void Start() => InitDungeonInfo();

    public void InitDungeonInfo() => SetGhost(User.playUserInfo.EquipGhostID);

    /// <summary>
    /// Places the hero when there is none yet. A hero already placed by the layout is replaced at its own
    /// spot: the new hero takes the old one's placement, as the old anchor goes with it.
    /// </summary>
    public void SetGhost(int _ghostID)
    {
        if (ObjPlayer.IsAlive())
        {
            var old = ObjPlayer.Transform;
            var spot = (old.Position, old.Rotation);
            HeroPlacer.RemoveHero(ObjPlayer, PssFx, StartPostion);
            ObjPlayer = null;
            HeroPlacer.PlaceHero(_ghostID, () => StartPostion, () => !IsDestroyed, hero =>
            {
                hero.Transform.Position = spot.Position;
                hero.Transform.Rotation = spot.Rotation;
                ObjPlayer = hero;
            });
            return;
        }
        HeroPlacer.PlaceHero(_ghostID, () => StartPostion, () => !IsDestroyed, hero => ObjPlayer = hero);
    }
}
