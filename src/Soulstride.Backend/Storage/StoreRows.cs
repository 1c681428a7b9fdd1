namespace Soulstride.Backend.Storage;

internal sealed record PlayerRow(string PlayerId, string? DisplayName, long CreatedAt);

/// <summary>A player's place in the ranking: best stage first, then rebirths, then who got there first.</summary>
internal sealed record RankingRow(long Rank, string PlayerId, string? DisplayName, long BestStage, long Rebirths);

/// <summary>A session and whether its player is banned, read in one statement.</summary>
internal sealed record SessionRow(string PlayerId, long ExpiresAt, bool Banned);
internal sealed record RequestClaim(string RequestId, string Fingerprint, long At);

internal sealed record CurrencyRow(string Code, string DisplayName, long InitialDeposit);

/// <summary>A player's unused play time for the gain bound, as of <see cref="UpdatedAt"/>, and the level before the last gain.</summary>
internal sealed record GainAllowanceRow(long BankedMs, long UpdatedAt, long PreviousLevel);

/// <summary>A gain cut to the bound: what the client claimed and what was granted, as JSON objects of the four gains.</summary>
internal sealed record GainAnomalyRow(string AnomalyId, string PlayerId, string? RequestId, string Claimed, string Granted, long CreatedAt);

internal static class LedgerKinds
{
    public const string Currency = "currency";
    public const string Item = "item";
}

public sealed record LedgerRow(string PlayerId, long Seq, string Kind, string Code, long Delta, long BalanceAfter, string Reason,
    string? RequestId, long CreatedAt);

/// <summary>A balance or item count (<paramref name="Held"/>) that its ledger rows do not sum to (<paramref name="Summed"/>).</summary>
public sealed record LedgerMismatch(string PlayerId, string Kind, string Code, long Held, long Summed);

public sealed record PlayerSummary(string PlayerId, string? DisplayName, long CreatedAt, string? BanReason);

/// <summary>A session as operators see it: the first digits of the ticket's digest (never the ticket) and its expiry.</summary>
public sealed record SessionInfo(string DigestPrefix, long ExpiresAt);

public sealed record BanRow(string Reason, string BannedBy, long BannedAt);

public sealed record AuditRow(string Operator, string Action, string? Target, string Reason, long At);

internal sealed record OperatorRow(string Name, string PasswordHash, string Role, long CreatedAt);

public sealed record TitleVersionRow(long Version, long ImportedAt, string ImportedBy, string Source, long TableCount, string Digest);

public sealed record ActiveSession(string PlayerId, string? DisplayName, SessionInfo Session);

public sealed record AnomalyRow(string? RequestId, string Claimed, string Granted, long At);
