using System.Numerics;
using R3;
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Battle;

/// <summary>What a kill paid and where it fell.</summary>
public readonly record struct LootDrop(Vector3 At, int Gold, int Dia);

/// <summary>Kills that paid gold or diamonds, where they fell, for the screen to fly the loot to its balances. Each world has its own.</summary>
public static class LootDrops
{
    private sealed class Stream
    {
        public readonly Subject<LootDrop> Drops = new();
    }

    public static Observable<LootDrop> Dropped => World.Current.Services.Get<Stream>().Drops;

    public static void Drop(Vector3 at, int gold, int dia)
    {
        if (gold > 0 || dia > 0) World.Current.Services.Get<Stream>().Drops.OnNext(new LootDrop(at, gold, dia));
    }
}
