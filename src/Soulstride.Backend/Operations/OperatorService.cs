using System.Text.Json;
using Soulstride.Backend.Contracts;
using Soulstride.Backend.Model;
using Soulstride.Backend.Service;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

/// <summary>
/// What operators do to the store, shared by the server's commands and its web console. Each change runs in one
/// transaction with its audit row and, for balances and items, its ledger rows; a refused action changes nothing.
/// </summary>
public sealed partial class OperatorService
{
    private const int MaxReasonLength = 500;
    private const int SearchLimit = 50;
    public const int LedgerPageSize = 200;
    /// <summary>Players whose ledger one read transaction of the ledger check covers.</summary>
    public const int LedgerCheckPageSize = 500;

    private readonly IBackendStore store;
    private readonly byte[] pepper;
    private readonly TimeProvider time;
    // the console's pages read here: the primary, or a standby a moment behind it
    private readonly IBackendStore pages;

    private OperatorService(IBackendStore store, byte[] pepper, TimeProvider time, IBackendStore? pages = null)
    {
        this.store = store;
        this.pepper = pepper;
        this.time = time;
        this.pages = pages ?? store;
    }

    /// <summary>
    /// The same actions, with the pages' reads (players, a player's page, sessions, audit, title versions, coupons and
    /// mail, the signed-in count) taken from <paramref name="standby"/>: they show the state as the standby has applied
    /// it. Changes, the ledger check and the operators' own accounts stay on the primary.
    /// </summary>
    public OperatorService ReadingPagesFrom(IBackendStore standby) => new(store, pepper, time, standby);

    public static async Task<OperatorService> CreateAsync(IBackendStore store, string? idPepper = null, TimeProvider? time = null,
        CancellationToken ct = default) =>
        new(store, await IdPepper.LoadAsync(store, idPepper, ct), time ?? TimeProvider.System);

    public IBackendStore Store => store;

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Players by exact id, part of the display name, guest key, or linked account written "platform:account".</summary>
    public Task<List<PlayerSummary>> FindPlayersAsync(string? query, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session =>
        {
            var text = query?.Trim() ?? "";
            if (text.Length == 0)
                return session.RecentPlayersAsync(SearchLimit);
            var hashes = new List<string> { IdPepper.CustomIdHash(pepper, text) };
            if (text.IndexOf(':') is > 0 and var colon && colon < text.Length - 1)
                hashes.Add(IdPepper.PlatformAccountHash(pepper, text[..colon], text[(colon + 1)..]));
            return session.SearchPlayersAsync(text, hashes, SearchLimit);
        }, ct);

    public Task<PlayerDetail?> GetPlayerAsync(string playerId, CancellationToken ct = default) =>
        pages.RunAsync(write: false, async session =>
        {
            var summary = (await session.SearchPlayersAsync(playerId, [], 1)).FirstOrDefault(p => p.PlayerId == playerId);
            if (summary is null)
                return null;
            var profileText = await session.GetUserDataValueAsync(playerId, UserDataKeys.PlayUserInfo);
            var profile = TryParseProfile(profileText);
            return new PlayerDetail(summary, await session.GetPlatformsAsync(playerId), (int?)profile?.Level, profile?.CurrentStageID,
                await session.GetBalancesAsync(playerId), await session.GetInventoryAsync(playerId), await session.GetSessionsAsync(playerId),
                await session.GetLedgerAsync(playerId, LedgerPageSize), await session.GetBanAsync(playerId),
                await AnomaliesAsync(session, playerId), await session.GetAuditAsync(playerId, LedgerPageSize));
        }, ct);

    private static async Task<List<AnomalyRow>> AnomaliesAsync(IStoreSession session, string playerId) =>
        (await session.GetGainAnomaliesAsync(playerId)).AsEnumerable().Reverse().Take(LedgerPageSize)
        .Select(a => new AnomalyRow(a.RequestId, a.Claimed, a.Granted, a.CreatedAt)).ToList();

