namespace Soulstride.Backend.Storage;

/// <summary>
/// The player's rows a writing call is known to read: one user-data row (<paramref name="UserDataKey"/>), the gain
/// allowance and the balances. Where statements travel together they come with its session lookup, read after the
/// player's row is held, instead of one round trip each.
/// </summary>
internal sealed record PlayerReads(string UserDataKey);
