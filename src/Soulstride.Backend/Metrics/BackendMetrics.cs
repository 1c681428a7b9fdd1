using System.Diagnostics.Metrics;

namespace Soulstride.Backend.Metrics;

/// <summary>
/// The backend's own meter ("Soulstride.Backend"): calls by operation (the server function's name for a function call)
/// and outcome ("ok" or the error's name), gains cut to the bound, the wait for a player's write turn, the size of each
/// group-commit batch and the time each call spends in the store. A host exports it, or leaves it unheard at no cost.
/// </summary>
public static class BackendMetrics
{
    public const string MeterName = "Soulstride.Backend";

    private static readonly Meter Meter = new(MeterName);

    internal static readonly Counter<long> Calls = Meter.CreateCounter<long>("soulstride.backend.calls", "{call}",
        "Calls served, by operation and outcome.");

    internal static readonly Counter<long> CutGains = Meter.CreateCounter<long>("soulstride.backend.gains.cut", "{gain}",
        "Progress calls whose gains the server cut to its bound.");

    internal static readonly Histogram<double> WriteQueueWait = Meter.CreateHistogram<double>("soulstride.backend.write_queue.wait", "s",
        "How long a write waited for its player's turn in this process.");

    internal static readonly Histogram<long> BatchSize = Meter.CreateHistogram<long>("soulstride.backend.group_commit.batch_size", "{write}",
        "Writes committed together in one SQLite transaction.");

    internal static readonly Histogram<double> DatabaseTime = Meter.CreateHistogram<double>("soulstride.backend.database.duration", "s",
        "Time a call spent in the store, its queue for the writer included.");

    internal static void Served(string operation, string outcome) =>
        Calls.Add(1, new KeyValuePair<string, object?>("function", operation), new KeyValuePair<string, object?>("outcome", outcome));
}
