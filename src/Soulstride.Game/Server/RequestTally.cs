using Soulstride.Engine.Runtime;

namespace Soulstride.Game.Server;

/// <summary>How many backend calls of each name succeeded and failed in this run (for the run report).</summary>
public static class RequestTally
{
    private static readonly Dictionary<string, (int ok, int failed)> counts = new(StringComparer.Ordinal);

    static RequestTally()
    {
        World.Rebooting += counts.Clear;
    }

    public static IReadOnlyDictionary<string, (int ok, int failed)> Counts => counts;

    internal static void Count(string name, bool ok)
    {
        var (o, f) = counts.GetValueOrDefault(name);
        counts[name] = ok ? (o + 1, f) : (o, f + 1);
    }
}
