using System.Diagnostics;
using System.Globalization;

namespace Soulstride.Bench.Backend;

/// <summary>
/// The same "UpdatePlayUserDataReq" loop as <see cref="ServerLoad"/>, but over the service in this process (embedded, SQLite,
/// no HTTP): its calls per CPU-second beside the server's show what the HTTP path costs on top of the service and the store.
/// Run: dotnet run -c Release --project bench/Soulstride.Bench -- service-load [seconds]
/// </summary>
public static class ServiceLoad
{
    public const string Command = "service-load";

    public static async Task<int> RunAsync(string[] args)
    {
        var seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 5;
        Console.WriteLine("| store | players | calls | calls per process CPU-s | p50 ms | p99 ms |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        await using var backend = await EmbeddedUnderTest.StartAsync();
        // not reported: the first figures would otherwise include the JIT's first tier
        await MeasureAsync(backend, 8, seconds);
        foreach (var players in new[] { 1, 8, 64 })
        {
            var (calls, cpu, latencies) = await MeasureAsync(backend, players, seconds);
            Console.WriteLine($"| embedded sqlite | {players} | {calls} | {calls / cpu:F0} | "
                + $"{ServerLoad.Percentile(latencies, 0.5):F2} | {ServerLoad.Percentile(latencies, 0.99):F2} |");
        }
        return 0;
    }

    private static async Task<(int Calls, double CpuSeconds, double[] Latencies)> MeasureAsync(EmbeddedUnderTest backend, int players,
        double seconds)
    {
        var clients = new List<Soulstride.Backend.Client.IBackendClient>();
        for (var i = 0; i < players; i++)
        {
            var client = backend.NewClient();
            var login = await client.LoginWithCustomIdAsync("load-" + Guid.NewGuid().ToString("N"), createAccount: true);
            clients.Add(login.IsSuccess ? client : throw new InvalidOperationException("sign-in refused: " + login.Error));
        }
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var latencies = await Task.WhenAll(clients.Select(c => ServerLoad.LoopAsync(c, TimeSpan.FromSeconds(seconds))));
        process.Refresh();
        var all = latencies.SelectMany(l => l).OrderBy(l => l).ToArray();
        return (all.Length, (process.TotalProcessorTime - cpuBefore).TotalSeconds, all);
    }
}
