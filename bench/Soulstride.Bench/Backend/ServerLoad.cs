using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;

namespace Soulstride.Bench.Backend;

/// <summary>
/// Load on the real server as separate processes on loopback: calls of "UpdatePlayUserDataReq" (the gains, the request id,
/// any anomaly: every write it makes) per second of the servers' own CPU time, and p50/p99 latency at 1, 8 and 64 players,
/// on SQLite and PostgreSQL with one and two processes; then one flooding player beside an honest one, and a flood of
/// sign-ups from many addresses beside an honest one (on the server's own sign-up limits). Figures of one run
/// are comparable with each other only. Run: dotnet run -c Release --project bench/Soulstride.Bench -- server-load [seconds]
/// [store[:processes[:players]]], the last to measure only the configurations it names (e.g. sqlite:1:64, for a profile;
/// sqlite:1:flood for the floods alone).
/// </summary>
public static class ServerLoad
{
    public const string Command = "server-load";

    internal static readonly JsonElement Gains = JsonDocument.Parse(
        JsonSerializer.Serialize(JsonSerializer.Serialize(new { Exp = 1.5, TakeGold = 1, TakeDia = 0, StageID = 0, ChangeGostID = -1 }))).RootElement.Clone();

    private sealed record Figures(long Calls, double CpuSeconds, double P50Ms, double P99Ms)
    {
        public double CallsPerCpuSecond => CpuSeconds > 0 ? Calls / CpuSeconds : 0;
    }

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 5;
        var only = args.Length > 2 ? args[2].Split(':') : null;
        bool Wanted(int part, string value) => only is null || part >= only.Length || only[part] == value;
        Console.WriteLine($"| store | processes | players | calls | calls per server CPU-s | p50 ms | p99 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var store in PostgresSchema.BaseConnectionString is null ? ["sqlite"] : new[] { "sqlite", "postgresql" })
            foreach (var processes in new[] { 1, 2 })
            {
                if (!Wanted(0, store) || !Wanted(1, processes.ToString(CultureInfo.InvariantCulture)))
                    continue;
                await using var servers = await ServerProcesses.StartAsync(store, processes, ServerProcesses.Unlimited);
                // not reported: the first figures would otherwise include the JIT's first tier
                await MeasureAsync(servers, 8, TimeSpan.FromSeconds(seconds));
                foreach (var players in new[] { 1, 8, 64 }.Where(p => Wanted(2, p.ToString(CultureInfo.InvariantCulture))))
                {
                    var f = await MeasureAsync(servers, players, TimeSpan.FromSeconds(seconds));
                    Console.WriteLine($"| {store} | {processes} | {players} | {f.Calls} | {f.CallsPerCpuSecond:F0} | {f.P50Ms:F2} | {f.P99Ms:F2} |");
                }
                if (processes == 1 && Wanted(2, "flood"))
                {
                    var (idle, flooded) = await FloodAsync(servers, TimeSpan.FromSeconds(seconds));
                    Console.WriteLine($"| {store} | flood | honest p99 idle {idle:F2} ms, beside a flooding player {flooded:F2} ms ({flooded / idle:F2}x) | | | | |");
                    var signUps = await SignUpFloodAsync(servers, TimeSpan.FromSeconds(seconds));
                    Console.WriteLine($"| {store} | sign-up flood | honest p99 idle {signUps.Idle:F2} ms, beside {SignUpFloodAddresses} addresses "
                        + $"signing up {signUps.Flooded:F2} ms ({signUps.Flooded / signUps.Idle:F2}x); {signUps.Made} accounts made, "
                        + $"{signUps.Refused} refused | | | | |");
                }
            }
        return 0;
    }

    private static async Task<Figures> MeasureAsync(ServerProcesses servers, int players, TimeSpan time)
    {
        var clients = await Task.WhenAll(Enumerable.Range(0, players).Select(i => servers.SignInAsync(i)));
        var cpuBefore = servers.CpuTime();
        var latencies = await Task.WhenAll(clients.Select(c => LoopAsync(c, time)));
        var cpu = servers.CpuTime() - cpuBefore;
        var all = latencies.SelectMany(l => l).OrderBy(l => l).ToArray();
        return new Figures(all.Length, cpu.TotalSeconds, Percentile(all, 0.5), Percentile(all, 0.99));
    }

    /// <summary>An honest player's p99 alone, then beside one player sending 64 writes at once without pause.</summary>
    private static async Task<(double Idle, double Flooded)> FloodAsync(ServerProcesses servers, TimeSpan time)
    {
        var honest = await servers.SignInAsync(0);
        var idle = (await LoopAsync(honest, time)).OrderBy(l => l).ToArray();
        var flooder = await servers.SignInAsync(0);
        using var stop = new CancellationTokenSource(time);
        var flood = Task.WhenAll(Enumerable.Range(0, 64).Select(async _ =>
        {
            while (!stop.IsCancellationRequested)
                await flooder.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, RequestIds.New());
        }));
        var beside = (await LoopAsync(honest, time)).OrderBy(l => l).ToArray();
        await flood;
        return (Percentile(idle, 0.99), Percentile(beside, 0.99));
    }

    // the flood this answers: 39,400 accounts in 24 s from 120 addresses, each under its request limit
    private const int SignUpFloodAddresses = 120;
    private const double SignUpsPerAddressPerSecond = 14;

    /// <summary>
    /// An honest player's p99 alone, then beside new guests signing up from <see cref="SignUpFloodAddresses"/> addresses
    /// (named by X-Forwarded-For, which the servers believe from loopback), each at <see cref="SignUpsPerAddressPerSecond"/>.
    /// </summary>
    private static async Task<(double Idle, double Flooded, long Made, long Refused)> SignUpFloodAsync(ServerProcesses servers, TimeSpan time)
    {
        var honest = await servers.SignInAsync(0);
        var idle = (await LoopAsync(honest, time)).OrderBy(l => l).ToArray();
        long made = 0, refused = 0;
        using var stop = new CancellationTokenSource(time);
        var flood = Task.WhenAll(Enumerable.Range(0, SignUpFloodAddresses).Select(async i =>
        {
            var flooder = servers.Client(i, $"198.19.{i / 250}.{i % 250 + 1}");
            using var pace = new PeriodicTimer(TimeSpan.FromSeconds(1 / SignUpsPerAddressPerSecond));
            while (!stop.IsCancellationRequested && await pace.WaitForNextTickAsync())
            {
                var result = await flooder.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
                Interlocked.Increment(ref result.IsSuccess ? ref made : ref refused);
            }
        }));
        var beside = (await LoopAsync(honest, time)).OrderBy(l => l).ToArray();
        await flood;
        return (Percentile(idle, 0.99), Percentile(beside, 0.99), made, refused);
    }

    internal static async Task<List<double>> LoopAsync(IBackendClient client, TimeSpan time)
    {
        var latencies = new List<double>();
        var end = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < end)
        {
            var started = Stopwatch.GetTimestamp();
            var result = await client.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, Gains, RequestIds.New());
            if (!result.IsSuccess)
                throw new InvalidOperationException("The server refused a benchmark call: " + result.Error);
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return latencies;
    }

    internal static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
