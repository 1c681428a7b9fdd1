namespace Soulstride.Backend.Storage;

/// <summary>
/// Why a transaction changes balances or items: the call or operator action, the client's request id and the server time.
/// Every ledger row the transaction writes carries it.
/// </summary>
internal sealed record ChangeCause(string Reason, string? RequestId, long At);
