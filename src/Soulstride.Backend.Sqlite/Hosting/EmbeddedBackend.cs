using Microsoft.Extensions.Logging;
using Soulstride.Backend.Client;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Hosting;

public sealed record EmbeddedBackendOptions
{
    /// <summary>The player's data directory; the database is <see cref="DatabaseFileName"/> inside it.</summary>
    public required string DataDirectory { get; init; }
    /// <summary>The title-data seed folder, imported on first start.</summary>
    public required string TitleDataSeed { get; init; }
    public BackendOptions Backend { get; init; } = new() { SessionLifetime = TimeSpan.FromDays(30) };
    /// <summary>The computer's clock (the system's by default); the backend serves it through a <see cref="ServedClock"/>.</summary>
    public TimeProvider? Time { get; init; }
    /// <summary>
    /// The platform that this computer's own game-services account stands in for: its tokens are verified with the key
    /// of <see cref="LocalAccountKey"/> in the data directory (or <see cref="LocalAccountsKey"/>). Null: no platform sign-in.
    /// </summary>
    public string? LocalAccountsPlatform { get; init; }
    /// <summary>The local account key, when the data directory's own is not to be used.</summary>
    public byte[]? LocalAccountsKey { get; init; }
    /// <summary>The ad network whose signed rewards are granted (see <see cref="BackendOptions.AdNetworkPublicKey"/>); it overrides <see cref="Backend"/>'s.</summary>
    public string? AdNetworkPublicKey { get; init; }
    public ILogger? Logger { get; init; }
}

/// <summary>The game's default backend: the whole service in-process, over a SQLite file in the player's data directory.</summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    public const string DatabaseFileName = "backend.db";

    private readonly IBackendStore store;
    private readonly string dataDirectory;
    private readonly ILogger? logger;
    private readonly BackendService service;

    private EmbeddedBackend(IBackendStore store, BackendService service, ServedClock clock, string dataDirectory, ILogger? logger)
    {
        this.store = store;
        this.service = service;
        Clock = clock;
        this.dataDirectory = dataDirectory;
        this.logger = logger;
    }

    public IBackendService Service => service;

    /// <summary>The guest last played on this computer, for a player whose stored sign-in was lost.</summary>
    public Task<Contracts.BackendResult<Contracts.LocalGuest?>> FindLastGuestAsync(CancellationToken ct = default) =>
        service.FindLastGuestAsync(ct);

    /// <summary>A new id that signs in as that guest from now on (the lost one no longer does).</summary>
    public Task<Contracts.BackendResult<string>> ReissueGuestIdAsync(string playerId, CancellationToken ct = default) =>
        service.ReissueGuestIdAsync(playerId, ct);

    /// <summary>The time the backend decides by: the computer's clock, never running backwards (tokens for it are signed by it).</summary>
    public ServedClock Clock { get; }

    /// <summary>
    /// Opens (or creates) the database, imports the title data on first start and starts the service. A damaged
    /// database is moved aside and the latest backup restored: that open fails with <see cref="DamagedSaveException"/>
    /// so the player is told, and the next open uses the restored file.
    /// </summary>
    public static async Task<EmbeddedBackend> OpenAsync(EmbeddedBackendOptions options, CancellationToken ct = default)
    {
        if (SaveGuard.CheckAndRepair(options.DataDirectory, DatabaseFileName) is { } damage)
            throw new DamagedSaveException(damage);
        var store = await SqliteStore.OpenAsync(Path.Combine(options.DataDirectory, DatabaseFileName), ct);
        var clock = new ServedClock(options.Time ?? TimeProvider.System, options.DataDirectory);
        try
        {
            await TitleDataImporter.ImportIfNeverImportedAsync(store, options.TitleDataSeed, clock, ct);
            var backend = options.LocalAccountsPlatform is { } platform
                ? options.Backend with
                {
                    PlatformVerifiers = [.. options.Backend.PlatformVerifiers, new LocalAccountTokenVerifier(platform,
                        options.LocalAccountsKey ?? LocalAccountKey.LoadOrCreate(options.DataDirectory,
                        replaced => options.Logger?.LogWarning("{What}", replaced)))],
                }
                : options.Backend;
            if (options.AdNetworkPublicKey is { } adKey) backend = backend with { AdNetworkPublicKey = adKey };
            return new EmbeddedBackend(store, await BackendService.CreateAsync(store, backend, clock, options.Logger, ct), clock,
                options.DataDirectory, options.Logger);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>A client whose calls run on the thread pool, never on the caller's thread.</summary>
    public IBackendClient CreateClient() => new EmbeddedBackendClient(Service);

    /// <summary>Closes the database and copies it into the rotating backups (a quit's last step).</summary>
    public async ValueTask DisposeAsync()
    {
        Clock.Flush();
        await store.DisposeAsync();
        try
        {
            SaveGuard.BackUp(dataDirectory, DatabaseFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // a backup that cannot be written leaves the database itself as it was
            logger?.LogWarning(e, "The quit backup of the saved game could not be written");
        }
    }
}
