using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;

namespace Soulstride.Bench.Engine;

/// <summary>
/// One contacts step over 500 moving trigger spheres scattered on a 60 x 60 arena (an attack-heavy battle),
/// found with the grid and by testing every pair.
/// </summary>
[MemoryDiagnoser]
public class ContactsBenchmark
{
    private const int Count = 500;
    private World world = null!;
    private Transform[] bodies = [];
    private Vector3[] velocities = [];

    [Params(Broadphase.Grid, Broadphase.BruteForce)]
    public Broadphase Broadphase { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = World.Boot(new WorldOptions { Seed = 1 });
        world.Contacts.Broadphase = Broadphase;
        var random = new Random(42);
        bodies = new Transform[Count];
        velocities = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject($"attack{i}");
            go.Transform.Position = new Vector3(random.NextSingle() * 60 - 30, 1, random.NextSingle() * 60 - 30);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.4f + random.NextSingle() * 0.6f;
            bodies[i] = go.Transform;
            velocities[i] = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 6;
        }
        world.Step(1 / 60f);
    }

    [Benchmark]
    public int Step()
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var p = bodies[i].Position + velocities[i] / 60f;
            // bounce off the arena's edge so the field keeps its density however long the run
            if (MathF.Abs(p.X) > 30) velocities[i].X = -velocities[i].X;
            if (MathF.Abs(p.Z) > 30) velocities[i].Z = -velocities[i].Z;
            bodies[i].Position = p;
        }
        world.Contacts.Tick(1 / 60f);
        return world.Contacts.OverlapCount;
    }
}
