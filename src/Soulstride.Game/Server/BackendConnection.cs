using Soulstride.Backend.Client;
using Soulstride.Backend.Hosting;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;
using Soulstride.Game.Data;

namespace Soulstride.Game.Server;

/// <summary>
/// The backend this run talks to: the embedded one (a database in the player's data directory, the default)
/// or a standalone server at an address. The host chooses at boot; the connection opens on first use, off
/// the main thread, and a failed open is tried again by the next call.
/// </summary>
public static class BackendConnection
{
    public const string Embedded = "embedded";
    /// <summary>The folder of the asset root that holds the title-data seed the embedded backend imports.</summary>
    public const string TitleSeedFolder = "TitleData";

    private sealed record Opened(IBackendClient Client, EmbeddedBackend? Embedded);

    /// <summary>One world's connection: a new world starts from the default choice and opens its own database,
    /// and the world's end closes it.</summary>
    private sealed class Connection : IDisposable
    {
        public readonly Lock Gate = new();
        public string Choice = Embedded;
        public Task<Opened>? Opening;
        public TimeProvider? EmbeddedClock;
        public string? AdNetworkKey;

        // texts follow the sign-in from the first use of the backend on
        public Connection() => GameText.FollowSignIn(() => IsSignedIn);

        public void Dispose() => Reset(this, Embedded).Wait(CloseWaitLimit);
    }

    private static readonly TimeSpan CloseWaitLimit = TimeSpan.FromSeconds(10);

    private static Connection Run => World.Current.Services.Get<Connection>();

    /// <summary>
    /// "embedded" or the address of a standalone backend ("https://host/", or "http://localhost:port/" on this computer).
    /// <paramref name="clock"/> is the embedded backend's clock; without one it counts the world's game time.
    /// </summary>
    /// <summary>
    /// The public key of the ad network whose signed rewards the embedded backend grants (the desktop's house network).
    /// A standalone server trusts only the key its operator configured.
    /// </summary>
    public static void TrustAdNetwork(string? publicKey)
    {
        var run = Run;
        lock (run.Gate) run.AdNetworkKey = publicKey;
    }

    public static void Choose(string backend, TimeProvider? clock = null)
    {
        var run = Run;
        _ = Reset(run, string.IsNullOrWhiteSpace(backend) ? Embedded : backend.Trim());
        lock (run.Gate) run.EmbeddedClock = clock;
    }

    /// <summary>Talks to this client for the rest of the run (a test's stand-in backend).</summary>
    internal static void Use(IBackendClient client)
    {
        var run = Run;
        _ = Reset(run, Embedded);
        lock (run.Gate) run.Opening = Task.FromResult(new Opened(client, null));
    }

    /// <summary>
    /// The time of the backend's clock (for tokens it checks): the open embedded backend's own (which never runs
    /// backwards), else the clock it is given, the game time without one.
    /// </summary>
    public static DateTimeOffset Now()
    {
        var run = Run;
        TimeProvider? clock;
        Task<Opened>? opening;
        lock (run.Gate) (clock, opening) = (run.EmbeddedClock, run.Opening);
        if (opening is { IsCompletedSuccessfully: true } && opening.Result.Embedded is { } embedded) return embedded.Clock.GetUtcNow();
        return (clock ?? World.Current.Clock).GetUtcNow();
    }

    /// <summary>True once a sign-in of this run has succeeded.</summary>
    public static bool IsSignedIn
    {
        get
        {
            var task = Run.Opening;
            return task is { IsCompletedSuccessfully: true } && task.Result.Client.IsSignedIn;
        }
    }

    /// <summary>The client, opening the connection first when needed. Call on the main thread: it reads the run's folders.</summary>
    public static Task<IBackendClient> ClientAsync() =>
        OpenedAsync().ContinueWith(t => t.GetAwaiter().GetResult().Client, TaskScheduler.Default);

    /// <summary>This computer's own backend, opening it first when needed; null when the run talks to a server. Call on the main thread.</summary>
    public static Task<EmbeddedBackend?> EmbeddedAsync() =>
        OpenedAsync().ContinueWith(t => t.GetAwaiter().GetResult().Embedded, TaskScheduler.Default);

