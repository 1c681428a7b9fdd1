using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Client;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Server.Tests;

/// <summary>The real server in memory, on a SQLite file of its own, the test seed and a clock that only the test moves.</summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    private readonly TempFolder folder = new();
    private readonly Dictionary<string, string> settings;

    public ServerFactory(Dictionary<string, string>? settings = null)
    {
        this.settings = new Dictionary<string, string>
        {
            ["Backend:Storage"] = "Sqlite",
            ["Backend:SqlitePath"] = Path.Combine(folder.Path, "server.db"),
            ["Backend:TitleDataSeed"] = TestSeed.Directory,
            ["Backend:SessionLifetime"] = "02:00:00",
        };
        foreach (var (key, value) in settings ?? [])
            this.settings[key] = value;
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in settings)
            builder.UseSetting(key, value);
        builder.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(Time));
    }

    /// <summary>A client of this server; by default it takes a refusal for being too busy as it comes, without waiting to resend.</summary>
    public HttpBackendClient NewClient(IReadOnlyList<TimeSpan>? busyRetryWaits = null) => new(CreateClient(), busyRetryWaits ?? []);

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
