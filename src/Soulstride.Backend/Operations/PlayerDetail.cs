using Soulstride.Backend.Contracts;
using Soulstride.Backend.Storage;

namespace Soulstride.Backend.Operations;

/// <summary>Everything an operator sees about one player.</summary>
public sealed record PlayerDetail(
    PlayerSummary Player,
    IReadOnlyList<string> LinkedPlatforms,
    int? Level,
    int? Stage,
    IReadOnlyDictionary<string, long> Balances,
    IReadOnlyList<ItemInstance> Items,
    IReadOnlyList<SessionInfo> Sessions,
    IReadOnlyList<LedgerRow> Ledger,
    BanRow? Ban,
    IReadOnlyList<AnomalyRow> Anomalies,
    IReadOnlyList<AuditRow> Audit);

/// <summary>The ledger check: how many rows were read and every balance or item count they do not add up to.</summary>
/// <summary>How far a ledger check has come.</summary>
public sealed record LedgerProgress(long Players, long Rows);

public sealed record LedgerCheck(long Rows, IReadOnlyList<LedgerMismatch> Mismatches)
{
    public bool Holds => Mismatches.Count == 0;
}

/// <summary>A balance change as it landed: <see cref="Asked"/> and <see cref="Landed"/> differ when a grant met the balance's top.</summary>
public sealed record BalanceChange(string Currency, long Asked, long Landed, long Balance)
{
    public bool Capped => Landed < Asked;
}
