using System.Numerics;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Battle;

/// <summary>The battle's random placements and weighted picks.</summary>
public static class BattleRandom
{
    /// <summary>
    /// <paramref name="_postion"/> plus a uniformly random distance in [0, <paramref name="_radius"/>] along a
    /// uniformly random direction in space, drawn from the world's seeded generator.
    /// </summary>
    public static Vector3 RandomSpherePoint(Vector3 _postion, float _radius)
    {
        var random = World.Current.Random;
        float r = RandomDraws.Inclusive(random, 0f, _radius);
        return _postion + r * RandomUnitVector(random);
    }

    /// <summary>A uniformly random unit vector: a uniform height and a uniform angle around the vertical axis.</summary>
    public static Vector3 RandomUnitVector(Random random)
    {
        float z = (float)(random.NextDouble() * 2.0 - 1.0);
        float angle = (float)(random.NextDouble() * Math.Tau);
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    /// <summary>A weighted pick from a generator seeded with <paramref name="seed"/>: the index whose share the draw falls in, 0 when none.</summary>
    public static int GetRandom(List<float> datas, int seed)
    {
        var random = new Random(seed);
        float total = 0f;
        foreach (var d in datas) total += d;
        float x = total * (float)random.NextDouble();
        for (int i = 0; i < datas.Count; i++)
        {
            if (x < datas[i]) return i;
            x -= datas[i];
        }
        return 0;
    }
}
