/*
 * Drives the skill popup through clicks and direct calls, then checks the slot data together with
 * what the popup and the battle HUD show. Each test builds its own signed-in world and makes its
 * changes to items and slots before opening the popup, because the list and details are read from
 * that state. A press on the equip button sends a request; the helpers step the game until the
 * answer is published, and only then are slots, caption, borders and HUD key compared. Slots are
 * read as an array of three skill ids, where index 0 is slot 1 and -1 means empty.
 */
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.Framework;
using Soulstride.Game.Player;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Skills;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Tests.UI.Skills.SkillPopupWorld;
using static Soulstride.Game.Tests.Server.SignedInGuestWorld;

namespace Soulstride.Game.Tests.UI.Skills;

/// <summary>The skill popup against the real embedded backend: the list, the detail panel, equipping, unequipping and the HUD's keys.</summary>
public sealed class SkillPopupTests
{
    [Fact]
    public void The_hud_opens_the_popup_and_unequipping_then_equipping_redraws_the_cells_and_the_hud_key()
    {
        using var s = new SkillPopupWorld();
        var w = s.W;
        w.EnterBattle();
        var hud = (UIBattle)GUtilFunction.GetBattleScene()!.uiBase!;
        var key = hud.controlKeys.Single(k => k.slot == ESkillSlot.SkillSlot1);
        // The picture sits on the key's button object, so it is fetched as a component once and
        // compared by reference through the rest of the test.
        var keyImage = key.btSkills!.GetComponent<Image>()!;
        var fire = IconSprites.Get("Assets/ResourceAsset/Icon/SkillKey_Sword_Fire.png");
        // The key's picture may arrive after the battle has started, so the test waits for it;
        // opening the popup sooner could mix a late icon with the redraw under test.
        w.Until(() => keyImage.Sprite == fire, 60, "the slot 1 key's icon");

        w.Click("btType_Skill");
        var popup = s.Settled();
        Assert.IsType<PopupBoxSkillParam>(popup.param);
        Assert.True(popup.param!.isCloseToPopup);
        Assert.Equal([1001, 1002], popup.gItemInfos.Select(i => i.ItemID));
        Assert.Equal(1001, popup.skillID); // the first skill is shown at once
        Assert.Equal(Str(11001), popup.txName!.Value);
        Assert.Equal(Str(21001), popup.txDesc!.Value);
        Assert.Equal(Str(670), popup.txGrade!.Value);
        Assert.Equal(Str(545) + " 6" + Str(546), popup.txCoolTime!.Value);
        Assert.Equal(Str(541) + " · " + Str(542), popup.txSlot!.Value);
        Assert.Same(IconSprites.Get("Assets/ResourceAsset/Icon/Skill_FlameSlash.png"), popup.skillImg!.Sprite);
        // The caption names what a press would do: text 187 while the shown skill is equipped,
        // text 181 while it is not.
        Assert.Equal((Str(187), true), (Caption(popup), popup.btEquip!.Interactable));
        var cell = Cell(popup, 1001);
        Assert.Same(cell.equipSpr, cell.skillBorderImg!.Sprite);
        Assert.Equal(Str(11001), cell.txName!.Value);

        // The countdown is switched on by hand so that the later checks have something to see
        // cleared; if it had been off from the start they would pass without any work by the
        // redraw.
        key.Isrunning[ESkillSlot.SkillSlot1] = true; // as after a cast: the countdown shows
        key.txSkillsCoolTime!.GameObject.SetActive(true);
        Assert.True(s.PressEquip(popup));
        // Skill 1001 left slot 1 and slot 2 did not move up: emptying a slot leaves a gap, so the
        // positions of the other skills hold.
        Assert.Equal([-1, 1002, -1], SlotSkills());
        Assert.False(popup.IsEquip);
        Assert.False(popup.loadingPanel!.ActiveSelf);
        Assert.Equal((Str(181), true), (Caption(popup), popup.btEquip.Interactable));
        Assert.Same(cell.disarmSpr, cell.skillBorderImg.Sprite);
        Assert.False(cell.equipBadge!.ActiveSelf);
        Assert.Same(hud.imgBasicSkill, keyImage.Sprite);
        Assert.NotSame(IconSprites.Get("icon_skill"), hud.imgBasicSkill); // an empty key must not look like a skill
        Assert.False(key.Isrunning[ESkillSlot.SkillSlot1]);
        Assert.False(key.txSkillsCoolTime.GameObject.ActiveSelf);
        // The slot views count from 0, so index 0 is the view of slot 1.
        Assert.Same(popup.emptySlotSprite, popup.slotViews[0].icon!.Sprite);
        Assert.Contains(nameof(ESkillSlot.SkillSlot1), w.LogLines.Messages(LogLevel.Info)); // the emptied slot is logged

        Assert.True(s.PressEquip(popup));
        // Slots 1 and 3 are both free at this point, so a return to slot 1 shows that the search
        // starts at the low end.
        Assert.Equal([1001, 1002, -1], SlotSkills()); // back into the lowest free slot
        Assert.True(popup.IsEquip);
        Assert.Equal(Str(187), Caption(popup));
        Assert.Same(cell.equipSpr, cell.skillBorderImg.Sprite);
        Assert.Same(fire, keyImage.Sprite);
        // The cooldown text is back to 6, the same figure the detail panel gave for this skill at
        // the start.
        Assert.Equal("6", key.txSkillsCoolTime.Value);

        w.Click("btClose");
        w.Until(() => w.Find(PopupName) is null, what: "the popup closed");
    }