    private static Task<Opened> OpenedAsync()
    {
        var run = Run;
        Task<Opened> task;
        lock (run.Gate)
        {
            if (run.Opening is null || run.Opening.IsFaulted || run.Opening.IsCanceled)
            {
                var world = World.Current;
                run.Opening = OpenAsync(run.Choice, world.Options.DataDirectory, world.Options.AssetRoot,
                    run.EmbeddedClock ?? new SimulatedTimeClock(world.Clock.GetUtcNow(), world.Clock), run.AdNetworkKey);
            }
            task = run.Opening;
        }
        return task;
    }

    private static Task<Opened> OpenAsync(string backend, string? dataDirectory, string assetRoot, TimeProvider clock, string? adNetworkKey)
    {
        if (!string.Equals(backend, Embedded, StringComparison.OrdinalIgnoreCase))
        {
            if (!Uri.TryCreate(backend, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
                return Task.FromException<Opened>(new BackendUnavailableException($"the backend '{backend}' is neither \"{Embedded}\" nor an http(s) address"));
            // the guest id and the session ticket travel with every call: plain http only to this computer
            if (address.Scheme == Uri.UriSchemeHttp && !address.IsLoopback)
                return Task.FromException<Opened>(new BackendUnavailableException($"the backend '{backend}' must be reached over https (plain http only on this computer)"));
            // the base address must end in a slash, or the last path segment would be replaced by the route
            if (!address.AbsolutePath.EndsWith('/')) address = new Uri(address + "/");
            return Task.FromResult(new Opened(new HttpBackendClient(address), null));
        }
        if (dataDirectory is null)
            return Task.FromException<Opened>(new BackendUnavailableException("the embedded backend needs a data directory"));
        byte[]? localKey;
        try
        {
            localKey = ServiceSettings.Current.GamesKey is { Length: > 0 } key ? Backend.Identity.LocalAccountTokens.ParseKey(key) : null;
        }
        catch (ArgumentException e)
        {
            return Task.FromException<Opened>(new BackendUnavailableException($"the setting \"gamesKey\" is not usable: {e.Message}"));
        }
        return Task.Run(async () =>
        {
            try
            {
                // the data directory's own key, read here so that a damaged one replaced is told in the game's log
                localKey ??= Backend.Identity.LocalAccountKey.LoadOrCreate(dataDirectory, Log.Warning);
                var backend = await EmbeddedBackend.OpenAsync(new EmbeddedBackendOptions
                {
                    DataDirectory = dataDirectory,
                    TitleDataSeed = Path.Combine(assetRoot, TitleSeedFolder),
                    Time = clock,
                    LocalAccountsPlatform = PlayFabManger.GamesPlatform,
                    LocalAccountsKey = localKey,
                    AdNetworkPublicKey = adNetworkKey,
                });
                return new Opened(backend.CreateClient(), backend);
            }
            catch (Exception e)
            {
                throw new BackendUnavailableException($"the embedded backend could not start: {e.Message}", e, localSave: true);
            }
        });
    }

    /// <summary>
    /// The quit's last step: closes the connection, which backs the embedded database up, waiting at most
    /// <paramref name="limit"/> (real time: the game's frames are over).
    /// </summary>
    public static void CloseAtQuit(TimeSpan limit)
    {
        var run = Run;
        if (!Reset(run, run.Choice).Wait(limit)) Log.Warning($"quit: the backend did not close within {limit.TotalSeconds} s");
    }

    /// <summary>Forgets the open connection and closes it; the task ends when it is closed.</summary>
    private static Task Reset(Connection run, string backend)
    {
        Task<Opened>? previous;
        lock (run.Gate)
        {
            previous = run.Opening;
            run.Opening = null;
            run.Choice = backend;
            run.EmbeddedClock = null;
        }
        return previous is null ? Task.CompletedTask : CloseAsync(previous);
    }

    private static async Task CloseAsync(Task<Opened> previous)
    {
        try
        {
            var opened = await previous.ConfigureAwait(false);
            if (opened.Embedded is not null) await opened.Embedded.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Info($"backend connection closed after a failed open: {e.Message}");
        }
    }
}

/// <summary>
/// The backend could not be reached or started; calls fail with this as their error. <paramref name="localSave"/>: it is
/// the save on this computer that could not be opened, not a server that could not be reached.
/// </summary>
public sealed class BackendUnavailableException(string message, Exception? inner = null, bool localSave = false) : Exception(message, inner)
{
    public bool LocalSave => localSave;
}
