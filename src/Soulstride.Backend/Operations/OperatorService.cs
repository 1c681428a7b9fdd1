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
    private readonly string? actionId;

    private OperatorService(IBackendStore store, byte[] pepper, TimeProvider time, IBackendStore? pages = null, string? actionId = null)
    {
        this.store = store;
        this.pepper = pepper;
        this.time = time;
        this.pages = pages ?? store;
        this.actionId = actionId;
    }

    /// <summary>
    /// The same actions, each done at most once under <paramref name="oneTimeId"/> (a console form's id): a form sent again
    /// (a refresh, a replay) changes nothing and fails with <see cref="ActionAlreadyDone"/>, naming what the first one did.
    /// </summary>
    public OperatorService Once(string oneTimeId)
    {
        if (oneTimeId.Length is < 16 or > 64 || !oneTimeId.All(char.IsAsciiLetterOrDigit))
            throw new OperatorFailure("The form's one-time id is missing or malformed; reload the page and send it again.");
        return new OperatorService(store, pepper, time, pages, oneTimeId);
    }

    /// <summary>
    /// The same actions, with the pages' reads (players, a player's page, sessions, audit, title versions, coupons and
    /// mail, the signed-in count) taken from <paramref name="standby"/>: they show the state as the standby has applied
    /// it. Changes, the ledger check and the operators' own accounts stay on the primary.
    /// </summary>
    public OperatorService ReadingPagesFrom(IBackendStore standby) => new(store, pepper, time, standby, actionId);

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
        pages.RunAsync(write: false, session => DetailAsync(session, playerId), ct);

    /// <summary>The player's detail for an operator who looks it up, audited as personal data read.</summary>
    public Task<PlayerDetail> ShowPlayerAsync(OperatorIdentity actor, string playerId, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.ShowPlayer, playerId, reason, async (session, _) => (await DetailAsync(session, playerId))!, ct);

    private static async Task<PlayerDetail?> DetailAsync(IStoreSession session, string playerId)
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
    }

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

    /// <summary>Records an action done outside the store (a backup) in the audit log.</summary>
    public Task RecordAsync(OperatorIdentity actor, string action, string target, string? reason, CancellationToken ct = default) =>
        ActAsync(actor, action, null, reason, (_, _) => Task.FromResult(true), ct, target);

    /// <summary>
    /// Records a restore into the restored database, after the rows of <paramref name="replacedAudit"/> (the audit of the
    /// database it replaced) that the backup lacks, so no operator action is forgotten; returns how many were carried over.
    /// </summary>
    public Task<int> RecordRestoreAsync(OperatorIdentity actor, string source, string replaced, IReadOnlyList<AuditRow> replacedAudit,
        string? reason, CancellationToken ct = default) =>
        ActAsync(actor, OperatorActions.Restore, null, reason, async (session, _) =>
        {
            var kept = (await session.GetAuditAsync(null, int.MaxValue)).ToHashSet();
            var missing = replacedAudit.Where(row => !kept.Contains(row)).OrderBy(row => row.At).ToList();
            foreach (var row in missing)
                await session.AddAuditAsync(row);
            return missing.Count;
        }, ct, target: $"{source} over {replaced}");

    /// <summary>
    /// Runs one audited action: checks the role and the reason, holds the player's row when there is one, states the
    /// cause for the ledger, and writes the audit row (with what <paramref name="moved"/> says the result moved) in the
    /// same transaction as the change. Under a one-time id, an id seen before does nothing.
    /// </summary>
    private Task<T> ActAsync<T>(OperatorIdentity actor, string action, string? playerId, string? reason,
        Func<IStoreSession, long, Task<T>> work, CancellationToken ct, string? target = null, Func<T, (string Code, long Amount)>? moved = null)
    {
        RefuseUnless(actor, action);
        var because = CheckReason(reason);
        return store.RunAsync(write: true, async session =>
        {
            var now = Now;
            if (actionId is not null && await session.GetAuditOfActionAsync(actionId) is { } done)
                throw new ActionAlreadyDone(done);
            if (playerId is not null)
            {
                await session.LockPlayerAsync(playerId);
                if (await session.GetPlayerAsync(playerId) is null)
                    throw new OperatorFailure($"There is no player {playerId}.");
            }
            session.Cause = new ChangeCause($"{action} by {actor.Name}: {because}", null, now);
            var result = await work(session, now);
            (string? Code, long? Amount) detail = moved is null ? default : moved(result);
            await session.AddAuditAsync(new AuditRow(actor.Name, action, playerId ?? target, because, now, detail.Code, detail.Amount), actionId);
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
