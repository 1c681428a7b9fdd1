/*
 * Static front over one Counters object held by the current world's services, so the tallies
 * belong to that world rather than to static fields; the Count methods write to it and the
 * properties read it.
 */
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>Counters of one program run for the run report: kills, boss fights and backend requests by name.</summary>
public static class RunStats
{
    private sealed class Counters
    {
        public readonly Dictionary<string, (int Ok, int Failed)> Requests = [];
        public int Kills, BossWins, BossLosses;
    }

    private static Counters Run => World.Current.Services.Get<Counters>();

    public static int Kills => Run.Kills;
    public static int BossWins => Run.BossWins;
    public static int BossLosses => Run.BossLosses;
    /// <summary>
    /// Hands out the live dictionary, so later requests show up in it.
    /// </summary>
    public static IReadOnlyDictionary<string, (int Ok, int Failed)> Requests => Run.Requests;

    public static void CountKill() => Run.Kills++;

    public static void CountBossFight(bool won)
    {
        var run = Run;
        if (won) run.BossWins++;
        else run.BossLosses++;
    }

    public static void CountRequest(string name, bool ok)
    {
        var requests = Run.Requests;
        // An unseen name yields (0, 0), so a first failure stores (0, 1).
        var (good, bad) = requests.GetValueOrDefault(name);
        requests[name] = ok ? (good + 1, bad) : (good, bad + 1);
    }
}
