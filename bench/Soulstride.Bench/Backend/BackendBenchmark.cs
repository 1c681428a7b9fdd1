using BenchmarkDotNet.Attributes;

namespace Soulstride.Bench.Backend;

/// <summary>
/// Latency and requests per second of the game's backend calls, embedded and over loopback HTTP on SQLite and (when
/// SOULSTRIDE_TEST_PG names a database) PostgreSQL. Start-up and sign-in happen once per set-up, outside the
/// measurement. The HTTP server runs in this process, so the allocation column counts client and server together.
/// </summary>
[MemoryDiagnoser]
public class BackendBenchmark
{
    /// <summary>Players calling at once in the throughput case.</summary>
    public const int Players = 8;
    private const int MixCalls = 3;

    private IBackendUnderTest backend = null!;
    private BenchPlayer player = null!;
    private BenchPlayer[] crowd = [];

    [ParamsSource(nameof(Setups))]
    public BackendSetup Setup { get; set; }

    public static IEnumerable<BackendSetup> Setups()
    {
        yield return BackendSetup.Embedded;
        yield return BackendSetup.HttpSqlite;
        if (PostgresSchema.BaseConnectionString is not null)
            yield return BackendSetup.HttpPostgres;
    }

    [GlobalSetup]
    public void Start() => StartAsync().GetAwaiter().GetResult();

    private async Task StartAsync()
    {
        backend = Setup switch
        {
            BackendSetup.Embedded => await EmbeddedUnderTest.StartAsync(),
            BackendSetup.HttpSqlite => await LoopbackServer.StartSqliteAsync(),
            BackendSetup.HttpPostgres => await LoopbackServer.StartPostgresAsync(PostgresSchema.BaseConnectionString
                ?? throw new InvalidOperationException(PostgresSchema.Variable + " is not set.")),
            _ => throw new ArgumentOutOfRangeException(nameof(Setup), Setup, null),
        };
        player = await BenchPlayer.SignInAsync(backend.NewClient());
        crowd = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => BenchPlayer.SignInAsync(backend.NewClient())));
    }

    [GlobalCleanup]
    public void Stop() => backend.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public Task<int> UpdatePlayUserData() => player.UpdatePlayUserDataAsync();

    [Benchmark]
    public Task<int> GetInventory() => player.GetInventoryAsync();

    [Benchmark]
    public Task<int> GetUserData() => player.GetUserDataAsync();

    /// <summary>One player's mix, call after call; the figure is per request.</summary>
    [Benchmark(OperationsPerInvoke = MixCalls)]
    public Task<int> PlayMix() => player.PlayMixAsync();

    /// <summary>Several players' mixes at once; the figure is per request, so its inverse is the throughput.</summary>
    [Benchmark(OperationsPerInvoke = MixCalls * Players)]
    public async Task<int> CrowdMix() => (await Task.WhenAll(crowd.Select(p => p.PlayMixAsync()))).Sum();
}
