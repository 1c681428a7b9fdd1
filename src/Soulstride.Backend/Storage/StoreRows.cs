namespace Soulstride.Backend.Storage;

internal sealed record PlayerRow(string PlayerId, string? DisplayName, long CreatedAt);

/// <summary>A session and until when its player is banned (0: not banned; <see cref="long.MaxValue"/>: until lifted), read in one statement.</summary>
internal sealed record SessionRow(string PlayerId, long ExpiresAt, long BannedUntil);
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

/// <summary>A ban; <paramref name="Until"/> null lasts until it is lifted.</summary>
public sealed record BanRow(string Reason, string BannedBy, long BannedAt, long? Until = null)
{
    public bool HoldsAt(long now) => Until is not { } until || until > now;
}

/// <summary>A player under a ban, as the ban list shows them.</summary>
public sealed record BannedPlayer(string PlayerId, string? DisplayName, BanRow Ban);

/// <summary>An operator action: who, what, on whom, why, when, and what it moved (a currency code or item id, and the amount that landed).</summary>
public sealed record AuditRow(string Operator, string Action, string? Target, string Reason, long At, string? Code = null, long? Amount = null)
{
    /// <summary>What the action moved: "500 GD", "1 104", or nothing.</summary>
    public string Moved => Code is null ? "" : Amount is { } amount ? $"{amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {Code}" : Code;
}

internal sealed record OperatorRow(string Name, string PasswordHash, string Role, long CreatedAt, long? DisabledAt = null);

/// <summary>Failed sign-ins in a row under one operator name, and until when the next one is refused unchecked.</summary>
internal sealed record SignInFailureRow(long Failures, long LockedUntil);

public sealed record TitleVersionRow(long Version, long ImportedAt, string ImportedBy, string Source, long TableCount, string Digest);

public sealed record ActiveSession(string PlayerId, string? DisplayName, SessionInfo Session);

public sealed record AnomalyRow(string? RequestId, string Claimed, string Granted, long At);

/// <summary>A goal counter of one period (a goal day, or the lifetime) and a claim of a reward, as an export lists them.</summary>
public sealed record GoalCounterRow(string Counter, long Period, long Amount);

public sealed record GoalClaimRow(string ClaimKey, long Period, string? RequestId, long ClaimedAt);
