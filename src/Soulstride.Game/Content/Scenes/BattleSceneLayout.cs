using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Navigation;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Content.Audio;
using Soulstride.Game.Content.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Battle;
using Soulstride.Game.UI.Settings;
using static Soulstride.Game.Content.Battle.BodyParts;

namespace Soulstride.Game.Content.Scenes;

/// <summary>
/// The battle and dungeon scenes: a walled arena with props, the light, the trailing main camera, the interface
/// camera, the hero's anchor, two wave spawners and the boss spawner, and the battle screen.
/// </summary>
public static class BattleSceneLayout
{
    public const float BossPlayTime = 30f;
    public const float ArenaHalfWidth = 14f, ArenaHalfDepth = 11f;
    /// <summary>The side of the land around the arena: the camera's lowest view ray meets the ground well inside it.</summary>
    public const float WildsSize = 200f;

    public static void Build()
    {
        var fx = BattleTemplates.Register(World.Current);
        var root = new GameObject(nameof(ESceneState.BattleScene));
        Audio.BattleSounds.Add(root.Transform);
        root.AddComponent<Soulstride.Game.Battle.BattleTallyClock>();
        root.AddComponent<Soulstride.Game.Battle.HpBarSpacing>();
        var scene = root.AddComponent<BattleScene>();
        scene.eSceneState = ESceneState.BattleScene;
        Stage(root.Transform);
        scene.StartPostion = Anchor(root.Transform, "StartPostion", new Vector3(0, 0, -3));
        scene.PssFx = fx.LeaveFx;
        scene.BossPlayTime = BossPlayTime;
        var panel = World.Current.BuildTemplate(() => MonsterPanelTemplate.Build(fx).GameObject).GetComponent<UIMonsterInfo>();
        scene.monsterSpawners1 = Spawner(root.Transform, "monsterSpawners1", new Vector3(-6, 0, 3), 3, 4f, panel);
        scene.monsterSpawners2 = Spawner(root.Transform, "monsterSpawners2", new Vector3(6, 0, 3), 3, 4f, panel);
        scene.bossMonsterSpawner = Spawner(root.Transform, "bossMonsterSpawner", new Vector3(0, 0, 5), 1, 0.5f, panel);
        var hud = BattleHudLayout.Build(root.Transform);
        scene.uiBase = hud;
        if (hud.moments is { } moments) moments.PurchaseSound = PurchaseSound(moments.Transform);
        // the ads manager is a service the first battle places; it outlives the scene
        if (!Ads.GoogleAdsManager.instanceExists) new GameObject(nameof(Ads.GoogleAdsManager)).AddComponent<Ads.GoogleAdsManager>();
        // present before the first pause, which it must see to know the game is in the background
        _ = UI.Settings.GameNotifications.Ins;
    }

    /// <summary>The coin sound of a confirmed purchase, under the screen's moments; it plays whenever switched on.</summary>
    private static GameObject PurchaseSound(Transform parent)
    {
        var sound = new GameObject("PurchaseSound", parent, ui: true);
        SoundEffect.Add(sound.Transform, SoundKeys.Coin);
        sound.SetActive(false);
        return sound;
    }

    public static void BuildDungeon()
    {
        var fx = BattleTemplates.Register(World.Current);
        var root = new GameObject(nameof(ESceneState.DungeonScene));
        var scene = root.AddComponent<DungeonScene>();
        scene.eSceneState = ESceneState.DungeonScene;
        Stage(root.Transform);
        scene.StartPostion = Anchor(root.Transform, "StartPostion", Vector3.Zero);
        scene.PssFx = fx.LeaveFx;
        // The dungeon has no monster panel, so null goes to the spawner's nullable parameter.
        scene.monsterSpawner = Spawner(root.Transform, "monsterSpawner", new Vector3(0, 0, 5), 3, 4f, null);
    }

    public static void BuildSubScene(EDungeonSubScene sub) => new GameObject(sub.ToString());

