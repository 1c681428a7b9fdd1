using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    /// <summary>Replaces the title data with a checked seed and records the version.</summary>
    public Task ImportTitleDataAsync(OperatorIdentity actor, TitleSeed seed, string source, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.ImportTitleData, null, reason,
            (session, _) => TitleDataImporter.ImportAsync(session, seed, time.GetUtcNow(), actor.Name, source), ct, target: source);

    /// <summary>What the stored title data breaks of the backend's table rules (a missing table, a value out of range); empty when sound.</summary>
    public Task<List<string>> TitleDataFaultsAsync(CancellationToken ct = default) =>
        store.RunAsync(write: false, async session => TitleTableRules.Faults(await session.GetTitleDataAsync(),
            (await session.GetCurrenciesAsync()).Select(c => c.Code).ToHashSet(StringComparer.Ordinal)), ct);

    public Task<List<TitleVersionRow>> GetTitleVersionsAsync(int limit = 50, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.GetTitleVersionsAsync(limit), ct);
}
