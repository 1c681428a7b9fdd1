using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Battle;
using Soulstride.Game.Content;
using Soulstride.Game.Content.Scenes;
using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;

namespace Soulstride.Bench.Game;

/// <summary>
/// One simulated battle frame with every monster crowding the hero (spawned within a step of it and left to
/// close in), at ten times the monsters per step: the time should grow linearly and the allocations not at all.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    private World world = null!;

    [Params(100, 1000, 10000)]
    public int Monsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot(new WorldOptions { Seed = 1 });
        GameContent.Register(world, new ContentSettings());
        TitleDataStore.Ins.Load(SeedFiles.TitleData());
        var user = UserManager.Ins;
        user.Init();
        // a stage high enough that nothing dies: the crowd stays the same size while measured
        user.playUserInfo = new PlayUserInfo("""{"Level":1,"EquipGhostID":2001,"CurrentStageID":100000}""");
        world.Scenes.LoadScene("BattleScene");
        Run(1.0);
        var scene = world.FindObjectOfType<BattleScene>()!;
        var hero = scene.ObjPlayer!.Transform.Position;
        foreach (var spawner in new[] { scene.monsterSpawners1!, scene.monsterSpawners2! })
        {
            spawner.ClearForceMonster();
            spawner.Transform.Position = hero;
            spawner.SpawnMaxCount = Monsters / 2;
            spawner.SpawnRadius = 1.5f;
            spawner.InitSpawner(101, 0, false);
        }
        Run(3.0);
    }

    private void Run(double seconds)
    {
        for (int i = 0; i < seconds * 60; i++) world.Step(1 / 60f);
    }

    [Benchmark]
    public void Frame() => world.Step(1 / 60f);
}
