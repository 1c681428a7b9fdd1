namespace Soulstride.Server.WebConsole;

/// <summary>
/// The backend calls of the last minute, for the console's live figures: calls per second, median and 99th percentile
/// latency, and failures. Counts this process only; each process behind a balancer shows its own.
/// </summary>
public sealed class CallFigures(TimeProvider time)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Queue<(long At, double Milliseconds, int Status)> calls = new();
    private readonly Lock gate = new();

    public void Record(double milliseconds, int status)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        lock (gate)
        {
            calls.Enqueue((now, milliseconds, status));
            Trim(now);
        }
    }

    public Snapshot Read()
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        List<(long At, double Milliseconds, int Status)> calls;
        lock (gate)
        {
            Trim(now);
            calls = [.. this.calls];
        }
        var latencies = calls.Select(c => c.Milliseconds).Order().ToList();
        return new Snapshot(calls.Count / Window.TotalSeconds, Percentile(latencies, 0.50), Percentile(latencies, 0.99),
            calls.Count(c => c.Status is >= 400 and < 500), calls.Count(c => c.Status >= 500), calls.Count);
    }

    private void Trim(long now)
    {
        while (calls.Count > 0 && calls.Peek().At <= now - (long)Window.TotalMilliseconds)
            calls.Dequeue();
    }

    private static double? Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? null : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    public sealed record Snapshot(double CallsPerSecond, double? P50Milliseconds, double? P99Milliseconds, int Refused, int Failed, int Calls);
}
