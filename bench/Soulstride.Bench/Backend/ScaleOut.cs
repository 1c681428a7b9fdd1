using System.Diagnostics;
using System.Globalization;
using Soulstride.Backend.Contracts;

namespace Soulstride.Bench.Backend;

/// <summary>
/// The hosted backend past one process, on PostgreSQL (SOULSTRIDE_TEST_PG): one process against four behind a
/// round-robin proxy at 64 and 256 players; a flooding player spread over the processes with the default limits,
/// beside an honest player; and, with the synchronous standby of .ci/postgres-standby.sh (SOULSTRIDE_TEST_PG_STANDBY
/// names its folder, started already), the cost of waiting for the standby at each commit against not waiting.
/// Run: dotnet run -c Release --project bench/Soulstride.Bench -- scale-out [seconds] [load] [flood] [standby] (the parts
/// named; all of them by default).
/// </summary>
public static class ScaleOut
{
    public const string Command = "scale-out";

    // the honest player's pace: well inside its allowance of 20 calls a second
    private static readonly TimeSpan HonestPause = TimeSpan.FromMilliseconds(100);

    public static async Task<int> RunAsync(string[] args)
    {
        var time = TimeSpan.FromSeconds(args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 5);
        var parts = args.Skip(2).ToHashSet();
        bool Wanted(string part) => parts.Count == 0 || parts.Contains(part);
        if (PostgresSchema.BaseConnectionString is null)
        {
            Console.Error.WriteLine(PostgresSchema.Variable + " is not set.");
            return 2;
        }

        if (Wanted("load"))
            await LoadTableAsync(time);
        if (Wanted("flood"))
            await FloodTableAsync(time);
        if (Wanted("standby") && Environment.GetEnvironmentVariable("SOULSTRIDE_TEST_PG_STANDBY") is { Length: > 0 } pair)
            await StandbyTableAsync(pair, time);
        return 0;
    }

    private static async Task LoadTableAsync(TimeSpan time)
    {
        Console.WriteLine("| processes | players | calls | calls/s | calls per server CPU-s | p50 ms | p99 ms |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var processes in new[] { 1, 4 })
        {
            await using var servers = await ServerProcesses.StartAsync("postgresql", processes, ServerProcesses.Unlimited);
            await LoadAsync(servers, 8, time); // the JIT's first tier, not reported
            foreach (var players in new[] { 64, 256 })
                Console.WriteLine($"| {processes} | {players} | {await LoadAsync(servers, players, time)}");
        }

    }

    private static async Task FloodTableAsync(TimeSpan time)
    {
        Console.WriteLine();
        Console.WriteLine("| processes | flooder's calls/s | accepted/s (limit 20/s, burst 60) | honest p99 idle ms | beside the flood ms | ratio |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var processes in new[] { 1, 4 })
        {
            // every caller here shares the loopback address, which a proxy's forwarded addresses would tell apart
            await using var servers = await ServerProcesses.StartAsync("postgresql", processes,
                "--Server:RateLimitBurst=1000000", "--Server:RateLimitPerSecond=1000000");
            var (sent, accepted, idle, beside) = await FloodAsync(servers, time);
            Console.WriteLine($"| {processes} | {sent / time.TotalSeconds:F0} | {accepted / time.TotalSeconds:F1} | {idle:F2} | {beside:F2} | {beside / idle:F2}x |");
        }
    }

    /// <summary>The same load with every commit waiting for the standby, and with the primary alone, in turns.</summary>
    private static async Task StandbyTableAsync(string pair, TimeSpan time)
    {
        Console.WriteLine();
        Console.WriteLine("| commit | players | calls | calls/s | calls per server CPU-s | p50 ms | p99 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        var pairConnection = (await File.ReadAllTextAsync(Path.Combine(pair, "connection"))).Trim();
        foreach (var commit in new[] { "on", "local", "on", "local" })
        {
            await using var schema = await PostgresSchema.CreateAsync(pairConnection + ";Options=-c synchronous_commit=" + commit);
            await using var servers = await ServerProcesses.StartAsync(
                ["--Backend:Storage=Postgres", "--ConnectionStrings:Postgres=" + schema.ConnectionString, .. ServerProcesses.Unlimited], 1,
                () => ValueTask.CompletedTask);
            await LoadAsync(servers, 8, time); // the JIT's first tier, not reported
            foreach (var players in new[] { 8, 64 })
                Console.WriteLine($"| {(commit == "on" ? "on the standby too" : "primary only")} | {players} | {await LoadAsync(servers, players, time)}");
        }
    }

    private static async Task<string> LoadAsync(ServerProcesses servers, int players, TimeSpan time)
    {
        var clients = await Task.WhenAll(Enumerable.Range(0, players).Select(_ => servers.SignInSpreadAsync()));
        var cpuBefore = servers.CpuTime();
        var latencies = await Task.WhenAll(clients.Select(c => ServerLoad.LoopAsync(c, time)));
        var cpu = (servers.CpuTime() - cpuBefore).TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return $"{all.Length} | {all.Length / time.TotalSeconds:F0} | {all.Length / cpu:F0} | {ServerLoad.Percentile(all, 0.5):F2} | {ServerLoad.Percentile(all, 0.99):F2} |";
    }

    /// <summary>
    /// An honest player's p99 at its own pace alone, then beside one player sending 64 calls at once without pause
    /// through the same proxy; how many calls the flooder sent and how many were accepted.
    /// </summary>
    private static async Task<(long Sent, long Accepted, double IdleP99, double BesideP99)> FloodAsync(ServerProcesses servers, TimeSpan time)
    {
        var honest = await servers.SignInSpreadAsync();
        await PacedAsync(honest, time); // the JIT's first tier, not reported
        var idle = await PacedAsync(honest, time);
        var flooder = await servers.SignInSpreadAsync();
        long sent = 0, accepted = 0;
        using var stop = new CancellationTokenSource(time);
        var flood = Task.WhenAll(Enumerable.Range(0, 64).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
            {
                Interlocked.Increment(ref sent);
                if ((await flooder.GetInventoryAsync()).IsSuccess)
                    Interlocked.Increment(ref accepted);
            }
        }));
        var beside = await PacedAsync(honest, time);
        await flood;
        return (sent, accepted, idle, beside);
    }

    private static async Task<double> PacedAsync(Soulstride.Backend.Client.IBackendClient client, TimeSpan time)
    {
        var latencies = new List<double>();
        var end = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            var started = Stopwatch.GetTimestamp();
            var result = await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, ServerLoad.Gains, RequestIds.New());
            if (!result.IsSuccess)
                throw new InvalidOperationException("The server refused the honest player: " + result.Error);
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            await Task.Delay(HonestPause);
        }
        return ServerLoad.Percentile([.. latencies.Order()], 0.99);
    }
}
