using R3;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Status;

namespace Soulstride.Game.Tests.UI.Status;

/// <summary>A signed-in new guest over the real embedded backend, with the status popup at hand.</summary>
public sealed class StatusPopupWorld() : SignedInGuestWorld("상태시험")
{
    public static readonly string PopupName = CopyName.Of(PopupBoxType.PopupBoxStatus);

    /// <summary>Opens the popup as the HUD does, outside any battle, so no kill changes the balances under the test.</summary>
    public PopupBoxStatus Open()
    {
        PopupBox.Ins.Show(PopupBoxType.PopupBoxStatus, new PopupBoxStatusParam { isCloseToPopup = true });
        return Settled();
    }

    /// <summary>The open popup once its panel has arrived (clicks land where the layout puts the buttons).</summary>
    public PopupBoxStatus Settled() => W.Settled<PopupBoxStatus>(PopupName);

    public static UIStatusInfo Row(PopupBoxStatus popup, EStatType stat) => popup.Statusinfos.Single(r => r.Type == stat);

    public static int Gold => GUtilFunction.GetCurrency(ECurrency.GD);

    /// <summary>Striking power at a level, as the popup writes it, from the tuning tables.</summary>
    public static string Strike(uint level) =>
        StatusText.Float(DefaultStatData.First()!.StrikingPower + StatRow(EStatType.StrikingPower).StatValue * level);

    /// <summary>The price of <paramref name="count"/> levels of a stat bought from <paramref name="level"/> on, from the tuning tables.</summary>
    public static int Price(EStatType stat, uint level = 0, int count = 1) =>
        checked((int)TitleDataStore.Ins.GetTitleJson<CostData>().First(c => c.CostID == StatRow(stat).CostID).PriceOf(level, count));

    /// <summary>The stat's maximum level, from the tuning tables.</summary>
    public static uint MaxLevel(EStatType stat) => StatRow(stat).MaxLevel;

    public static string Text(long value) => StatusText.Whole(value);

    private static StatData StatRow(EStatType stat) => TitleDataStore.Ins.GetTitleJson<StatData>().First(r => r.StatType == stat.ToString());

    public static uint LevelOf(EStatType stat) => User.playUserInfo.statLevelInfo.GetValueOrDefault(stat);

    /// <summary>Clicks a buy button and steps until the server's answer is published; returns the outcome.</summary>
    public bool Buy(EStatType stat)
    {
        bool? outcome = null;
        using var _ = PlayFabManger.Ins.OnStatLevelUp.Subscribe(ok => outcome = ok);
        W.Click("btUpgrade" + stat);
        W.Until(() => outcome is not null, what: "the stat level-up answer");
        return outcome!.Value;
    }

    /// <summary>Presses a buy button the player could not press (it is disabled), as a second, stale click would.</summary>
    public bool ForceBuy(PopupBoxStatus popup, EStatType stat)
    {
        bool? outcome = null;
        using var _ = PlayFabManger.Ins.OnStatLevelUp.Subscribe(ok => outcome = ok);
        EventSystem.Current.SetSelectedGameObject(Row(popup, stat).UpgradeBtn!.GameObject);
        popup.OnClickUpgradeBtn();
        Assert.True(popup.LoadingPanel!.ActiveSelf);
        W.Until(() => outcome is not null, what: "the stat level-up answer");
        return outcome!.Value;
    }
}
