using Soulstride.Backend.Storage;
using Soulstride.Backend.TitleData;

namespace Soulstride.Backend.Operations;

public sealed partial class OperatorService
{
    /// <summary>Replaces the title data with a checked seed and records the version.</summary>
    public Task ImportTitleDataAsync(OperatorIdentity actor, TitleSeed seed, string source, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.ImportTitleData, null, reason,
            (session, _) => TitleDataImporter.ImportAsync(session, seed, time.GetUtcNow(), actor.Name, source), ct, target: source);

    public Task<List<TitleVersionRow>> GetTitleVersionsAsync(int limit = 50, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.GetTitleVersionsAsync(limit), ct);
}
