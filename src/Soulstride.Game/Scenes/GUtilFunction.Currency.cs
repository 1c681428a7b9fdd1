using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Scenes;

public static partial class GUtilFunction
{
    /// <summary>The balance screens show and test prices against: gold and diamonds include pending gains.</summary>
    public static int GetCurrency(ECurrency eCurrencyType)
    {
        var user = UserManager.Ins;
        int stored = user.GetUserVirualCurrencyByType(eCurrencyType);
        return eCurrencyType switch
        {
            ECurrency.GD => unchecked(stored + user.playKeepData.TakeGold),
            ECurrency.DA => unchecked(stored + user.playKeepData.TakeDia),
            ECurrency.TB or ECurrency.AS or ECurrency.SS or ECurrency.GS => stored,
            _ => 0,
        };
    }
}
