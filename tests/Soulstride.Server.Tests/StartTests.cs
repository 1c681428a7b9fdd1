/*
 * Runs the server executable in child processes through ServerProcess and judges it by its exit
 * code, its printed output and the files it leaves in the working directory. Runs that should
 * serve go through ServeAsync, which returns once the listening address is printed. Runs that
 * should end go through Start and then ExitAsync, which must finish before Output is read, because
 * it also waits for the last lines.
 */
using Soulstride.Backend.Client;
using Soulstride.Backend.Tests.Support;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Tests;

/// <summary>The server executable started as an operator starts it: its settings, their faults, help and mistyped commands.</summary>
public sealed class StartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share this folder.
    /// </summary>
    private readonly TempFolder folder = new();

    /// <summary>
    /// Trimming also removes the carriage return of Windows line ends, and blank lines are not
    /// counted.
    /// </summary>
    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public async Task The_server_and_a_command_read_the_same_settings_whatever_folder_they_start_in()
    {
        // an appsettings.json where the operator stands is not the server's: it would send the server to another database
        File.WriteAllText(Path.Combine(folder.Path, "appsettings.json"), """{ "Backend": { "SqlitePath": "stray.db", "Storage": "Postgress" } }""");
        string playerId;
        await using (var server = await ServerProcess.ServeAsync(folder.Path))
        {
            // ServeAsync returns at the listening line, so the settings and storage lines must be
            // printed before it.
            Assert.Contains($"Settings from {ServerConfiguration.SettingsFile}", server.Output);
            Assert.Contains("storage: SQLite " + Path.Combine(folder.Path, "data", "soulstride-backend.db"), server.Output);
            var client = new HttpBackendClient(server.Address);
            playerId = (await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true)).Value.PlayerId;

            // Runs while the server is still up, in the same folder and with no storage setting.
            // Finding the new player therefore shows that the command opened the same database.
            await using var find = ServerProcess.Start(folder.Path, null, "find-player", playerId);
            Assert.Equal(0, await find.ExitAsync());
            Assert.Contains(playerId, find.Output);
        }
        Assert.False(File.Exists(Path.Combine(folder.Path, "stray.db")));
    }

    [Fact]
    public async Task Every_invalid_setting_stops_the_start_with_one_line_naming_it_and_exit_code_1()
    {
        // Pairs the arguments of a start with the text its single line of output must contain.
        var cases = new (string[] Settings, string Names)[]
        {
            (["--Backend:Storage=Postgres"], "ConnectionStrings:Postgres"),
            (["--Backend:Storage=Postgress"], "Backend:Storage"),
            (["--Backend:SessionLifetime=forever"], "Backend:SessionLifetime"),
            (["--Server:RateLimitBurst=0"], "Server:RateLimitBurst"),
            (["--Server:KnownProxies:0=proxy.example"], "Server:KnownProxies"),
            (["--Backend:SqlitPath=elsewhere.db"], "Backend:SqlitPath"),
            (["--Backend:TitleDataSeed=" + Path.Combine(folder.Path, "no-seed")], "Backend:TitleDataSeed"),
            (["--Backend:Storage=Postgres", "--ConnectionStrings:Postgres=Host=127.0.0.1;Port=1;Database=none;Username=none;Password=none;Timeout=3"],
                "The database cannot be used"),
            (["--Backend:TitleDataSeed=" + TestSeed.CopyWith(Path.Combine(folder.Path, "bad-seed"), "Currencies.json", "{}")], "Currencies.json"),
        };
        // The starts run side by side, since each is a whole process. Each has its own working
        // directory, start0 to start8, because the default database path lies under it.
        var runs = await Task.WhenAll(cases.Select(async (c, i) =>
        {
            var cwd = Directory.CreateDirectory(Path.Combine(folder.Path, "start" + i)).FullName;
            await using var server = ServerProcess.Start(cwd, null, ["--urls=http://127.0.0.1:0", .. c.Settings]);
            // Tuple elements are evaluated from left to right, so the exit is awaited before
            // Output is read.
            return (c.Names, Exit: await server.ExitAsync(), server.Output);
        }));
        foreach (var (names, exit, output) in runs)
        {
            Assert.True(exit == 1, $"{names}: exit {exit}\n{output}");
            // Output joins standard and error output, so a stack trace or a second message would
            // fail here.
            var line = Assert.Single(Lines(output));
            Assert.Contains(names, line);
        }
    }

    [Fact]
    public async Task Help_and_a_mistyped_command_start_nothing_and_make_no_database()
    {
        var cases = new (string[] Args, int Exit, string Shows)[]
        {
            (["--help"], 0, "serve"),
            (["-h"], 0, "grant"),
            (["serve", "--help"], 0, "Serve the backend"),
            (["grnat", "--player", "P", "--currency", "GD", "--amount", "5"], 1, "grnat"),
        };
        foreach (var (args, exit, shows) in cases)
        {
            await using var run = ServerProcess.Start(folder.Path, null, args);
            Assert.Equal(exit, await run.ExitAsync());
            Assert.Contains(shows, run.Output);
            Assert.DoesNotContain("Now listening", run.Output);
        }
        // The runs share one folder, and a default start puts its database under data, so this one
        // check covers them all.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "data")));
    }

    public void Dispose() => folder.Dispose();
}