    /// <summary>
    /// The answer arrives when no popup is left to handle it, so the HUD key has to follow the slot
    /// change by itself. Both directions are covered, since an emptied key and a filled key take
    /// different pictures.
    /// </summary>
    [Theory]
    [InlineData(1002, ESkillSlot.SkillSlot2, false)] // unequip: the key goes empty
    [InlineData(1003, ESkillSlot.SkillSlot3, true)]  // equip: the key shows the new skill
    public void Closing_the_popup_before_the_answer_still_brings_the_hud_key_up_to_date(int skillId, ESkillSlot slot, bool equips)
    {
        using var s = new SkillPopupWorld();
        // Skill 1003 is needed by the equip case only; in the unequip case it is simply an owned,
        // unequipped skill.
        s.Buy(1003);
        var w = s.W;
        w.EnterBattle();
        var hud = (UIBattle)GUtilFunction.GetBattleScene()!.uiBase!;
        var keyImage = hud.controlKeys.Single(k => k.slot == slot).btSkills!.GetComponent<Image>()!;
        var popup = s.Open();
        s.Show(popup, skillId);

        // The handler is called directly because the click helper waits for the answer, and here
        // the popup must be gone before it comes.
        popup.OnClickEquip();
        PopupBox.Ins.FocosClose(); // the back key, before the server has answered
        Engine.Core.Objects.DestroyImmediate(popup.GameObject); // gone before the answer arrives, as with a slow backend
        // The slot data is the one sign left that the answer has arrived. For slot 2 the index is
        // 1, and it must turn from 1002 to -1.
        w.Until(() => SlotSkills()[(int)slot - 1] == (equips ? skillId : -1), what: "the slot change");
        // A few more frames let the HUD redraw after the data has changed.
        w.Step(3);
        Assert.Null(w.Find(PopupName));
        var expected = equips ? IconSprites.Get("SkillKey_Bolt_Lightning") : hud.imgBasicSkill;
        Assert.Same(expected, keyImage.Sprite);
    }

    [Theory]
    [InlineData(new[] { 1001, -1, 1002 }, new[] { 1001, 1003, 1002 })] // slots 1 and 3 full: slot 2
    [InlineData(new[] { -1, 1001, 1002 }, new[] { 1003, 1001, 1002 })] // slots 2 and 3 full: slot 1
    [InlineData(new[] { -1, -1, 1002 }, new[] { 1003, -1, 1002 })]
    public void Equipping_uses_the_lowest_free_slot(int[] before, int[] after)
    {
        // The world starts with 1001 in slot 1 and 1002 in slot 2, so the slots are emptied first
        // and then filled from the row; the second loop can skip -1 because those slots are
        // already empty.
        using var s = new SkillPopupWorld();
        s.Buy(1003);
        for (int slot = 1; slot <= 3; slot++) s.SetSlot(slot, -1);
        for (int slot = 1; slot <= 3; slot++)
            if (before[slot - 1] != -1) s.SetSlot(slot, before[slot - 1]);
        // Confirms the setup took hold, so a wrong result further down comes from the popup's
        // choice of slot and not from the preparation.
        Assert.Equal(before, SlotSkills());

        var popup = s.Open();
        s.Show(popup, 1003);
        Assert.Equal((Str(181), true), (Caption(popup), popup.btEquip!.Interactable));
        Assert.True(s.PressEquip(popup));
        Assert.Equal(after, SlotSkills());
        Assert.Same(Cell(popup, 1003).equipSpr, Cell(popup, 1003).skillBorderImg!.Sprite);
    }

