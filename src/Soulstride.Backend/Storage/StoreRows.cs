/*
 * Holds player, session and currency values as immutable records that compare by value.
 */
namespace Soulstride.Backend.Storage;

internal sealed record PlayerRow(string PlayerId, string? DisplayName, long CreatedAt);

internal sealed record SessionRow(string PlayerId, long ExpiresAt);

internal sealed record CurrencyRow(string Code, string DisplayName, long InitialDeposit);
