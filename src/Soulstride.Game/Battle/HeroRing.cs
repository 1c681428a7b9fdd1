using System.Numerics;

namespace Soulstride.Game.Battle;

/// <summary>
/// The places around the hero where monsters stand to fight: <see cref="Slots"/> points on a circle of
/// <see cref="Radius"/>, each held by one monster, so a crowd spreads round the hero instead of stacking in it.
/// A monster takes the free place nearest its own bearing; a claim or a release looks at the slots only,
/// never at the other monsters.
/// </summary>
public static class HeroRing
{
    public const int Slots = 6;

    /// <summary>Inside both rounded attack tests: a monster's own (stop 1) and the hero's (stop 3).</summary>
    public const float Radius = 1.2f;

    /// <summary>How much higher the bar of an odd place floats, so neighbours' bars sit one above the other.</summary>
    public const float BarStagger = 0.5f;

    private sealed class Holders
    {
        public readonly GMonster?[] Slot = new GMonster?[Slots];
    }

    private static GMonster?[] Current => Engine.Runtime.World.Current.Services.Get<Holders>().Slot;

    /// <summary>The place <paramref name="monster"/> holds, taking the free one nearest its bearing if it holds none; −1 when all are held.</summary>
    public static int Claim(GMonster monster, Vector3 hero, Vector3 position)
    {
        var holders = Current;
        int held = Array.IndexOf(holders, monster);
        if (held >= 0) return held;
        int slot = NearestFree(Bearing(hero, position), i => holders[i] is null);
        if (slot >= 0) holders[slot] = monster;
        return slot;
    }

    public static void Release(GMonster monster)
    {
        var holders = Current;
        int held = Array.IndexOf(holders, monster);
        if (held >= 0) holders[held] = null;
    }

    /// <summary>The free place whose angle is nearest <paramref name="bearing"/> (radians), the lower index on a tie; −1 when none is free.</summary>
    public static int NearestFree(float bearing, Func<int, bool> isFree)
    {
        int best = -1;
        float bestGap = float.MaxValue;
        for (int i = 0; i < Slots; i++)
        {
            if (!isFree(i)) continue;
            float gap = MathF.Abs(WrapAngle(SlotAngle(i) - bearing));
            if (gap < bestGap) { best = i; bestGap = gap; }
        }
        return best;
    }

    public static float SlotAngle(int slot) => slot * (MathF.Tau / Slots);

    /// <summary>The ground point of <paramref name="slot"/> round the hero at <paramref name="hero"/>.</summary>
    public static Vector3 SlotPoint(Vector3 hero, int slot)
    {
        float a = SlotAngle(slot);
        return hero + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * Radius;
    }

    /// <summary>Extra height of the bar of a monster standing at <paramref name="slot"/> (none for −1).</summary>
    public static float BarRaise(int slot) => slot >= 0 && slot % 2 == 1 ? BarStagger : 0f;

    private static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.Z - from.Z, to.X - from.X);

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}
