namespace Soulstride.Backend.Storage;

/// <summary>
/// Rows of one player read in the call's transaction while the player's row is held, kept in step with that transaction's
/// own writes: no other transaction changes them until it ends, so a later read in it is answered here. What was not read
/// is not known here and goes to the database.
/// </summary>
internal sealed class PlayerSnapshot(string playerId)
{
    private readonly Dictionary<string, string?> userData = new(StringComparer.Ordinal);
    private (bool Known, GainAllowanceRow? Row) allowance;
    private Dictionary<string, long>? balances;

    public string PlayerId => playerId;

    public void ReadUserData(string key, string? value) => userData[key] = value;
    public void ReadGainAllowance(GainAllowanceRow? row) => allowance = (true, row);

    /// <summary>One of the player's balance rows; none (null) records that the player has no balance rows.</summary>
    public void ReadBalance(string? currency, long amount)
    {
        balances ??= new(StringComparer.Ordinal);
        if (currency is not null)
            balances[currency] = amount;
    }

    public bool TryUserData(string player, string key, out string? value)
    {
        value = null;
        return player == playerId && userData.TryGetValue(key, out value);
    }

    public void WroteUserData(string player, string key, string value)
    {
        if (player == playerId && userData.ContainsKey(key))
            userData[key] = value;
    }

    public bool TryGainAllowance(string player, out GainAllowanceRow? row)
    {
        row = allowance.Row;
        return player == playerId && allowance.Known;
    }

    public void WroteGainAllowance(string player, GainAllowanceRow row)
    {
        if (player == playerId && allowance.Known)
            allowance = (true, row);
    }

    /// <summary>Every balance row of the player, when they were read.</summary>
    public IReadOnlyDictionary<string, long>? Balances(string player) => player == playerId ? balances : null;

    public void WroteBalance(string player, string currency, long amount)
    {
        if (player == playerId && balances is not null)
            balances[currency] = amount;
    }
}
