using Soulstride.Backend.Goals;
using Soulstride.Backend.Identity;
using Soulstride.Backend.Operations;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Server.Hosting;

/// <summary>Opens the configured store once and keeps the service over it for the life of the process.</summary>
public sealed class BackendHost(ServerSettings settings, TimeProvider time, ILogger<BackendService> logger) : IAsyncDisposable
{
    private readonly Lazy<Task<(IBackendStore Store, BackendService Service, OperatorService Operators)>> started =
        new(() => StartAsync(settings, time, logger));

    public async Task<IBackendService> ServiceAsync() => (await started.Value).Service;

    public async Task<IBackendStore> StoreAsync() => (await started.Value).Store;

    /// <summary>The operators' actions over the same store, for the web console.</summary>
    public async Task<OperatorService> OperatorsAsync() => (await started.Value).Operators;

    private static async Task<(IBackendStore, BackendService, OperatorService)> StartAsync(ServerSettings settings, TimeProvider time,
        ILogger logger)
    {
        var store = await ServerStorage.OpenAsync(settings, CancellationToken.None);
        if (settings.TitleDataSeed is { Length: > 0 } seed && await TitleDataImporter.ImportIfNeverImportedAsync(store, seed, time))
            logger.LogInformation("Title data imported from {Seed}", seed);
        var service = await BackendService.CreateAsync(store,
            new BackendOptions
        {
            IdPepper = settings.IdPepper, SessionLifetime = settings.SessionLifetime, RequestIdRetention = settings.RequestIdRetention,
            WriteQueuePerPlayer = settings.WriteQueuePerPlayer,
            Goals = new GoalOptions { ResetUtcOffset = settings.DailyResetUtcOffset, ResetTimeOfDay = settings.DailyResetTime },
            PlatformVerifiers = settings.LocalAccounts.Key is { Length: > 0 } key
                ? [new LocalAccountTokenVerifier(settings.LocalAccounts.Platform, LocalAccountTokens.ParseKey(key))]
                : [],
            AdNetworkPublicKey = settings.AdNetworkPublicKey, AdRewardDiamonds = settings.AdRewardDiamonds, AdRewardsPerDay = settings.AdRewardsPerDay,
        }, time, logger);
        var operators = await OperatorService.CreateAsync(store, settings.IdPepper, time);
        if (await operators.TitleDataFaultsAsync() is [_, ..] faults)
            logger.LogError("The title data is missing or broken; calls that need it fail until a sound seed is imported: {Faults}",
                string.Join("; ", faults));
        logger.LogInformation("Backend started on {Storage}", store.Kind);
        return (store, service, operators);
    }

    public async ValueTask DisposeAsync()
    {
        if (started.IsValueCreated && started.Value.IsCompletedSuccessfully)
            await started.Value.Result.Store.DisposeAsync();
    }
}
