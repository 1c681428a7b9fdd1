/*
 * Runs the real web application in process for browser tests and seeds its database through the
 * calls that operators and players make. An instance is usable once StartAsync has built and
 * started the app, read the address it bound, fetched the operator service and run FillAsync.
 * Seeding needs both of those, because players log in over HTTP at Address while accounts, grants
 * and bans go straight through Operators. The app and the seeding share one fake clock, so moving
 * it on moves the server's time too.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Soulstride.Backend.Client;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Tests.Support;
using Soulstride.Server.Hosting;

namespace Soulstride.Server.Tests.Console;

/// <summary>
/// The real server on a loopback port with a store filled as a live one would be: three operators (one per role),
/// players with Korean and English names who played, bought, were granted and banned, so every console page has data.
/// </summary>
public sealed class ConsoleServer : IAsyncDisposable
{
    /// <summary>
    /// FillAsync gives this one password to all three operators, so a test chooses a role by
    /// operator name alone.
    /// </summary>
    public const string Password = "console-test-password";
    public static readonly OperatorIdentity Admin = new("adm-park", OperatorRole.Admin);

    /// <summary>
    /// Holds the SQLite file, so it has to outlive the app and is disposed last.
    /// </summary>
    private readonly TempFolder folder = new();
    // today's date, so the browser keeps the console's cookies, moved on by the battles the players are said to have fought
    private readonly FakeTimeProvider time = new(DateTimeOffset.UtcNow);
    private WebApplication app = null!;

    public Uri Address { get; private set; } = null!;
    public OperatorService Operators { get; private set; } = null!;
    public string HeroId { get; private set; } = "";
    public IBackendClient Hero { get; private set; } = null!;

    public static async Task<ConsoleServer> StartAsync(int signInAttemptsPerMinute = 100)
    {
        var server = new ConsoleServer();
        server.app = ServerApp.Build(
        [
            "--urls", "http://127.0.0.1:0",
            "--Backend:SqlitePath=" + Path.Combine(server.folder.Path, "console.db"),
            "--Backend:TitleDataSeed=" + TestSeed.Directory,
            "--Console:SignInAttemptsPerMinute=" + signInAttemptsPerMinute,
            "--Logging:LogLevel:Default=Warning",
        ], server.time);
        await server.app.StartAsync();
        // Port 0 lets the system pick a free port, so the real address exists only after the start
        // and is read back from the server.
        var address = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Address = new Uri(address);
        server.Operators = await server.app.Services.GetRequiredService<BackendHost>().OperatorsAsync();
        await server.FillAsync();
        return server;
    }

    private async Task FillAsync()
    {
        // The new database has no operators yet, so the first accounts are made under an identity
        // built here.
        var cli = new OperatorIdentity("cli:root", OperatorRole.Admin);
        foreach (var (name, role) in new[] { (Admin.Name, OperatorRole.Admin), ("sup-kim", OperatorRole.Support), ("view-lee", OperatorRole.Viewer) })
            await Operators.SetOperatorAsync(cli, name, Password, role, "console test operators");

        (Hero, HeroId) = await PlayerAsync("별빛검사");
        // Ten minutes pass on the server's clock between login and save: the play that the gains
        // stand for.
        time.Advance(TimeSpan.FromMinutes(10));
        var gains = JsonDocument.Parse(Player.Gains(exp: 340, gold: 2500, dia: 3, stage: 4)).RootElement;
        await Hero.ExecuteFunctionAsync(ServerFunctionNames.UpdatePlayUserDataReq, gains, requestId: "save-0001");
        // Comes after the save, whose 2500 gold covers the price of 500.
        await Hero.PurchaseItemAsync(StoreIds.StoreSkill, "103", "GD", 500, requestId: "buy-0001");
        await Operators.GrantAsync(Admin, HeroId, "DA", 50, "보상: 점검 지연 (ticket 1021)");

        var (_, cheaterId) = await PlayerAsync("AutoClicker9");
        await Operators.BanAsync(Admin, cheaterId, "speed hack");
        await PlayerAsync("Wanderer");
    }

    /// <summary>
    /// The custom id is a fresh GUID, so each call makes a new account, and each player keeps a
    /// separate client because the login belongs to the client.
    /// </summary>
    private async Task<(IBackendClient Client, string PlayerId)> PlayerAsync(string name)
    {
        var client = new HttpBackendClient(Address);
        var login = await client.LoginWithCustomIdAsync(Guid.NewGuid().ToString(), createAccount: true);
        await client.UpdateDisplayNameAsync(name);
        return (client, login.Value.PlayerId);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the app is gone, which can
        // stop the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Dispose();
    }
}
