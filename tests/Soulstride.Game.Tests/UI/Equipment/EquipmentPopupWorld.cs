using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.Tests.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Popup;

namespace Soulstride.Game.Tests.UI.Equipment;

/// <summary>A signed-in new guest over the real embedded backend, with the equipment popup at hand.</summary>
public sealed class EquipmentPopupWorld() : SignedInGuestWorld("영혼시험")
{
    public static readonly string PopupName = CopyName.Of(PopupBoxType.PopupBoxEquipment);

    public static int Equipped => User.playUserInfo.EquipGhostID;

    /// <summary>Buys ghosts from the ghost store, paying with battle gains the purchase sends first.</summary>
    public void Buy(params int[] ghostIds) => W.BuyFromStore(EStoreType.StoreGhost, ghostIds);

    /// <summary>Starts the battle scene, so the HUD and the hero exist.</summary>
    public BattleScene Battle()
    {
        return W.EnterBattle();
    }

    /// <summary>Opens the popup as the HUD does.</summary>
    public PopupBoxEquipment Open()
    {
        PopupBox.Ins.Show(PopupBoxType.PopupBoxEquipment, new PopupBoxEquipmentParam { isCloseToPopup = true });
        return Settled();
    }

    /// <summary>The open popup once its panel has arrived and its list has placed the cells.</summary>
    public PopupBoxEquipment Settled() => W.Settled<PopupBoxEquipment>(PopupName);

    public UIItemSoul Cell(int soulId) => W.Component<UIItemSoul>(UIItemSoul.CellName + soulId);

    /// <summary>Clicks the equip button and steps until the server's answer is published; returns the outcome.</summary>
    public bool Equip()
    {
        bool? outcome = null;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(PlayFabManger.Ins.OnChangeGhost, ok => outcome = ok);
        W.Click("btEquip");
        W.Until(() => outcome is not null, what: "the ghost change answer");
        W.Step(5);
        return outcome!.Value;
    }

    public static Sprite? Border(UIItemSoul cell) => cell.soulBorderImg!.Sprite;
}
