namespace Soulstride.Backend.Storage;

internal sealed record PlayerRow(string PlayerId, string? DisplayName, long CreatedAt);

internal sealed record SessionRow(string PlayerId, long ExpiresAt);

internal sealed record CurrencyRow(string Code, string DisplayName, long InitialDeposit);

/// <summary>A player's unused play time for the gain bound, as of <see cref="UpdatedAt"/>, and the level before the last gain.</summary>
internal sealed record GainAllowanceRow(long BankedMs, long UpdatedAt, long PreviousLevel);

/// <summary>A gain cut to the bound: what the client claimed and what was granted, as JSON objects of the four gains.</summary>
internal sealed record GainAnomalyRow(string AnomalyId, string PlayerId, string? RequestId, string Claimed, string Granted, long CreatedAt);
