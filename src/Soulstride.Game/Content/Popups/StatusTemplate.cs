/*
 * Builds the object tree of the stat-upgrade popup and registers it under its template key. Build
 * opens a window, attaches PopupBoxStatus, and then lets the helpers add the hero card, the
 * balances, the multiplier tabs and the stat rows. HeroCard and Balances write their controls
 * straight into the popup, while MultiplierTabs and StatRow return records that Build stores in
 * it. The Stats array drives both the card and the rows, so its order is the order on screen.
 * Numbers shown here are starting values only.
 */
using System.Numerics;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Login;
using Soulstride.Game.UI.Popup;
using Soulstride.Game.UI.Status;
using Soulstride.Game.UI.Theme;

using static Soulstride.Game.Content.Popups.PopupKit;

namespace Soulstride.Game.Content.Popups;

/// <summary>
/// Layout of the stat-upgrade popup for a 1280 x 720 canvas: the hero card on the left (level, experience,
/// the five stats), the balances and the 1/10/20 multiplier tabs top right, and one row per stat below them.
/// </summary>
public static class StatusTemplate
{
    // string ids of the labels
    private const int StrTitle = 520, StrFirstStat = 521, StrFirstTimes = 526, StrMax = 52010, StrUpgrade = 529, StrNow = 530, StrNext = 531;
    /// <summary>
    /// StrBattlePower is used only on the hero card, where it takes the place of the striking
    /// power's ordinary stat name.
    /// </summary>
    private const int StrExp = 532, StrBattlePower = 533, StrLevel = 508;

    private static readonly Vector2 PanelSize = new(1120, 640);
    /// <summary>
    /// Five rows start at 176 and step by 86, so the last one spans 520 to 598 and ends level with
    /// the hero card (104 + 494). RowsLeft + RowWidth is 1092, which leaves a margin of 28 in the
    /// panel.
    /// </summary>
    private const float RowsLeft = 412, RowWidth = 680, FirstRow = 176, RowStep = 86, RowHeight = 78;
    /// <summary>
    /// Offsets inside a row. The next value ends at 384 + 110 = 494, and the buy button starts at
    /// 680 - 12 - 160 = 508.
    /// </summary>
    private const float NowColumn = 250, NextColumn = 384, ValueWidth = 110;

    /// <summary>The combat stats; the rebirth shop's lines are bought on the rebirth screen.</summary>
    private static readonly EStatType[] Stats =
        [EStatType.StrikingPower, EStatType.AttackSpeed, EStatType.AddTakeGold, EStatType.CriticalProbability, EStatType.CriticalDamage];

    public static void Register(AssetLoader loader) =>
        loader.RegisterTemplate(PopupBox.TemplateKey(nameof(PopupBoxType.PopupBoxStatus)), Build);

    public static GameObject Build()
    {
        var (root, panel) = Window(nameof(PopupBoxType.PopupBoxStatus), PanelSize);
        var popup = root.AddComponent<PopupBoxStatus>();
        // The popup gets the text colour and both tab sprites here because it restyles the tabs
        // itself when the choice changes.
        popup.navy = Palette.Navy;
        popup.ClickSprite = StatusIcons.TabOn;
        popup.UnClickSprite = StatusIcons.TabOff;

        Title(panel, "title", Top, new Vector2(0, 20), new Vector2(600, 48)).Localize(StrTitle);
        popup.btCloseOne = IconButton(panel, "btCloseOne", "icon_close", TopRight, new Vector2(-18, 18), 52);
        // Counted up from the bottom edge: 640 - 84 = 556 lies 84 below the panel's top.
        UiKit.Divider(panel, "Divider", PanelSize.Y - 84, 28); // the line sits under the title

        HeroCard(panel, popup);
        Balances(panel, popup);
        popup.UpgradeInfos = MultiplierTabs(panel);
        // The two captions are children of the panel, not of a row, so RowsLeft is added to the
        // column offset: 412 + 250 = 662. They end at 152 + 24 = 176, where the first row begins.
        Label(panel, "txNowCaption", "", TypeScale.Caption, Palette.TextSecondary).Localize(StrNow)
            .At(TopLeft, new Vector2(RowsLeft + NowColumn, 152), new Vector2(ValueWidth, 24));
        Label(panel, "txNextCaption", "", TypeScale.Caption, Palette.TextSecondary).Localize(StrNext)
            .At(TopLeft, new Vector2(RowsLeft + NextColumn, 152), new Vector2(ValueWidth, 24));
        // One record per stat in the order of Stats, with tops at 176, 262, 348, 434 and 520.
        popup.Statusinfos = [.. Stats.Select((stat, i) => StatRow(panel, stat, FirstRow + i * RowStep))];
        popup.LoadingPanel = Loading(panel);
        return root;
    }

