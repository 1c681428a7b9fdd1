using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Soulstride.Backend.Client;
using Soulstride.Bench.Game;
using Soulstride.Server.Hosting;

namespace Soulstride.Bench.Backend;

/// <summary>
/// The standalone server with its real pipeline (Kestrel, routing, rate limiter, JSON) on a free loopback port, so
/// every call pays for the socket, HTTP parsing and serialisation as a hosted game would.
/// </summary>
internal sealed class LoopbackServer : IBackendUnderTest
{
    private readonly WebApplication app;
    private readonly Uri address;
    private readonly Func<ValueTask> removeData;

    private LoopbackServer(WebApplication app, Uri address, Func<ValueTask> removeData)
    {
        this.app = app;
        this.address = address;
        this.removeData = removeData;
    }

    public static async Task<LoopbackServer> StartSqliteAsync()
    {
        var folder = new ScratchFolder();
        return await StartAsync(
            ["--Backend:Storage=Sqlite", "--Backend:SqlitePath=" + Path.Combine(folder.Path, "server.db")],
            () =>
            {
                SqliteConnection.ClearAllPools();
                folder.Dispose();
                return ValueTask.CompletedTask;
            });
    }

    public static async Task<LoopbackServer> StartPostgresAsync(string baseConnectionString)
    {
        var schema = await PostgresSchema.CreateAsync(baseConnectionString);
        return await StartAsync(["--Backend:Storage=Postgres", "--ConnectionStrings:Postgres=" + schema.ConnectionString],
            schema.DisposeAsync);
    }

    private static async Task<LoopbackServer> StartAsync(string[] storage, Func<ValueTask> removeData)
    {
        string[] args =
        [
            .. storage,
            "--Backend:TitleDataSeed=" + SeedFiles.Folder("TitleData"),
            "--urls=http://127.0.0.1:0",
            // every request comes from one address here: the per-address limit would measure the limiter, not the backend
            "--Server:RateLimitBurst=1000000",
            "--Server:RateLimitPerSecond=1000000",
            // the benchmark's players sign up at once from that one address
            "--Backend:SignUps:Total=1000000", "--Backend:SignUps:PerAddress=1000000",
            // the hosted default: no log line per request
            "--Logging:LogLevel:Default=Warning",
        ];
        var app = ServerApp.Build(args);
        await app.Services.GetRequiredService<BackendHost>().ServiceAsync();
        await app.StartAsync();
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LoopbackServer(app, new Uri(bound), removeData);
    }

    public IBackendClient NewClient() => new HttpBackendClient(address);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await removeData();
    }
}
