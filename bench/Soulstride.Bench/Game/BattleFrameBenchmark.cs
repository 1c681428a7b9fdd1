/*
 * Times one World.Step of the battle scene in either of two scenarios. Setup boots a seeded world,
 * registers the content, loads title data and player info, and only then loads the scene and steps
 * it until it has settled. For the crowd scenario it refills the spawners and adds attack objects
 * partway through that settling. Frame keeps stepping the same world, so each measured frame
 * starts from the state the previous one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Bench.Game;

/// <summary>
/// One simulated battle frame (state machines, animators, movement, contacts, floating panels, timers): the
/// default stage as the layout sets it up, and a crowd of 200 monsters with 500 live attack objects.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    public enum Field { DefaultStage, Crowd }

    private World world = null!;

    [Params(Field.DefaultStage, Field.Crowd)]
    public Field Scenario { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot(new WorldOptions { Seed = 1 });
        GameContent.Register(world, new ContentSettings());
        TitleDataStore.Ins.Load(SeedFiles.TitleData());
        var user = UserManager.Ins;
        user.Init();
        // a stage high enough that nothing dies: the crowd stays the same size while measured
        int stage = Scenario == Field.Crowd ? 100_000 : 1;
        user.playUserInfo = new PlayUserInfo($$"""{"Level":1,"EquipGhostID":2001,"CurrentStageID":{{stage}}}""");
        world.Scenes.LoadScene("BattleScene");
        // Crowd looks up the scene, its two spawners and the player object, so the scene gets 60
        // steps first.
        Run(1.0);
        if (Scenario == Field.Crowd) Crowd(world.FindObjectOfType<BattleScene>()!);
        Run(3.0);
    }

    private void Crowd(BattleScene scene)
    {
        foreach (var spawner in new[] { scene.monsterSpawners1!, scene.monsterSpawners2! })
        {
            spawner.ClearForceMonster();
            // Two spawners at 100 each make up the crowd's 200 monsters.
            spawner.SpawnMaxCount = 100;
            spawner.SpawnRadius = 10f;
            spawner.InitSpawner(101, 0, false);
        }
        Run(0.2);
        var hero = scene.ObjPlayer!.GetComponent<GPlayer>();
        var random = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("Blow");
            go.Transform.Position = new Vector3(random.NextSingle() * 24 - 12, 0, random.NextSingle() * 18 - 9);
            var volume = go.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 0.6f;
            var blow = go.AddComponent<GBullet>();
            blow.ObjMoveSpeed = 0.5f;
            // This duration and the trigger count below are set far beyond a run's length, to keep
            // the 500 objects alive while measured.
            blow.DurationTime = 1e6f;
            blow.TrigerCount = int.MaxValue;
            blow.OwnerChartacter = hero;
        }
    }

    private void Run(double seconds)
    {
        // Steps at a fixed 60 per simulated second: 0.2 gives 12 steps, 3.0 gives 180.
        for (int i = 0; i < seconds * 60; i++) world.Step(1 / 60f);
    }

    [Benchmark]
    public void Frame() => world.Step(1 / 60f);
}