    /// <summary>Ground, walls, props, light and the two cameras.</summary>
    private static void Stage(Transform root)
    {
        var arena = new GameObject("Arena", root);
        arena.AddComponent<NavigationSurface>().Area = NavigationArea.Rectangle(-ArenaHalfWidth, -ArenaHalfDepth, ArenaHalfWidth, ArenaHalfDepth);
        var ground = arena.AddComponent<PlaneRenderer>();
        ground.Size = new Vector2(ArenaHalfWidth * 2 + 8, ArenaHalfDepth * 2 + 8);
        ground.Color = Color.FromHex(0x4E6B3F);
        // wild land around the arena, wide enough that the camera never looks past its edge into the void
        var wilds = new GameObject("Wilds", arena.Transform);
        wilds.Transform.LocalPosition = new Vector3(0, -0.05f, 0);
        var land = wilds.AddComponent<PlaneRenderer>();
        land.Size = new Vector2(WildsSize, WildsSize);
        land.Color = Color.FromHex(0x3A5230);
        land.Backdrop = true;
        Add(arena.Transform, Cylinder(0, 0.01f, 0, 5.5f, 0.02f, Color.FromHex(0x8C7A56)));
        Add(arena.Transform, Cylinder(0, 0.02f, 0, 4.8f, 0.02f, Color.FromHex(0x6E8F52)));
        foreach (var (x, z) in new[] { (-13f, 10f), (13f, 10f), (-13f, -6f), (13f, -6f), (-7f, 11.5f), (7f, 11.5f) })
        {
            Add(arena.Transform, Cylinder(x, 1.6f, z, 0.55f, 3.2f, Color.FromHex(0xB8AE98)));
            Add(arena.Transform, Box(x, 3.3f, z, 1.4f, 0.25f, 1.4f, Color.FromHex(0x9A907C)));
        }
        foreach (var (x, z, r) in new[] { (-10f, 4f, 0.8f), (10.5f, 1f, 1.0f), (-4f, 9.5f, 0.6f), (3.5f, -8.5f, 0.7f), (-11f, -9f, 0.9f) })
            Add(arena.Transform, Sphere(x, r * 0.5f, z, r, Color.FromHex(0x6F6A64)));
        for (int i = -3; i <= 3; i++)
            Add(arena.Transform, Box(i * 4.2f, 0.6f, ArenaHalfDepth + 2.5f, 3.6f, 1.2f, 0.8f, Color.FromHex(0x7C6A52)));
        // soul crystals float over the two back pillars, turning slowly and bobbing
        foreach (var x in new[] { -7f, 7f })
        {
            var crystal = Add(arena.Transform, Box(x, 4.3f, 11.5f, 0.45f, 0.8f, 0.45f, Color.FromHex(0x7FD8FF, 0.9f)), "SoulCrystal");
            var turn = crystal.AddComponent<Effects.FxModelRotate>();
            (turn.targetObject, turn.rotSpeedY, turn.useMove, turn.moveSpeed, turn.moveHeight) = (crystal, 0.25f, true, 0.35f, 0.2f);
        }

        var sun = new GameObject("Sun", root);
        sun.AddComponent<WorldLight>();
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);

        var main = new GameObject("Main Camera", root) { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromHex(0x1B2A3A);
        main.Transform.LocalPosition = new Vector3(0, 11f, -14f);
        main.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.72f);
        var follow = main.AddComponent<GTargetCamera>();
        follow.distance = 11f;

        var uiCamera = new GameObject("UICamera", root) { Tag = UIMonsterInfo.UICameraTag };
        uiCamera.AddComponent<Camera>();
    }

    private static GMonsterSpawner Spawner(Transform root, string name, Vector3 at, int count, float radius, UIMonsterInfo? panel)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = at;
        // A half turn about the vertical axis makes the spawner face -Z, towards the hero's start
        // and the camera.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var spawner = go.AddComponent<GMonsterSpawner>();
        spawner.SpawnMaxCount = count;
        spawner.SpawnRadius = radius;
        spawner.uiMonster = panel;
        return spawner;
    }

    private static Transform Anchor(Transform root, string name, Vector3 at)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}
