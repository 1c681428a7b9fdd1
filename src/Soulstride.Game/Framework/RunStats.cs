/*
 * Keeps process-wide tallies that other code raises through the Count methods and reads through
 * the properties. The static constructor hooks Reset to the world's reboot event before any member
 * is first used, so each run starts from zero.
 */
using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Framework;

/// <summary>Counters of one program run for the run report: kills, boss fights and backend requests by name.</summary>
public static class RunStats
{
    private static readonly Dictionary<string, (int Ok, int Failed)> requests = [];

    static RunStats() => World.Rebooting += Reset;

    public static int Kills { get; private set; }
    public static int BossWins { get; private set; }
    public static int BossLosses { get; private set; }
    public static IReadOnlyDictionary<string, (int Ok, int Failed)> Requests => requests;

    public static void CountKill() => Kills++;

    public static void CountBossFight(bool won)
    {
        if (won) BossWins++;
        else BossLosses++;
    }

    public static void CountRequest(string name, bool ok)
    {
        // An unknown name yields (0, 0), so a first failed request is stored as (0, 1).
        var (good, bad) = requests.GetValueOrDefault(name);
        requests[name] = ok ? (good + 1, bad) : (good, bad + 1);
    }

    private static void Reset()
    {
        Kills = BossWins = BossLosses = 0;
        requests.Clear();
    }
}