    [Fact]
    public void With_three_slots_full_an_unequipped_skill_cannot_be_equipped_and_an_equipped_one_empties_its_slot()
    {
        using var s = new SkillPopupWorld();
        // Four owned skills against three slots leave exactly one, 1004, without a place once 1003
        // is in slot 3.
        s.Buy(1003, 1004);
        s.SetSlot(3, 1003);
        var popup = s.Open();
        Assert.Equal([1001, 1002, 1003, 1004], popup.gItemInfos.Select(i => i.ItemID));

        s.Show(popup, 1004);
        Assert.Equal((Str(181), false), (Caption(popup), popup.btEquip!.Interactable));
        // None is the answer for "no free slot", and it goes together with the disabled button
        // above.
        Assert.Equal(ESkillSlot.None, popup.CheckEmptySlot());
        popup.OnClickEquip(); // a stale press with every slot taken asks nothing
        Assert.False(popup.loadingPanel!.ActiveSelf);
        Assert.Equal(Str(181), Caption(popup));

        // Full slots must not block an equipped skill, because its press frees a slot and needs
        // none.
        s.Show(popup, 1002);
        Assert.Equal((Str(187), true), (Caption(popup), popup.btEquip.Interactable));
        Assert.True(s.PressEquip(popup));
        Assert.Equal([1001, -1, 1003], SlotSkills());
        Assert.Same(Cell(popup, 1002).disarmSpr, Cell(popup, 1002).skillBorderImg!.Sprite);
        Assert.Same(Cell(popup, 1001).equipSpr, Cell(popup, 1001).skillBorderImg!.Sprite); // other cells keep theirs

        s.Show(popup, 1004);
        Assert.Equal((Str(181), true), (Caption(popup), popup.btEquip.Interactable)); // a slot is free again
        // Slot 2 is the only gap, so 1004 lands between 1001 and 1003.
        Assert.True(s.PressEquip(popup));
        Assert.Equal([1001, 1004, 1003], SlotSkills());
    }

    [Fact]
    public void The_list_holds_only_skills_in_ascending_id_order_and_a_reused_cell_shows_its_new_skills_border()
    {
        using var s = new SkillPopupWorld();
        // Buying in descending order and then reversing the owned items disturbs their order, so
        // the ascending list has to come from the popup's own sorting.
        s.Buy(1004, 1003);
        User.userItems.Reverse();
        // Guards the test itself: without an owned item of another type, the list could look
        // filtered when nothing was filtered out.
        Assert.Contains(User.userItems, i => i.ItemType == nameof(EItemType.SOUL));
        var popup = s.Open();
        Assert.Equal([1001, 1002, 1003, 1004], popup.gItemInfos.Select(i => i.ItemID));
        // The first two skills share one grade text and the two bought ones another, so a cell
        // filled from the wrong item would show up here.
        Assert.Equal([Str(670), Str(670), Str(671), Str(671)], popup.gItemInfos.Select(i => Cell(popup, i.ItemID).txGrade!.Value));

        var cell = Cell(popup, 1001);
        // Does by hand what scrolling does to a reused cell: the cell of equipped 1001 is given
        // unequipped 1004 and then 1001 again. The border must follow in both directions, or a
        // reused cell would keep the look of its previous skill.
        cell.InitSkillData(popup.gItemInfos.Single(i => i.ItemID == 1004));
        Assert.Same(cell.disarmSpr, cell.skillBorderImg!.Sprite);
        Assert.Equal(Str(11004), cell.txName!.Value);
        cell.InitSkillData(popup.gItemInfos.Single(i => i.ItemID == 1001));
        Assert.Same(cell.equipSpr, cell.skillBorderImg.Sprite);
    }