    /// <summary>The hero: a level badge, the experience bar and the five stats as they stand.</summary>
    private static void HeroCard(Transform panel, PopupBoxStatus popup)
    {
        // The height is kept in a variable because the divider further down is placed from the
        // card's bottom edge.
        var cardSize = new Vector2(360, 494);
        var card = UiKit.Panel(panel, "HeroCard", Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(28, 104), cardSize).Transform;
        var badge = UiKit.Panel(card, "LevelBadge", Palette.PanelHeader, Palette.Border, 48, 3).At(TopLeft, new Vector2(20, 18), new Vector2(96, 96)).Transform;
        Label(badge, "txLevelCaption", "", TypeScale.Caption - 2, Palette.TextSecondary).Localize(StrLevel).At(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(90, 22));
        popup.LevelValue = Label(badge, "LevelValue", "1", TypeScale.Display, Palette.AccentBorder).At(new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(90, 48));
        popup.LevelValue.Outlined();

        Label(card, "txExpCaption", "", TypeScale.Body, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(StrExp).At(TopLeft, new Vector2(134, 26), new Vector2(120, 28));
        var pill = UiKit.Panel(card, "LevelRight", Palette.PanelHeader, Palette.BorderSoft, 14, 1).At(TopRight, new Vector2(-18, 24), new Vector2(92, 30)).Transform;
        Label(pill, "txLevelRightCaption", "Lv.", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(Left, new Vector2(10, 0), new Vector2(34, 26));
        popup.txLevelRight = Label(pill, "txLevelRight", "1", TypeScale.Body, Palette.Accent, TextAnchor.MiddleRight).At(Right, new Vector2(-10, 0), new Vector2(48, 26));

        var track = UiKit.Panel(card, "ExpSlider", Palette.Track, Palette.BorderSoft, 12, 1).At(TopLeft, new Vector2(134, 66), new Vector2(208, 26));
        // a gauge, not a control: nothing in it takes touches
        track.RaycastTarget = false;
        var fill = UiKit.Node(track.Transform, "Fill").AddComponent<Image>();
        fill.Color = Palette.Success;
        fill.CornerRadius = 10;
        fill.RaycastTarget = false;
        // An inset of 3 on each side keeps the track visible around the fill.
        fill.RectTransform.Stretch(3);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        // The scale is percent, so a value of 50 stands for half a level, in line with the "0%"
        // text over the bar.
        slider.MaxValue = 100;
        popup.ExpSlider = slider;
        popup.txExp = Label(track.Transform, "txExp", "0%", TypeScale.Caption, Palette.TextPrimary);
        popup.txExp.Outlined();
        popup.txExp.RectTransform.Stretch();

        // 494 - 134 = 360 from the bottom is 134 from the top, midway between the level badge,
        // which ends at 114, and the first stat at 154.
        UiKit.Divider(card, "Divider", cardSize.Y - 134, 18); // between the level block and the stats
        // These names label the value nodes and run parallel to Stats, as does the tuple
        // assignment after the loop. A stat added, removed or moved has to change in all three
        // places, or a value lands beside the wrong caption.
        string[] fields = [nameof(popup.BattlePowerValue), nameof(popup.AtkSpdValue), nameof(popup.GoldGainValue), nameof(popup.CriticalChanceValue), nameof(popup.CriticalDamageValue)];
        var values = new Text[Stats.Length];
        for (int i = 0; i < Stats.Length; i++)
        {
            // Rows are 66 apart: 154, 220, 286, 352 and 418. The last ends at 458, inside the
            // card.
            float y = 154 + i * 66;
            var stat = Stats[i];
            Icon(card, "img" + stat, StatusIcons.Stat(stat), TopLeft, new Vector2(20, y), 40);
            // The id follows the position in Stats, so AttackSpeed at index 1 gets 522; striking
            // power is the exception and gets 533. StatRow uses the enum's numeric value instead,
            // so reordering Stats affects only the captions here.
            int label = stat == EStatType.StrikingPower ? StrBattlePower : StrFirstStat + i;
            Label(card, "tx" + stat + "Caption", "", TypeScale.Body, Palette.TextSecondary, TextAnchor.MiddleLeft).Localize(label).At(TopLeft, new Vector2(72, y), new Vector2(150, 40));
            values[i] = Label(card, fields[i], "0", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleRight).At(TopRight, new Vector2(-20, y), new Vector2(130, 40));
        }
        (popup.BattlePowerValue, popup.AtkSpdValue, popup.GoldGainValue, popup.CriticalChanceValue, popup.CriticalDamageValue) = (values[0], values[1], values[2], values[3], values[4]);

        // the level-up button of the layout has no purpose yet; it stays out of sight rather than doing nothing
        popup.btLevelUp = UiKit.Button(card, "btLevelUp", "txLevelUp", "", ButtonStyle.Secondary).At(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(200, 48));
        popup.btLevelUp.GameObject.SetActive(false);
    }

    /// <summary>What the player can pay with: gold (with battle gains not yet sent) and ability stones.</summary>
    private static void Balances(Transform panel, PopupBoxStatus popup)
    {
        // Each text node is named after the popup field that holds it. The gold pill spans 412 to
        // 588 and the second one starts at 600.
        popup.txGold = Balance(panel, nameof(popup.txGold), StatusIcons.Currency(ECurrency.GD), RowsLeft, 176);
        popup.txDemandUpgrade = Balance(panel, nameof(popup.txDemandUpgrade), StatusIcons.Currency(ECurrency.AS), RowsLeft + 188, 120);
    }

    /// <summary>
    /// Builds one pill and returns only its amount text, the part the popup has to update.
    /// </summary>
    private static Text Balance(Transform panel, string name, Sprite icon, float x, float width)
    {
        var pill = UiKit.Panel(panel, name + "Pill", Palette.PanelInset, Palette.Border, 22, 2).At(TopLeft, new Vector2(x, 102), new Vector2(width, 44)).Transform;
        Icon(pill, "img" + name, icon, Left, new Vector2(6, 0), 34);
        // 58 is the icon's 40 (offset 6, size 34), a gap of 4 and the right margin of 14, so a
        // long amount has a box that stays clear of the icon.
        return Label(pill, name, "0", TypeScale.Body, Palette.TextPrimary, TextAnchor.MiddleRight).At(Right, new Vector2(-14, 0), new Vector2(width - 58, 36));
    }

    /// <summary>
    /// Array order is tab order from left to right. The first three labels are the consecutive ids
    /// 526 to 528, while Max has an id outside that run and is named separately.
    /// </summary>
    private static readonly (EUpgradeType Type, int Label)[] Multipliers =
        [(EUpgradeType.One, StrFirstTimes), (EUpgradeType.Ten, StrFirstTimes + 1), (EUpgradeType.Twenty, StrFirstTimes + 2), (EUpgradeType.Max, StrMax)];

    /// <summary>Four square tabs in a frame; the popup marks the chosen one.</summary>
    private static List<UpgradeBtnInfo> MultiplierTabs(Transform panel)
    {
        const float tab = 92;
        // Four tabs of 92 plus 4 of frame on each side give a width of 376.
        var frame = UiKit.Panel(panel, "UpgradeTimes", Palette.PanelInset, Palette.Border, 8, 2).At(TopRight, new Vector2(-28, 98), new Vector2(tab * Multipliers.Length + 8, 52)).Transform;
        var tabs = new List<UpgradeBtnInfo>();
        foreach (var ((type, label), i) in Multipliers.Select((m, i) => (m, i)))
        {
            var image = UiKit.Node(frame, "btUpgradeTimes" + type).AddComponent<Image>();
            // All tabs start in the off state; none is marked as chosen in the layout.
            image.Sprite = StatusIcons.TabOff;
            // Tabs start at 4, 96, 188 and 280. All but the last are 2 narrower than the step,
            // which leaves a thin gap between neighbours; the last is the full 92 and ends at 372,
            // 4 short of the frame's edge.
            image.At(Left, new Vector2(4 + i * tab, 0), new Vector2(tab - (i < Multipliers.Length - 1 ? 2 : 0), 44));
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var text = Label(image.Transform, "txUpgradeTimes" + type, "", TypeScale.Button, Palette.Navy).Localize(label);
            text.RectTransform.Stretch();
            // The record ties the button and its text to the upgrade type, so the popup need not
            // rely on the tab's position.
            tabs.Add(new UpgradeBtnInfo { Type = type, btnUpgradeTimes = button, txUpgradeTimes = text });
        }
        return tabs;
    }

    /// <summary>A stat row: icon, name and level, value now and next, and the buy button with the price.</summary>
    private static UIStatusInfo StatRow(Transform panel, EStatType stat, float y)
    {
        // Children are placed relative to the row, so only y differs between rows. The stat is
        // part of the row's node name, which keeps the names distinct.
        var row = UiKit.Panel(panel, "Status" + stat, Palette.PanelInset, Palette.BorderSoft, 14, 1).At(TopLeft, new Vector2(RowsLeft, y), new Vector2(RowWidth, RowHeight)).Transform;
        Icon(row, "img" + stat, StatusIcons.Stat(stat), Left, new Vector2(14, 0), 52);
        // The id is 521 plus the numeric value of the stat, so the string table has to follow the
        // order of EStatType.
        var name = Label(row, "Name", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).Localize(StrFirstStat + (int)stat).At(TopLeft, new Vector2(80, 8), new Vector2(170, 34));
        Label(row, "LevelCaption", "Lv.", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(80, 44), new Vector2(34, 26));
        var level = Label(row, "Level", "0", TypeScale.Body, Palette.Accent, TextAnchor.MiddleLeft).At(TopLeft, new Vector2(114, 44), new Vector2(120, 26));
        var now = Label(row, "Ints", "0", TypeScale.Heading, Palette.TextPrimary).At(Left, new Vector2(NowColumn, 0), new Vector2(ValueWidth, 40));
        Icon(row, "imgNext", StatusIcons.Next, Left, new Vector2(NowColumn + ValueWidth + 4, 0), 22);
        var next = Label(row, "NextInts", "0", TypeScale.Heading, Palette.Success).At(Left, new Vector2(NextColumn, 0), new Vector2(ValueWidth, 40));

        var buy = UiKit.Button(row, "btUpgrade" + stat, "txUpgrade", "", ButtonStyle.Primary).Localize(StrUpgrade).At(Right, new Vector2(-12, 0), new Vector2(160, 62));
        // off until the popup has priced the row: a stat the player's profile lacks is never offered at 0
        buy.Interactable = false;
        // The caption is fetched before the Cost text is added to the same button, so the search
        // cannot return the price instead.
        var caption = buy.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.FontSize = TypeScale.Caption;
        // The caption moves to the top strip, 4 to 28. The price is 30 high and 4 above the bottom
        // of the 62 high button, so it fills 28 to 58 and the two do not overlap.
        caption.At(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(150, 24));
        var icon = Icon(buy.Transform, "CostIcon", IconSprites.Get("icon_gold"), new Vector2(0.5f, 1), new Vector2(-42, -6), 26);
        var cost = Label(buy.Transform, "Cost", "0", TypeScale.Body, Palette.TextOnAccent, TextAnchor.MiddleLeft).At(new Vector2(0.5f, 1), new Vector2(26, -4), new Vector2(100, 30));
        // The record is the row's only link to the popup: it carries the stat and each control
        // that changes with level or price.
        return new UIStatusInfo { Type = stat, Name = name, Level = level, Ints = now, NextInts = next, Cost = cost, UpgradeBtn = buy, CostIcon = icon };
    }

}
