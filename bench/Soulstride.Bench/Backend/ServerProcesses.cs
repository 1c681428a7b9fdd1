using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Bench.Game;

namespace Soulstride.Bench.Backend;

/// <summary>
/// Server processes on one database on loopback. A player is served by one process (its index picks it), or, as
/// behind a reverse proxy that hands each request to the next process in turn, by all of them.
/// </summary>
internal sealed class ServerProcesses : IAsyncDisposable
{
    /// <summary>Limits raised so a load run is never refused.</summary>
    public static readonly string[] Unlimited =
    [
        "--Server:RateLimitBurst=1000000", "--Server:RateLimitPerSecond=1000000",
        "--Server:PlayerRateLimitBurst=1000000", "--Server:PlayerRateLimitPerSecond=1000000",
    ];

    private readonly List<(Process Process, Uri Address)> running = [];
    private readonly Func<ValueTask> removeData;
    private int nextProcess;
    private int spreadPlayers;

    private ServerProcesses(Func<ValueTask> removeData) => this.removeData = removeData;

    /// <summary>"sqlite" (a file of its own) or "postgresql" (a schema of its own in SOULSTRIDE_TEST_PG).</summary>
    public static async Task<ServerProcesses> StartAsync(string store, int count, params string[] settings)
    {
        if (store == "sqlite")
        {
            var folder = new ScratchFolder();
            return await StartAsync(["--Backend:Storage=Sqlite", "--Backend:SqlitePath=" + Path.Combine(folder.Path, "server.db"), .. settings], count, () =>
            {
                SqliteConnection.ClearAllPools();
                folder.Dispose();
                return ValueTask.CompletedTask;
            });
        }
        var schema = await PostgresSchema.CreateAsync(PostgresSchema.BaseConnectionString!);
        return await StartAsync(["--Backend:Storage=Postgres", "--ConnectionStrings:Postgres=" + schema.ConnectionString, .. settings], count,
            schema.DisposeAsync);
    }

    public static async Task<ServerProcesses> StartAsync(string[] settings, int count, Func<ValueTask> removeData)
    {
        var servers = new ServerProcesses(removeData);
        for (var i = 0; i < count; i++)
            servers.running.Add(await StartOneAsync(settings));
        return servers;
    }

    private static async Task<(Process, Uri)> StartOneAsync(string[] settings)
    {
        var port = FreePort();
        var serverDll = Path.Combine(AppContext.BaseDirectory, "Soulstride.Server.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] args =
        [
            serverDll, .. settings, "--Backend:TitleDataSeed=" + SeedFiles.Folder("TitleData"),
            $"--urls=http://127.0.0.1:{port}", "--Server:KnownProxies:0=127.0.0.1", "--Logging:LogLevel:Default=Warning", "--contentRoot=" + AppContext.BaseDirectory,
        ];
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) Console.Error.WriteLine("server: " + line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var http = new HttpClient { BaseAddress = address };
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if ((await http.GetAsync("health")).StatusCode == HttpStatusCode.OK)
                    return (process, address);
            }
            catch (HttpRequestException) when (attempt < 300 && !process.HasExited)
            {
            }
            await Task.Delay(100);
        }
    }

    /// <summary>
    /// A client of the process <paramref name="index"/> picks that says it comes from <paramref name="address"/>; each
    /// load player has an address of its own, so the limit on sign-ups per address holds it no more than a real one.
    /// </summary>
    public HttpBackendClient Client(int index, string address) =>
        new(Forwarded(new HttpClient { BaseAddress = running[index % running.Count].Address }, address));

    /// <summary>A new player on the process its index picks.</summary>
    public Task<HttpBackendClient> SignInAsync(int index) =>
        SignInAsync(Client(index, LoadAddress(index)));

    /// <summary>
    /// A new player whose every request goes to the next process in turn, as a round-robin proxy sends them; a refusal
    /// comes back as it is, not resent.
    /// </summary>
    public Task<HttpBackendClient> SignInSpreadAsync() =>
        SignInAsync(new HttpBackendClient(Forwarded(new HttpClient(new RoundRobin(this)) { BaseAddress = running[0].Address },
            LoadAddress(Interlocked.Increment(ref spreadPlayers))), busyRetryWaits: []));

    private static string LoadAddress(int index) => $"198.18.{index / 250}.{index % 250 + 1}";

    private static HttpClient Forwarded(HttpClient http, string address)
    {
        http.DefaultRequestHeaders.Add("X-Forwarded-For", address);
        return http;
    }

    private static async Task<HttpBackendClient> SignInAsync(HttpBackendClient client)
    {
        var customId = "load-" + Guid.NewGuid().ToString("N");
        var login = await client.LoginWithCustomIdAsync(customId, createAccount: true);
        // the servers run on their own sign-up limits (the flood is measured against them): many players at once queue up
        while (login.Error?.KnownCode == BackendErrorCode.SignUpsLimited)
        {
            await Task.Delay(TimeSpan.FromSeconds(1));
            login = await client.LoginWithCustomIdAsync(customId, createAccount: true);
        }
        return login.IsSuccess ? client : throw new InvalidOperationException("sign-in refused: " + login.Error);
    }

    public TimeSpan CpuTime() => running.Aggregate(TimeSpan.Zero, (sum, r) =>
    {
        r.Process.Refresh();
        return sum + r.Process.TotalProcessorTime;
    });

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var (process, _) in running)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            process.Dispose();
        }
        await removeData();
    }

    private sealed class RoundRobin(ServerProcesses servers) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var address = servers.running[(int)((uint)Interlocked.Increment(ref servers.nextProcess) % servers.running.Count)].Address;
            request.RequestUri = new Uri(address, request.RequestUri!.PathAndQuery);
            return base.SendAsync(request, ct);
        }
    }
}
