/*
 * Follows the equipment popup from the HUD button through selecting a soul, equipping it and the
 * effects on hero, HUD icon and list. EquipmentPopupWorld signs in a guest on the embedded backend
 * and supplies the helpers that buy souls, open the popup and find cells. Selecting a cell changes
 * only the detail panel; equipping asks the server, and the loading panel stays up until the
 * answer. Tests that alter User.userItems do so before opening the popup, so that its list is
 * built from the changed inventory.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Content.Popups;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.Server;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Equipment;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Tests.UI.Equipment.EquipmentPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Equipment;

/// <summary>The equipment popup against the real embedded backend: the list, the detail panel, equipping and its failures.</summary>
public sealed class EquipmentPopupTests
{
    /// <summary>
    /// Expected texts come from the game's own string table, so these tests check which string id
    /// is used, not its wording.
    /// </summary>
    private static string Str(int id) => GUtilFunction.GetString(id);

    [Fact]
    public void The_hud_opens_the_souls_of_a_new_player_with_the_starting_soul_equipped()
    {
        using var s = new EquipmentPopupWorld();
        var w = s.W;
        s.Battle();
        w.Click("btType_Equipment");
        var popup = s.Settled();
        Assert.IsType<PopupBoxEquipmentParam>(popup.param);
        Assert.True(popup.param!.isCloseToPopup);
        Assert.Equal(Str(580), w.TextOf("title"));

        // skills are owned too, but only souls are listed
        Assert.Contains(User.userItems, i => i.GetItemType == EItemType.SKILL);
        Assert.Equal([2001], popup.gItemInfos.Select(i => i.ItemID));
        Assert.Equal(2001, popup.soulId);
        Assert.Equal(Str(12001), popup.txName!.Value);
        Assert.Equal(Str(22001), popup.txDesc!.Value);
        Assert.Equal(Str(670), popup.gradeIcon!.txGrade!.Value);
        Assert.Equal(IconSprites.Get("Soul_Wanderer"), popup.soulImg!.Sprite);
        // The selected soul is already the equipped one, so there is nothing to equip and the
        // button shows string 582 instead of 740.
        Assert.False(popup.btEquip!.Interactable);
        Assert.Equal(Str(582), popup.txEquip!.Value);

        var cell = s.Cell(2001);
        Assert.Same(EquipmentSprites.Equipped, Border(cell));
        Assert.True(cell.objEquipped!.ActiveSelf);
        Assert.Equal(Str(12001), cell.txName!.Value);

        w.Click("btClose");
        w.Until(() => w.Find(PopupName) is null, what: "the popup closed");
    }

    [Fact]
    public void Equipping_a_bought_soul_changes_the_hero_the_hud_icon_the_borders_and_the_button()
    {
        using var s = new EquipmentPopupWorld();
        var w = s.W;
        // Bought in the order 2003, 2002, yet listed below by ascending id.
        s.Buy(2003, 2002);
        var battle = s.Battle();
        // Kept so that the hero's replacement can be recognised by identity once the change
        // arrives.
        var oldHero = battle.ObjPlayer!;
        var popup = s.Open();
        Assert.Equal([2001, 2002, 2003], popup.gItemInfos.Select(i => i.ItemID));

        w.Click(UIItemSoul.CellName + 2002);
        // The click selects the soul for the detail panel; nothing is equipped until OnClickEquip,
        // which is why the button becomes usable here.
        Assert.Equal(2002, popup.soulId);
        Assert.Equal(Str(12002), popup.txName!.Value);
        Assert.Equal(Str(671), popup.gradeIcon!.txGrade!.Value);
        Assert.True(popup.btEquip!.Interactable);
        Assert.Equal(Str(740), popup.txEquip!.Value);

        popup.OnClickEquip();
        // Checked before any step, while the request is still under way.
        Assert.True(popup.loadingPanel!.ActiveSelf);
        w.Until(() => Equipped == 2002 && !popup.loadingPanel.ActiveSelf, what: "the ghost change");
        // The hero is rebuilt separately from the server's answer, so it gets a wait of its own.
        // ObjPlayer may be null in between, which the pattern allows for.
        w.Until(() => battle.ObjPlayer is { } hero && hero != oldHero, what: "the new hero");
        Assert.Equal(3, battle.ObjPlayer!.GetComponent<GPlayer>()!.FxAttacks[0].DamageID); // the Ember Knight's blow
        // Destruction may still be pending at this point, so a requested one counts as well.
        Assert.True(oldHero.IsDestroyRequested || oldHero.IsDestroyed);

        Assert.False(popup.btEquip.Interactable);
        Assert.Equal(Str(582), popup.txEquip.Value);
        Assert.Same(EquipmentSprites.Equipped, Border(s.Cell(2002)));
        Assert.Same(EquipmentSprites.Disarmed, Border(s.Cell(2001)));
        Assert.False(s.Cell(2001).objEquipped!.ActiveSelf);
        var hud = (UIBattle)battle.uiBase!;
        // The HUD button shows the grade of the equipped soul, not its portrait: Grade_R for 2002,
        // and Grade_N again once 2001 is back.
        Assert.Equal(IconSprites.Get("Grade_R"), hud.btSoul!.GetComponent<Image>()!.Sprite);

        // back to the first soul through the window, as a player would
        w.Click(UIItemSoul.CellName + 2001);
        Assert.True(popup.btEquip.Interactable);
        Assert.True(s.Equip());
        Assert.Equal(2001, Equipped);
        Assert.Same(EquipmentSprites.Equipped, Border(s.Cell(2001)));
        Assert.Same(EquipmentSprites.Disarmed, Border(s.Cell(2002)));
        Assert.Equal(IconSprites.Get("Grade_N"), hud.btSoul.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_refused_change_is_shown_and_leaves_the_ghost_the_button_and_the_borders_as_they_were()
    {
        using var s = new EquipmentPopupWorld();
        var w = s.W;
        // the local inventory lists a soul the server does not know the player owns
        User.userItems.Add(new GItemInfo { ItemID = 2004, ItemType = nameof(EItemType.SOUL), ItemName = "그림자", ItemIcon = "Assets/ResourceAsset/Icon/Soul_ShadowReaper.png" });
        var popup = s.Open();
        w.Click(UIItemSoul.CellName + 2004);

        // Equip returns false because the server refuses a soul it has no record of. The client
        // must change its own state only after a success, so everything checked below still
        // belongs to 2001.
        Assert.False(s.Equip());
        Assert.Equal(2001, Equipped);
        Assert.False(popup.loadingPanel!.ActiveSelf);
        // The button stays usable, since 2004 is still selected and still not equipped.
        Assert.True(popup.btEquip!.Interactable);
        Assert.Same(EquipmentSprites.Disarmed, Border(s.Cell(2004)));
        Assert.Same(EquipmentSprites.Equipped, Border(s.Cell(2001)));
        Assert.NotNull(w.Find(CopyName.Of(PopupBoxType.PopupBoxYes))); // the failure reached the player
    }

    [Fact]
    public void The_equipped_soul_asks_nothing_and_leaves_no_loading_panel_behind()
    {
        using var s = new EquipmentPopupWorld();
        var popup = s.Open();
        // Watches the answer stream: a request for the soul already equipped would publish on it.
        bool published = false;
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(PlayFabManger.Ins.OnChangeGhost, _ => published = true);
        // Calls the handler directly, because a disabled button would not pass the click on. The
        // handler must check for itself and must not raise a loading panel that no answer would
        // take down.
        popup.OnClickEquip(); // a stale click on the disabled button
        s.W.Step(20);
        Assert.False(published);
        Assert.False(popup.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_player_without_souls_sees_the_empty_list_and_cannot_equip()
    {
        using var s = new EquipmentPopupWorld();
        // Removes only the souls; skills stay in the inventory, so the list is empty because of
        // its filter and not for want of items.
        User.userItems.RemoveAll(i => i.GetItemType == EItemType.SOUL);
        var popup = s.Open();
        Assert.Contains(PopupBoxEquipment.NoSoulLog, s.W.LogLines.Messages(LogLevel.Error));
        Assert.Empty(popup.gItemInfos);
        Assert.Equal(Str(741), s.W.TextOf("txNoSouls"));
        Assert.Equal("-", popup.txName!.Value);
        Assert.False(popup.btEquip!.Interactable);
        // With no soul selected, the handler must return without a request and without the loading
        // panel.
        popup.OnClickEquip();
        Assert.False(popup.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_cell_reused_for_another_soul_while_scrolling_shows_that_souls_border()
    {
        using var s = new EquipmentPopupWorld();
        // more souls than the view holds, as a later catalogue would offer; the first row holds the equipped one
        for (int id = 2101; id <= 2118; id++)
            User.userItems.Add(new GItemInfo { ItemID = id, ItemType = nameof(EItemType.SOUL), ItemName = "영혼" + id, ItemIcon = "Assets/ResourceAsset/Icon/Soul_Wanderer.png" });
        var popup = s.Open();
        var list = popup.itemSoulScrollView!;
        // Holds the cell object, not the soul: after the scroll the same object is expected to
        // stand for another id.
        var first = s.Cell(2001);
        Assert.Same(EquipmentSprites.Equipped, Border(first));
        // Jumps to the far end of the 19 souls (2001 and 2101 to 2118), which takes the equipped
        // one out of view; the steps let the list reassign its cells.
        list.m_scrollRect!.NormalizedPosition = new System.Numerics.Vector2(0, 0);
        s.W.Step(2);

        Assert.True(first.GameObject.ActiveSelf);
        Assert.NotEqual(2001, first.soulId); // the cell object now shows a soul further down
        // Inactive cells are skipped, as they show nothing. Since 2001 is out of view, a visible
        // cell with the equipped border or mark must have kept it from its earlier soul.
        foreach (var cell in list.ActiveElements.Select(e => e.elementObject.GetComponent<UIItemSoul>()!).Where(c => c.GameObject.ActiveSelf))
        {
            Assert.Same(EquipmentSprites.Disarmed, Border(cell));
            Assert.False(cell.objEquipped!.ActiveSelf);
        }
    }
}
