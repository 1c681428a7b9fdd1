using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;

namespace Soulstride.Bench.Engine;

/// <summary>One <see cref="World.Step"/> with many objects whose behaviour has a frame hook.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private World world = null!;

    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    /// <summary>A frame hook with a little work, so the loop's own cost is what differs.</summary>
    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle += Soulstride.Engine.Time.GameTime.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot(new WorldOptions { Seed = 1 });
        for (int i = 0; i < Objects; i++) new GameObject($"o{i}").AddComponent<Spinner>();
        world.Step(1 / 60f); // run the start hooks outside the measurement
    }

    [Benchmark]
    public void Step() => world.Step(1 / 60f);
}
