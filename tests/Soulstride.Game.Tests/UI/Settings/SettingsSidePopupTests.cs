/*
 * Walks through the menu popup: it opens the settings, achievements, present box and mail in turn,
 * checks that each lands on the middle layer, and closes each before the next. The order matters
 * because the popups share the button name btClose, so a click is meant for the one in front and
 * the menu's own comes last. Highlights and Lists turn the achievement tabs into arrays that can
 * be compared in one line.
 */
using Soulstride.Game.UI;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;

namespace Soulstride.Game.Tests.UI.Settings;

/// <summary>The menu popup and the popups it opens.</summary>
public sealed class SettingsSidePopupTests
{
    private static readonly string MenuName = CopyName.Of(PopupBoxType.PopupBoxMenu);
    private static readonly string AchievementName = CopyName.Of(PopupBoxType.PopupBoxAchievement);

    [Fact]
    public void The_menu_opens_the_settings_the_achievements_the_present_box_and_the_mail_on_the_middle_layer()
    {
        // Signed in but without the battle, so there is no HUD to click and the menu is shown
        // directly.
        using var s = new SettingsPopupWorld(battle: false);
        PopupBox.Ins.Show(PopupBoxType.PopupBoxMenu, new PopupBoxMenuParam());
        var menu = s.Settled(MenuName).GetComponent<PopupBoxMenu>()!;
        Assert.True(menu.btpresent!.Interactable);
        Assert.True(menu.btMail!.Interactable);

        s.W.Click("btSetting");
        var settings = s.Settled(SettingsPopupWorld.PopupName);
        Assert.Equal(nameof(PopupCanvasType.Popup_Middle), settings.Transform.Parent!.GameObject.Tag);
        Assert.IsType<PopupBoxSettingParam>(settings.GetComponent<PopupBoxSetting>()!.param);
        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(SettingsPopupWorld.PopupName) is null, what: "the settings closed");

        s.W.Click("btAchievement");
        var achievement = s.Settled(AchievementName).GetComponent<PopupBoxAchievement>()!;
        Assert.Equal(nameof(PopupCanvasType.Popup_Middle), achievement.Transform.Parent!.GameObject.Tag);
        // The arrays run normal, special, event, so the popup starts on the normal tab; btEvent
        // below lights the third place and btSpecial the second.
        Assert.Equal([true, false, false], Highlights(achievement));
        s.W.Click("btEvent");
        Assert.Equal([false, false, true], Highlights(achievement));
        s.W.Click("btSpecial");
        Assert.Equal([false, true, false], Highlights(achievement));
        Assert.Equal([false, true, false], Lists(achievement)); // the chosen tab shows its list
        // A value that belongs to none of the three tabs turns every highlight off, unlike the
        // settings popup, which keeps its page.
        achievement.OnClickAchievementType((PopupBoxAchievementType)9);
        Assert.Equal([false, false, false], Highlights(achievement));

        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(AchievementName) is null, what: "the achievements closed");
        foreach (var (entry, popup) in new[] { ("btpresent", PopupBoxType.PopupBoxPresent), ("btMail", PopupBoxType.PopupBoxMail) })
        {
            s.W.Click(entry);
            // The object's name is the enum value's name with "(Clone)" added, so PopupBoxMail is
            // found as "PopupBoxMail(Clone)".
            var opened = s.Settled(popup + "(Clone)");
            Assert.Equal(nameof(PopupCanvasType.Popup_Middle), opened.Transform.Parent!.GameObject.Tag);
            s.W.Click("btClose");
            s.W.Until(() => s.W.Find(popup + "(Clone)") is null, what: popup + " closed");
        }
        s.W.Click("btClose");
        s.W.Until(() => s.W.Find(MenuName) is null, what: "the menu closed");
        // Calls the handler of a menu that is already closed, with a forced value of 5; no popup
        // may open, so the count stays 0.
        menu.OnClickMenu((PopupBoxMenuType)5);
        s.W.Step(5);
        Assert.Equal(0, PopupBox.Ins.GetPopupCount());
    }

    /// <summary>
    /// Same order as Highlights, so one expected array fits both when a tab shows its list.
    /// </summary>
    private static bool[] Lists(PopupBoxAchievement a) => [a.NormalScrollView!.ActiveSelf, a.SpecialScrollView!.ActiveSelf, a.EventScrollView!.ActiveSelf];

    private static bool[] Highlights(PopupBoxAchievement a) => [a.NormalActiveObj!.ActiveSelf, a.SpecialActiveObj!.ActiveSelf, a.EventActiveObj!.ActiveSelf];
}