    [Fact]
    public void A_player_without_skills_sees_the_default_details_and_an_equip_button_that_stays_off()
    {
        using var s = new SkillPopupWorld();
        // Only the client's item list is emptied. The equipped slots are kept separately, which is
        // why 1001 and 1002 are still in them at the end.
        User.userItems.RemoveAll(i => i.ItemType == nameof(EItemType.SKILL));
        var popup = s.Open();
        Assert.Empty(popup.gItemInfos);
        // With an empty list there is no first skill to select, and -1 stands for no selection.
        Assert.Equal(-1, popup.skillID);
        Assert.Equal(("", Str(189)), (popup.txName!.Value, popup.txDesc!.Value));
        Assert.Equal((Str(181), false), (Caption(popup), popup.btEquip!.Interactable));
        popup.OnClickEquip();
        Assert.False(popup.loadingPanel!.ActiveSelf);
        // Leaves time for an answer to come in, so a request sent by mistake would show as a
        // changed slot.
        s.W.Step(5);
        Assert.Equal([1001, 1002, -1], SlotSkills());
    }

    [Fact]
    public void A_refused_change_shows_the_error_and_puts_caption_cover_and_border_back_from_the_unchanged_slots()
    {
        using var s = new SkillPopupWorld();
        // a skill the client believes it owns but the server does not know the player has
        var stray = new GItemInfo { ItemID = 1008, ItemType = nameof(EItemType.SKILL), ItemName = "?", ItemIcon = "icon" };
        // The item must be added before the popup opens, since the list is built from the owned
        // items at that moment.
        User.userItems.Add(stray);
        var popup = s.Open();
        Assert.True(s.W.LogLines.Contains(UIBattle.NoIconLog)); // its cell keeps the placeholder picture
        s.Show(popup, 1008);
        Assert.Same(IconSprites.Get("Skill_FlameSlash"), popup.skillImg!.Sprite); // the picture shown before stays

        // A slot is free, so the button is enabled and the request really goes out; the refusal
        // comes from the server.
        Assert.False(s.PressEquip(popup));
        Assert.Equal([1001, 1002, -1], SlotSkills());
        Assert.False(popup.loadingPanel!.ActiveSelf);
        Assert.Equal((Str(181), true), (Caption(popup), popup.btEquip!.Interactable));
        Assert.Same(Cell(popup, 1008).disarmSpr, Cell(popup, 1008).skillBorderImg!.Sprite);
        Assert.Equal("", popup.txSlot!.Value);
        // The error message is a separate popup, which has to appear within the frame limit.
        s.W.Wait(CopyName.Of(PopupBoxType.PopupBoxYes), frameLimit: 30);
    }

    /// <summary>
    /// Null, empty text and the bare word "icon" all count as no icon. The picture must stay as it
    /// was even after two more frames, which would reveal a late load.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("icon")]
    public void A_missing_icon_key_leaves_the_image_and_logs(string? key)
    {
        using var s = new SkillPopupWorld();
        var popup = s.Open();
        var before = popup.skillImg!.Sprite;
        popup.InitIconImage(key!, popup.skillImg);
        s.W.Step(2);
        Assert.Same(before, popup.skillImg.Sprite);
        Assert.True(s.W.LogLines.Contains(UIBattle.NoIconLog));
    }

    [Fact]
    public void Pressing_a_filled_slot_shows_its_skill_and_an_empty_slot_cannot_be_pressed()
    {
        using var s = new SkillPopupWorld();
        var popup = s.Open();
        // A new guest has slots 1 and 2 filled and slot 3 empty, and the buttons follow that.
        Assert.Equal([true, true, false], popup.slotViews.Select(v => v.btSlot!.Interactable));
        Assert.Same(popup.emptySlotSprite, popup.slotViews[2].icon!.Sprite);
        Assert.Same(IconSprites.Get("Skill_FrostNova"), popup.slotViews[1].icon!.Sprite);
        // Skill 1001 is the one shown after opening, so a change to 1002 can only come from this
        // press.
        s.W.Click("imgSlot2");
        Assert.Equal(1002, popup.skillID);
        Assert.Equal(Str(11002), popup.txName!.Value);
        Assert.Equal(Str(541) + " · " + Str(543), popup.txSlot!.Value);
    }
}
