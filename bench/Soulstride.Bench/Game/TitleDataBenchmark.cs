using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Bench.Game;

/// <summary>The table store on the seed: a query of the monster table, and decoding a table or the whole title data.</summary>
[MemoryDiagnoser]
public class TitleDataBenchmark
{
    private Dictionary<string, string> titleData = [];

    [GlobalSetup]
    public void Setup()
    {
        Soulstride.Game.Content.GameServices.Register(World.Boot(new WorldOptions { Seed = 1 }));
        titleData = SeedFiles.TitleData();
        TitleDataStore.Ins.Load(titleData);
    }

    [Benchmark(Baseline = true)]
    public int QueryMonsters() => TitleDataStore.Ins.GetTitleJson<MonsterData>().Count;

    [Benchmark]
    public bool DecodeMonsters() => TitleDataStore.Ins.TryStore(nameof(MonsterData), titleData[nameof(MonsterData)]);

    [Benchmark]
    public int LoadAllTables()
    {
        TitleDataStore.Ins.Load(titleData);
        return titleData.Count;
    }
}
