using System.Text.Json;
using Soulstride.Game.Data;
using Soulstride.Game.Player;

namespace Soulstride.Game.Server;

/// <summary>The answer of the progress functions (gains, rebirth, offline and ad rewards), applied to the player.</summary>
internal static class PlayInfoAnswer
{
    /// <summary>A progress answer: the profile (copy-constructed) and the balances of currencies the client holds.</summary>
    public static bool Apply(string text)
    {
        if (!FunctionAnswer.HasMember(text, nameof(PlayInfoData.playUserinfo), JsonValueKind.Object)) return false;
        var info = JsonRecord.Read<PlayInfoData>(text, nameof(PlayInfoData));
        if (info is null) return false;
        var user = UserManager.Ins;
        user.playUserInfo = new PlayUserInfo(info.playUserinfo ?? new PlayUserInfo());
        foreach (var (currency, amount) in info.currencyInfos ?? [])
            if (user.userVirtualCurrency.ContainsKey(currency)) user.SetVirualCurrencyByType(currency, amount);
        return true;
    }
}
