using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Tests.Support;

namespace Soulstride.Server.Tests;

/// <summary>A player's allowance kept in the database holds across the server processes that serve it.</summary>
public sealed class SharedLimitTests
{
    private const int Burst = 12;

    private static Dictionary<string, string> Limits(Dictionary<string, string> storage) => new(storage)
    {
        ["Server:SharedPlayerLimits"] = "true",
        ["Server:RateLimitBurst"] = "1000",
        ["Server:PlayerRateLimitBurst"] = Burst.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Server:PlayerRateLimitPerSecond"] = "20",
    };

    /// <summary>
    /// Four processes on one database, behind a proxy that hands each request to the next, and one player flooding them
    /// all (signed in on each): its calls get one allowance between them (a limit per process would let through four
    /// times as many), the allowance refills with the servers' time, and another player's allowance is its own.
    /// </summary>
    private static async Task FourProcessesShareOneAllowanceAsync(Dictionary<string, string> storage)
    {
        var servers = Enumerable.Range(0, 4).Select(_ => new ServerFactory(Limits(storage))).ToList();
        try
        {
            var customId = "flood-" + Guid.NewGuid().ToString("N");
            var clients = new List<HttpBackendClient>();
            foreach (var server in servers)
            {
                var client = server.NewClient();
                Assert.True((await client.LoginWithCustomIdAsync(customId, createAccount: true)).IsSuccess);
                clients.Add(client);
            }

            async Task<int> AcceptedOfAsync(int calls)
            {
                var results = await Task.WhenAll(Enumerable.Range(0, calls).Select(i => clients[i % clients.Count].GetInventoryAsync()));
                Assert.All(results.Where(r => !r.IsSuccess), r => Assert.Equal(BackendErrorCode.RateLimited, r.Error!.KnownCode));
                return results.Count(r => r.IsSuccess);
            }

            Assert.Equal(Burst, await AcceptedOfAsync(5 * Burst));
            servers.ForEach(s => s.Time.Advance(TimeSpan.FromSeconds(1)));
            Assert.Equal(Burst, await AcceptedOfAsync(5 * Burst));

            var other = servers[^1].NewClient();
            Assert.True((await other.LoginWithCustomIdAsync("quiet-" + Guid.NewGuid().ToString("N"), createAccount: true)).IsSuccess);
            Assert.True((await other.GetInventoryAsync()).IsSuccess);
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task A_player_flooding_four_processes_on_one_sqlite_file_gets_one_allowance_between_them()
    {
        using var folder = new TempFolder();
        await FourProcessesShareOneAllowanceAsync(new() { ["Backend:SqlitePath"] = Path.Combine(folder.Path, "shared.db") });
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [PostgresFact]
    public async Task A_player_flooding_four_processes_on_one_postgresql_database_gets_one_allowance_between_them()
    {
        var (connectionString, drop) = await PostgresTestDatabase.CreateSchemaAsync();
        try
        {
            await FourProcessesShareOneAllowanceAsync(new() { ["Backend:Storage"] = "Postgres", ["ConnectionStrings:Postgres"] = connectionString });
        }
        finally
        {
            Npgsql.NpgsqlConnection.ClearAllPools();
            await drop();
        }
    }
}
