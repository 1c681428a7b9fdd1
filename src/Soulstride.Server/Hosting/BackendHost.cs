/*
 * Starts the backend on first use and hands out the parts built then: store, service, operators
 * and optional budgets. All accessors await the same lazy task, so whichever caller comes first
 * triggers StartAsync and the others wait for it. KnownPlayerOf is the exception: it neither
 * starts nor waits, and answers null until the start has succeeded.
 */
using Soulstride.Backend.Goals;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Service;
using Soulstride.Backend.Settings;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Server.Hosting;

/// <summary>Opens the configured store once and keeps the service over it for the life of the process.</summary>
public sealed class BackendHost(ServerSettings settings, TimeProvider time, ILogger<BackendService> logger) : IAsyncDisposable
{
    /// <summary>
    /// Lazy runs StartAsync once even when the first requests arrive together, and later callers
    /// share that task's result or failure.
    /// </summary>
    private readonly Lazy<Task<(IBackendStore Store, BackendService Service, OperatorService Operators, PlayerCallBudgets? Budgets,
        IBackendStore? Standby)>> started =
        new(() => StartAsync(settings, time, logger));

    public async Task<IBackendService> ServiceAsync() => (await started.Value).Service;

    public async Task<IBackendStore> StoreAsync() => (await started.Value).Store;

    /// <summary>The player this process has seen the ticket belong to (null before the backend has started or seen it).</summary>
    public string? KnownPlayerOf(string? ticket) =>
        started.IsValueCreated && started.Value.IsCompletedSuccessfully ? started.Value.Result.Service.KnownPlayerOf(ticket) : null;

    /// <summary>The players' allowances kept in the database, when the settings share them between processes.</summary>
    public async Task<PlayerCallBudgets?> BudgetsAsync() => (await started.Value).Budgets;

    /// <summary>The operators' actions over the same store, for the web console.</summary>
    public async Task<OperatorService> OperatorsAsync() => (await started.Value).Operators;

    private static async Task<(IBackendStore, BackendService, OperatorService, PlayerCallBudgets?, IBackendStore?)> StartAsync(ServerSettings settings, TimeProvider time,
        ILogger logger)
    {
        // The start is shared by all waiting callers, so it is not tied to one request's
        // cancellation.
        var store = await ServerStorage.OpenAsync(settings, CancellationToken.None);
        // An empty seed setting skips the import, and the line is logged only when an import took
        // place.
        if (settings.TitleDataSeed is { Length: > 0 } seed && await TitleDataImporter.ImportIfNeverImportedAsync(store, seed, time))
            logger.LogInformation("Title data imported from {Seed}", seed);
        // Without a local account key the list of platform verifiers is empty.
        var service = await BackendService.CreateAsync(store,
            new BackendOptions
        {
            IdPepper = settings.IdPepper, SessionLifetime = settings.SessionLifetime, RequestIdRetention = settings.RequestIdRetention,
            WriteQueuePerPlayer = settings.WriteQueuePerPlayer, SessionsPerPlayer = settings.SessionsPerPlayer, SignUps = settings.SignUps,
            UnplayedGuestLifetime = settings.UnplayedGuestLifetime, SignInsInFlight = settings.SignInsInFlight, SignInQueue = settings.SignInQueue,
            Goals = new GoalOptions { ResetUtcOffset = settings.DailyResetUtcOffset, ResetTimeOfDay = settings.DailyResetTime },
            PlatformVerifiers = settings.LocalAccounts.Key is { Length: > 0 } key
                ? [new LocalAccountTokenVerifier(settings.LocalAccounts.Platform, LocalAccountTokens.ParseKey(key))]
                : [],
            AdNetworkPublicKey = settings.AdNetworkPublicKey, AdRewardDiamonds = settings.AdRewardDiamonds, AdRewardsPerDay = settings.AdRewardsPerDay,
        }, time, logger);
        var operators = await OperatorService.CreateAsync(store, settings.IdPepper, time);
        // The pattern matches a list with at least one fault. Faults are logged but do not stop
        // the start; BackendHealthCheck asks the same question and reports unhealthy.
        if (await operators.TitleDataFaultsAsync() is [_, ..] faults)
            logger.LogError("The title data is missing or broken; calls that need it fail until a sound seed is imported: {Faults}",
                string.Join("; ", faults));
        // With a standby configured, the operators are replaced by ones reading pages from it,
        // while the game service stays on the main store.
        var standby = ServerStorage.OpenStandby(settings);
        if (standby is not null)
            operators = operators.ReadingPagesFrom(standby);
        // Null budgets make PlayerLimits skip the shared allowance check.
        var budgets = settings.SharesPlayerLimits
            ? new PlayerCallBudgets(store, time, settings.PlayerRateLimitBurst, settings.PlayerRateLimitPerSecond)
            : null;
        logger.LogInformation("Backend started on {Storage}", store.Kind);
        return (store, service, operators, budgets, standby);
    }

    public async ValueTask DisposeAsync()
    {
        // Touching Value unguarded would open the store just to close it, and a failed start has
        // no result to dispose.
        if (started.IsValueCreated && started.Value.IsCompletedSuccessfully)
        {
            await started.Value.Result.Store.DisposeAsync();
            if (started.Value.Result.Standby is { } standby)
                await standby.DisposeAsync();
        }
    }
}