    private static PlayerProfile? TryParseProfile(string? text)
    {
        try
        {
            return text is null ? null : PlayerProfile.Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    public Task<List<AuditRow>> GetAuditAsync(int limit = LedgerPageSize, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.GetAuditAsync(null, limit), ct);

    public Task<List<ActiveSession>> GetActiveSessionsAsync(int limit = LedgerPageSize, CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.GetActiveSessionsAsync(Now, limit), ct);

    public Task<long> CountSignedInPlayersAsync(CancellationToken ct = default) =>
        pages.RunAsync(write: false, session => session.CountSignedInPlayersAsync(Now), ct);

    /// <summary>
    /// Checks every player's balances and items against the ledger, <paramref name="pageSize"/> players per read
    /// transaction: each page is read from a snapshot of its own, so writers go on beside the check however large the
    /// database (a player's change and its ledger row commit together, so no page sees one without the other).
    /// <paramref name="progress"/> hears the players and rows checked after each page, before its snapshot closes.
    /// </summary>
    public async Task<LedgerCheck> VerifyLedgerAsync(OperatorIdentity actor, CancellationToken ct = default,
        int pageSize = LedgerCheckPageSize, Func<LedgerProgress, Task>? progress = null)
    {
        RefuseUnless(actor, OperatorActions.VerifyLedger);
        var mismatches = new List<LedgerMismatch>();
        long rows = 0, players = 0;
        for (string? after = null; ;)
        {
            var page = await store.RunAsync(write: false, async session =>
            {
                var ids = await session.GetPlayerIdsAfterAsync(after, pageSize);
                // the last page is open at its end: it takes any rows of players beyond the last one, too
                var through = ids.Count < pageSize ? null : ids[^1];
                var pageRows = await session.CountLedgerRowsAsync(after, through);
                var found = await session.FindLedgerMismatchesAsync(after, through);
                // told while the page's snapshot is still open: whoever listens may write meanwhile
                if (progress is not null)
                    await progress(new LedgerProgress(players + ids.Count, rows + pageRows));
                return (Ids: ids.Count, Through: through, Rows: pageRows, Mismatches: found);
            }, ct);
            rows += page.Rows;
            players += page.Ids;
            mismatches.AddRange(page.Mismatches);
            if (page.Through is null)
                break;
            after = page.Through;
        }
        await ActAsync(actor, OperatorActions.VerifyLedger, null, "ledger check", (_, _) => Task.FromResult(true), ct);
        return new LedgerCheck(rows, mismatches);
    }

    /// <summary>Records an action done outside the store (a backup, a restore) in the audit log.</summary>
    public Task RecordAsync(OperatorIdentity actor, string action, string target, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, action, null, reason, (_, _) => Task.FromResult(true), ct, target);

    /// <summary>
    /// Runs one audited action: checks the role and the reason, holds the player's row when there is one, states the
    /// cause for the ledger, and writes the audit row in the same transaction as the change.
    /// </summary>
    private Task<T> ActAsync<T>(OperatorIdentity actor, string action, string? playerId, string? reason,
        Func<IStoreSession, long, Task<T>> work, CancellationToken ct, string? target = null)
    {
        RefuseUnless(actor, action);
        var because = CheckReason(reason);
        return store.RunAsync(write: true, async session =>
        {
            var now = Now;
            if (playerId is not null)
            {
                await session.LockPlayerAsync(playerId);
                if (await session.GetPlayerAsync(playerId) is null)
                    throw new OperatorFailure($"There is no player {playerId}.");
            }
            session.Cause = new ChangeCause($"{action} by {actor.Name}: {because}", null, now);
            var result = await work(session, now);
            await session.AddAuditAsync(new AuditRow(actor.Name, action, playerId ?? target, because, now));
            return result;
        }, ct);
    }

    private static void RefuseUnless(OperatorIdentity actor, string action)
    {
        if (!actor.Allows(action))
            throw new OperatorFailure($"{actor.Name} ({actor.Role}) may not {action}; it needs the {OperatorActions.RoleFor(action)} role.");
    }

    private static string CheckReason(string? reason)
    {
        var text = reason?.Trim() ?? "";
        if (text.Length == 0)
            throw new OperatorFailure("Give a reason: it goes into the audit log.");
        if (text.Length > MaxReasonLength || text.Any(char.IsControl))
            throw new OperatorFailure($"The reason must be one line of at most {MaxReasonLength} characters.");
        return text;
    }
}
