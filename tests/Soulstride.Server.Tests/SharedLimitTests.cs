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
    /// Two processes on one database, one player signed in on each: its calls, turn about, get one allowance between
    /// them (a limit per process would let through twice as many), it refills with the servers' time, and another
    /// player's allowance is its own.
    /// </summary>
    private static async Task TwoProcessesShareOneAllowanceAsync(Dictionary<string, string> storage)
    {
        using var first = new ServerFactory(Limits(storage));
        using var second = new ServerFactory(Limits(storage));
        var customId = "spread-" + Guid.NewGuid().ToString("N");
        var clients = new List<HttpBackendClient>();
        foreach (var server in new[] { first, second })
        {
            var client = server.NewClient();
            Assert.True((await client.LoginWithCustomIdAsync(customId, createAccount: true)).IsSuccess);
            clients.Add(client);
        }

        async Task<int> AcceptedOfAsync(int calls)
        {
            var accepted = 0;
            for (var i = 0; i < calls; i++)
            {
                var result = await clients[i % 2].GetInventoryAsync();
                if (result.IsSuccess)
                    accepted++;
                else
                    Assert.Equal(BackendErrorCode.RateLimited, result.Error!.KnownCode);
            }
            return accepted;
        }

        Assert.Equal(Burst, await AcceptedOfAsync(3 * Burst));
        first.Time.Advance(TimeSpan.FromSeconds(1));
        second.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Burst, await AcceptedOfAsync(3 * Burst));

        var other = second.NewClient();
        Assert.True((await other.LoginWithCustomIdAsync("quiet-" + Guid.NewGuid().ToString("N"), createAccount: true)).IsSuccess);
        Assert.True((await other.GetInventoryAsync()).IsSuccess);
    }

    [Fact]
    public async Task Two_processes_on_one_sqlite_file_give_a_player_one_allowance_between_them()
    {
        using var folder = new TempFolder();
        await TwoProcessesShareOneAllowanceAsync(new() { ["Backend:SqlitePath"] = Path.Combine(folder.Path, "shared.db") });
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    [PostgresFact]
    public async Task Two_processes_on_one_postgresql_database_give_a_player_one_allowance_between_them()
    {
        var (connectionString, drop) = await PostgresTestDatabase.CreateSchemaAsync();
        try
        {
            await TwoProcessesShareOneAllowanceAsync(new() { ["Backend:Storage"] = "Postgres", ["ConnectionStrings:Postgres"] = connectionString });
        }
        finally
        {
            Npgsql.NpgsqlConnection.ClearAllPools();
            await drop();
        }
    }
}
