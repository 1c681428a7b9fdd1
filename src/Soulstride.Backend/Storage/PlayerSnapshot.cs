namespace Soulstride.Backend.Storage;

/// <summary>
/// The rows of <see cref="PlayerReads"/> of one player, read in the call's transaction while the player's row is held and
/// kept in step with that transaction's own writes: no other transaction changes them until it ends, so a later read in it
/// is answered here. Until they are read, and for anything else, reads go to the database.
/// </summary>
internal sealed class PlayerSnapshot(string playerId, string userDataKey)
{
    private readonly Dictionary<string, long> balances = new(StringComparer.Ordinal);
    private string? userData;
    private GainAllowanceRow? allowance;

    public bool HasRead { get; private set; }

    public void ReadPlayer(string? userDataValue, GainAllowanceRow? allowanceRow)
    {
        userData = userDataValue;
        allowance = allowanceRow;
        HasRead = true;
    }

    public void ReadBalance(string currency, long amount) => balances[currency] = amount;

    public bool TryUserData(string player, string key, out string? value)
    {
        value = userData;
        return Holds(player) && key == userDataKey;
    }

    public void WroteUserData(string player, string key, string value)
    {
        if (Holds(player) && key == userDataKey)
            userData = value;
    }

    public bool TryGainAllowance(string player, out GainAllowanceRow? row)
    {
        row = allowance;
        return Holds(player);
    }

    public void WroteGainAllowance(string player, GainAllowanceRow row)
    {
        if (Holds(player))
            allowance = row;
    }

    /// <summary>Every balance row of the player, once read.</summary>
    public IReadOnlyDictionary<string, long>? Balances(string player) => Holds(player) ? balances : null;

    public void WroteBalance(string player, string currency, long amount)
    {
        if (Holds(player))
            balances[currency] = amount;
    }

    private bool Holds(string player) => HasRead && player == playerId;
}
