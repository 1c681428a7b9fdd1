using Soulstride.Game.Data;
using Soulstride.Game.Player;
using Soulstride.Game.Server;

namespace Soulstride.Game.Tests.Server;

/// <summary>A new guest signed in through the backend client alone, for a feature link tested without the server link.</summary>
internal static class BackendGuest
{
    /// <summary>Signs a new guest in; the player's balances start from the server's. Returns the player id.</summary>
    public static string SignIn(string prefix)
    {
        var player = Task.Run(async () =>
        {
            var client = await BackendConnection.ClientAsync();
            var login = await client.LoginWithCustomIdAsync(prefix + Guid.NewGuid().ToString("N"), createAccount: true);
            var inventory = await client.GetInventoryAsync();
            return (login.Value.PlayerId, inventory.Value.VirtualCurrency);
        }).Result;
        foreach (var (code, amount) in player.VirtualCurrency)
            if (EnumText.TryParse(code, out ECurrency currency)) UserManager.Ins.userVirtualCurrency[currency] = amount;
        return player.PlayerId;
    }
}
