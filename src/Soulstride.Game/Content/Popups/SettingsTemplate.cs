/*
 * Builds the settings popup with two pages that occupy the same space under a pair of tabs.
 * Register gives Build to the loader; Build makes the window and tabs, then has one method per
 * page create the controls and store them in the popup component. The pages are put together from
 * sections holding captions, sliders, a stepper and switches, each made by a small helper that
 * returns its parts as a tuple. Values shown at first are only starting states: no saved setting
 * is read here.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Settings;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.Content.Popups.PopupKit;
using static Soulstride.Game.Content.Popups.SettingsKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// Layout of the settings popup: two tabs; the game page with the two volume sliders, the frame-rate stepper
/// under them and the four on/off switches, the user page with the account block and log-out on the left and support, pages and coupon on
/// the right. The game page is shown first.
/// </summary>
public static class SettingsTemplate
{
    private const int StrTitle = 620, StrGame = 621, StrUser = 622, StrMusic = 623, StrEffects = 624;
    private const int StrLowMode = 625, StrDamageText = 626, StrAlarm = 627, StrNightAlarm = 628, StrOn = 629, StrOff = 630;
    private const int StrLogOut = 631, StrSupport = 632, StrTerms = 633, StrPrivacy = 634, StrCoupon = 635, StrLinkAccount = 644;
    private const int StrFrameRate = 55000;
    private const int StrUserControl = 649, StrVersion = 650, StrGuest = 600, StrGoogle = 601, StrApple = 760, StrContact = 761;

    private static readonly Vector2 PanelSize = new(980, 556);
    /// <summary>
    /// Positions inside the 980-wide panel: the left column runs from 40 to 470 and the right from
    /// 510 to 940, so margins and gap are all 40. A page starts 150 down and is 406 high, which
    /// leaves 34 below the 372-unit columns.
    /// </summary>
    private const float PageTop = 150, ColumnWidth = 430, LeftColumn = 40, RightColumn = 510;
    private const float ColumnHeight = 372, SoundHeight = 262, SectionGap = 14;

    public static void Register(AssetLoader loader) =>
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxSetting)), Build);

    public static GameObject Build()
    {
        var (root, panel, close) = Window(nameof(PopupBoxType.PopupBoxSetting), PanelSize, StrTitle);
        var popup = root.AddComponent<PopupBoxSetting>();
        popup.btClose = close;
        (popup.btGameSetting, popup.GameSettingActiveObj) = Tab(panel, "btGameSetting", "GameSettingActiveObj", StrGame, new Vector2(LeftColumn, 92), new Vector2(200, 48));
        (popup.btUserSetting, popup.UserSettingActiveObj) = Tab(panel, "btUserSetting", "UserSettingActiveObj", StrUser, new Vector2(LeftColumn + 212, 92), new Vector2(200, 48));
        // Tab returns its highlight switched off, so the first tab is lit here. This must agree
        // with the page left active below, or the lit tab and the visible page would differ.
        popup.GameSettingActiveObj.SetActive(true);
        popup.GameSetting = GamePage(panel, popup);
        popup.UserSetting = UserPage(panel, popup);
        popup.UserSetting.SetActive(false);
        // Created after both pages, so that it comes later among the panel's children and covers
        // whichever page is open.
        popup.LoadingPanel = Loading(panel);
        return root;
    }

    /// <summary>
    /// Fills the game page. The sound and frame-rate sections share the left column, and the
    /// switches take the whole right one.
    /// </summary>
    private static GameObject GamePage(Transform panel, PopupBoxSetting popup)
    {
        var page = Page(panel, "GameSetting", PageTop).Transform;
        var sound = Section(page, "SoundBlock", LeftColumn, SoundHeight);
        // Each volume block is a caption with its slider 44 lower. The second block repeats the
        // first 130 units down, and its track ends at 232 of 262.
        popup.txBackgroundstring = Caption(sound, "txBackgroundstring", StrMusic, 20);
        (popup.sliderBgm, popup.txBackgroundsound) = VolumeSlider(sound, "sliderBgm", "txBackgroundsound", 64);
        popup.txEffectstring = Caption(sound, "txEffectstring", StrEffects, 150);
        (popup.sliderSfx, popup.txEffectsound) = VolumeSlider(sound, "sliderSfx", "txEffectsound", 194);

        // The section takes what the sound block leaves: 372 - 262 - 14 = 96 high, starting at
        // 276. Both columns therefore end at 372, even if SoundHeight changes.
        var frameRate = Section(page, "FrameRateBlock", LeftColumn, ColumnHeight - SoundHeight - SectionGap, SoundHeight + SectionGap);
        (popup.btFrameRatePrev, popup.txFrameRate, popup.btFrameRateNext) = Stepper(frameRate, "FrameRate", StrFrameRate);

        var options = Section(page, "OptionBlock", RightColumn, ColumnHeight);
        (popup.btLowModeOff, popup.btLowModeOn) = Switch(options, "LowMode", StrLowMode, 0);
        (popup.btDamageTextOff, popup.btDamageTextOn) = Switch(options, "DamageText", StrDamageText, 1);
        (popup.btAlarmOff, popup.btAlarmOn) = Switch(options, "Alarm", StrAlarm, 2);
        (popup.btNightAlarmOff, popup.btNightAlarmOn) = Switch(options, "NightAlarm", StrNightAlarm, 3);
        return page.GameObject;
    }

    /// <summary>
    /// Fills the user page: account on the left, support on the right. It is built complete, and
    /// Build hides it afterwards.
    /// </summary>
    private static GameObject UserPage(Transform panel, PopupBoxSetting popup)
    {
        var page = Page(panel, "UserSetting", PageTop).Transform;
        var account = Section(page, "AccountBlock", LeftColumn, ColumnHeight);
        popup.txUserControl = Caption(account, "txUserControl", StrUserControl, 20);
        Label(account, "txLinkAccount", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(StrLinkAccount)
            .At(TopLeft, new Vector2(24, 66), new Vector2(300, 26));
        // the game-services account links here; the other two sign-ins are not offered on this platform
        var size = new Vector2(124, 52);
        // Three buttons of 124 start at 20, 153 and 286, which leaves gaps of 9 and ends at 410 of
        // 430. Unavailable returns the button it was given, so the popup's fields are set for all
        // three.
        popup.btGoogle = Button(account, "btGoogle", StrGoogle, ButtonStyle.Primary, TopLeft, new Vector2(20, 100), size);
        popup.btApple = Unavailable(Button(account, "btApple", StrApple, ButtonStyle.Secondary, TopLeft, new Vector2(153, 100), size));
        popup.btGuest = Unavailable(Button(account, "btGuest", StrGuest, ButtonStyle.Secondary, TopLeft, new Vector2(286, 100), size));
        // The narrow buttons need a smaller caption than the button style gives.
        foreach (var b in new[] { popup.btGoogle, popup.btApple, popup.btGuest }) b.GetComponentInChildren<Text>()!.FontSize = TypeScale.Caption - 2;
        popup.btLogOut = Button(account, "btLogOut", StrLogOut, ButtonStyle.Danger, Bottom, new Vector2(0, -24), new Vector2(380, 60));
        Label(account, "txVersionCaption", "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(StrVersion)
            .At(TopLeft, new Vector2(24, 196), new Vector2(80, 26));
        // The version is read once, when the layout is built.
        Label(account, "txVersion", PatchInfo.AppVersion, TypeScale.Caption, Palette.TextPrimary, TextAnchor.MiddleRight)
            .At(TopRight, new Vector2(-24, 196), new Vector2(200, 26));

        var support = Section(page, "SupportBlock", RightColumn, ColumnHeight);
        popup.txServiceCenter = Caption(support, "txServiceCenter", StrSupport, 20);
        var wide = new Vector2(382, 56);
        // Buttons are 56 high and 68 apart, so the last ends at 326 of 372. Go by the caption ids
        // rather than the field names: btExit carries StrPrivacy and btService carries StrTerms.
        popup.btCallCenter = Button(support, "btCallCenter", StrContact, ButtonStyle.Primary, Top, new Vector2(0, 66), wide);
        popup.btService = Button(support, "btService", StrTerms, ButtonStyle.Secondary, Top, new Vector2(0, 134), wide);
        popup.btExit = Button(support, "btExit", StrPrivacy, ButtonStyle.Secondary, Top, new Vector2(0, 202), wide);
        popup.btCoupon = Button(support, "btCoupon", StrCoupon, ButtonStyle.Secondary, Top, new Vector2(0, 270), wide);
        return page.GameObject;
    }

    /// <summary>
    /// The y offset counts from the top of the page, not of the panel; only a second section in the
    /// same column needs it.
    /// </summary>
    private static Transform Section(Transform page, string name, float x, float height, float y = 0) =>
        UiKit.Panel(page, name, Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(x, y), new Vector2(ColumnWidth, height)).Transform;

    private static Text Caption(Transform section, string name, int caption, float y) =>
        Label(section, name, "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(caption).At(TopLeft, new Vector2(24, y), new Vector2(300, 36));

    /// <summary>A track with a fill and a round handle, pressed or dragged to set a value from 0 to 1, and the percentage beside it.</summary>
    private static (Slider Slider, Text Value) VolumeSlider(Transform section, string name, string valueName, float y)
    {
        // The track is centred on y + 26, as is the percentage beside it: with y = 64 both centre
        // on 90.
        var track = UiKit.Panel(section, name, Palette.Track, Palette.BorderSoft, 12, 1).At(TopLeft, new Vector2(24, y + 14), new Vector2(300, 24));
        var fill = UiKit.Node(track.Transform, "Fill").AddComponent<Image>();
        fill.Color = Palette.Soul;
        fill.CornerRadius = 10;
        // Fill and handle ignore presses so that these reach the track, which carries the slider.
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(3);
        var handle = UiKit.Panel(track.Transform, "Handle", Palette.TextPrimary, Palette.Border, 17, 3).At(Left, Vector2.Zero, new Vector2(34, 34));
        handle.RaycastTarget = false;
        // With a centred pivot, the middle of the handle marks the value instead of its left edge.
        handle.RectTransform.Pivot = PopupKit.Centre;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.Fill = fill;
        slider.Handle = handle.RectTransform;
        var value = Label(section, valueName, "100", TypeScale.Heading, Palette.Accent, TextAnchor.MiddleRight).At(TopRight, new Vector2(-24, y + 6), new Vector2(70, 40));
        return (slider, value);
    }

    /// <summary>A caption and, on the right, the shown value between a step back and a step on.</summary>
    private static (Button Prev, Text Value, Button Next) Stepper(Transform section, string option, int caption)
    {
        // The caption ends at 174, exactly where the step-back button begins, so it has no room to
        // grow.
        Label(section, "tx" + option + "Caption", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(caption)
            .At(Left, new Vector2(24, 0), new Vector2(150, 36));
        var size = new Vector2(48, 48);
        // Placed from the right edge: next covers 20 to 68, the value 74 to 202 and prev 208 to
        // 256. The tuple is returned in reading order instead.
        var next = UiKit.Button(section, "bt" + option + "Next", "tx" + option + "Next", "▶", ButtonStyle.Secondary).At(Right, new Vector2(-20, 0), size);
        var value = Label(section, "tx" + option, "", TypeScale.Body, Palette.Accent).At(Right, new Vector2(-74, 0), new Vector2(128, 40));
        var prev = UiKit.Button(section, "bt" + option + "Prev", "tx" + option + "Prev", "◀", ButtonStyle.Secondary).At(Right, new Vector2(-208, 0), size);
        return (prev, value, next);
    }

    /// <summary>An option row: its caption and a switch made of two buttons in one place, the lit one while on, the dark one while off.</summary>
    private static (Button Off, Button On) Switch(Transform section, string option, int caption, int row)
    {
        // Rows are 72 high with gaps of 14. Row 3 starts at 20 + 3 * 86 = 278 and ends at 350 of
        // 372, so a fifth row would not fit.
        float y = 20 + row * 86;
        var box = UiKit.Panel(section, option + "Row", Palette.PanelHeader, Palette.BorderSoft, 12, 1).At(TopLeft, new Vector2(16, y), new Vector2(ColumnWidth - 32, 72)).Transform;
        Label(box, "tx" + option, "", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(caption).At(Left, new Vector2(18, 0), new Vector2(220, 36));
        var size = new Vector2(120, 48);
        // The names run opposite to the captions: the Off button is the lit one that reads StrOn
        // and belongs to the on state, and the On button is the dark one that reads StrOff.
        var off = Button(box, "bt" + option + "Off", StrOn, ButtonStyle.Primary, Right, new Vector2(-14, 0), size);
        var on = Button(box, "bt" + option + "On", StrOff, ButtonStyle.Secondary, Right, new Vector2(-14, 0), size);
        // Both buttons share one place, so exactly one should be active. Hiding this one makes
        // each switch start as off until the popup applies the real setting.
        off.GameObject.SetActive(false);
        return (off, on);
    }
}
