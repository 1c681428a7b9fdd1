/*
 * Builds the battle screen's widget tree in code and returns a UIBattle whose fields point at the
 * widgets that change during play. Build is the entry point: it makes the canvas, calls one helper
 * per block, and stores what each returns. Its order matters, because later steps read fields that
 * earlier ones set, such as the boss button, the currency labels and the menu list. Positions pair
 * an anchor with an offset: (0, 0) is the top left corner, (1, 1) the bottom right, and y grows
 * downwards. Fixed labels start empty and carry a string id through Localize, while counts, gauges
 * and badges start at a neutral or hidden state for other code to drive.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Ads;
using Soulstride.Game.Data;
using Soulstride.Game.UI.Strings;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The battle screen laid out for 1280 x 720: player block top left, currencies top right, the boss countdown top
/// centre, the boss button on the right, the soul button and three skill keys bottom centre, the menu along the
/// bottom right. Widgets carry their field names so scripts and tests find them.
/// </summary>
public static class BattleHudLayout
{
    /// <summary>Above the monsters' panels, whose rising damage numbers pass under the HUD's solid top blocks, never over them.</summary>
    public const int SortingOrder = 10;

    // string ids of the labels
    private const int StrStatus = 500, StrChallengeBoss = 506, StrStage = 507, StrLevel = 508, StrSoul = 511, StrBossAppears = 512, StrWatchAd = 50000, StrMenu = 636, StrFever = 52800;
    private const int StrBossWarning = 52000, StrRebirth = 56000, StrRanking = 56030;

    /// <summary>
    /// The bottom menu from left to right; a row's position here is its position on screen. The
    /// labels of Status, Skill, Equipment, Quest, Market and Setting are the consecutive string ids
    /// 500 to 505, and Menu has its own, 636. The Quest, Market and Menu rows must stay, because
    /// Build looks their buttons up by type to hang badges on them.
    /// </summary>
    private static readonly (InterfaceType Type, int Label, string Icon)[] Menu =
    [
        (InterfaceType.Type_Status, StrStatus, "icon_sword"),
        (InterfaceType.Type_Skill, StrStatus + 1, "icon_skill"),
        (InterfaceType.Type_Equipment, StrStatus + 2, "icon_bag"),
        (InterfaceType.Type_Quest, StrStatus + 3, "icon_quest"),
        (InterfaceType.Type_Market, StrStatus + 4, "icon_market"),
        (InterfaceType.Type_Menu, StrMenu, "icon_list"),
        (InterfaceType.Type_Setting, StrStatus + 5, "icon_menu"),
    ];

    public static UIBattle Build(Transform parent)
    {
        // Created as a UI object, so that its transform is a RectTransform and the cast on the
        // next line holds.
        var canvasGo = new GameObject(nameof(UIBattle), parent, ui: true);
        ((RectTransform)canvasGo.Transform).Stretch();
        canvasGo.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var canvas = canvasGo.Transform;
        var ui = canvasGo.AddComponent<UIBattle>();
        ui.userInfo = PlayerBlock(canvas);
        BattleReadouts.Build(canvas);
        // Set before CurrencyFlights.Build, which takes its two targets from these labels.
        ui.userCurrency = CurrencyBlock(canvas);
        (ui.ImgBossTimer, ui.txBossTimer) = BossCountdown(canvas);
        ui.bossHud = BossHudLayout.Build(canvas);
        // The warning is a child of the countdown panel, so the panel has to exist first, and the
        // warning can only be seen while the panel is active.
        ui.txBossWarning = BossWarning(ui.ImgBossTimer.Transform);
        FirstSessionHints.Build(canvas);
        ui.moments = HudMoments.Build(canvas);
        // The targets are the panels around the gold and dia labels, found as each label's parent;
        // if that parent is no RectTransform, the label itself serves. Nesting the labels more
        // deeply in Currency would move the targets.
        CurrencyFlights.Build(canvas, ui.userCurrency.txGold!.Transform.Parent as RectTransform ?? ui.userCurrency.txGold.RectTransform,
            ui.userCurrency.txDia!.Transform.Parent as RectTransform ?? ui.userCurrency.txDia.RectTransform);
        ui.awayPanel = OfflineRewardPanel.Build(canvas);
        ui.btBossStart = UiKit.Button(canvas, "btBossStart", "txBossStart", "", ButtonStyle.Danger)
            .At(new Vector2(1, 0.5f), new Vector2(-24, -40), new Vector2(190, 70));
        // The button is made with an empty text, and its label is found again by the name passed
        // two arguments earlier; the two names must match.
        Localize(ui.btBossStart.Transform.Find("txBossStart")!.GameObject, StrChallengeBoss);
        ((RectTransform)ui.btBossStart.Transform.Find("txBossStart")!).Stretch(6).AnchoredPosition = new Vector2(20, 0);
        // The icon takes the left 48 units of the button, which is why the label above is shifted
        // 20 to the right.
        Icon(ui.btBossStart.Transform, "icon_boss", new Vector2(0, 0.5f), new Vector2(8, 0), 40);
        // Has to follow the boss button's set-up. AutoBossToggle.Build adds its forecast line only
        // if btBossStart is already set, and it moves the button's label up to (20, -12) to make
        // room; placing the label after this call would put it back in the middle, on the
        // forecast.
        ui.autoBoss = AutoBossToggle.Build(canvas, ui);
        // the rewarded-ad offer, only where there is an ad network; no currency shop buttons: nothing is sold for money
        if (AdsSdk.Current is not null) ui.btViewAds = AdOfferButton(canvas, ui);
        // The column steps by 70 with buttons 56 high, leaving gaps of 14: ad offer at 50, rebirth
        // at 120, ranking at 190. Without an ad network the place at 50 stays empty, as the others
        // do not move up. At 720 high the ranking button ends at 360 + 190 + 28 = 578 and the menu
        // starts at 620, so a fourth step would run into the menu.
        ui.btRebirthMenu = SideButton(canvas, "btRebirthMenu", StrRebirth, "icon_soul", 120);
        ui.btRankingMenu = SideButton(canvas, "btRankingMenu", StrRanking, "icon_list", 190);
        ui.btSoul = SoulButton(canvas);
        ui.imgFeverBar = FeverBar(canvas);
        // Read by the next line, which gives this one sprite to each key as its first picture.
        ui.imgBasicSkill = IconSprites.Get(IconSprites.EmptySlot);
        // The index 1 to 3 is cast straight to ESkillSlot, and it also gives the key its widget
        // names, its place and the number drawn on it.
        ui.controlKeys = [.. Enumerable.Range(1, 3).Select(i => SkillKey(canvas, (ESkillSlot)i, i, ui.imgBasicSkill))];
        ui.battleinterface = [.. Menu.Select((m, i) => MenuButton(canvas, m.Type, m.Label, m.Icon, i))];
        canvasGo.AddComponent<HudCover>();
        var badges = canvasGo.AddComponent<GoalBadges>();
        // The lookup assumes a match: without a Quest button in the list made above, building the
        // screen would fail here. The same goes for the two lookups below.
        badges.questBadge = Badge(ui.battleinterface.Find(b => b.type == InterfaceType.Type_Quest)!.btActive!.Transform);
        badges.menuBadge = Badge(ui.battleinterface.Find(b => b.type == InterfaceType.Type_Menu)!.btActive!.Transform);
        canvasGo.AddComponent<MarketBadge>().badge = Badge(ui.battleinterface.Find(b => b.type == InterfaceType.Type_Market)!.btActive!.Transform);
        return ui;
    }

    private static UIUserInfo PlayerBlock(Transform canvas)
    {
        // A fixed 360 x 112 block; its children are placed from the panel's top left corner, so
        // moving the panel moves them together.
        var panel = UiKit.Panel(canvas, "UserInfo", Palette.PanelFill, Palette.Border).At(Vector2.Zero, new Vector2(16, 16), new Vector2(360, 112));
        var p = panel.Transform;
        var level = UiKit.Label(p, "txLevel", "1", TypeScale.Title, Palette.AccentBorder).At(new Vector2(0, 0), new Vector2(14, 12), new Vector2(64, 56));
        Localized(p, "txLevelCaption", StrLevel, TypeScale.Caption, Palette.TextSecondary).At(new Vector2(0, 0), new Vector2(14, 62), new Vector2(64, 20));
        var nick = UiKit.Label(p, "txNickName", "", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleLeft).At(new Vector2(0, 0), new Vector2(90, 10), new Vector2(250, 34));
        var track = UiKit.Panel(p, "ExpTrack", Palette.Track, Palette.BorderSoft, 6, 1).At(new Vector2(0, 0), new Vector2(90, 50), new Vector2(252, 16));
        // The experience bar is an image inside the track whose visible part is set by FillAmount,
        // from 0 (empty) to 1 (full). Its rectangle never needs resizing.
        var exp = UiKit.Node(track.Transform, "imgExp").AddComponent<Image>();
        exp.Color = Palette.Success;
        exp.FillMethod = FillMethod.Horizontal;
        exp.FillAmount = 0;
        exp.RaycastTarget = false;
        exp.RectTransform.Stretch(2);
        Localized(p, "txStageCaption", StrStage, TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(new Vector2(0, 0), new Vector2(90, 74), new Vector2(80, 28));
        var stage = UiKit.Label(p, "txStage", "1", TypeScale.Heading, Palette.Accent, TextAnchor.MiddleLeft).At(new Vector2(0, 0), new Vector2(160, 72), new Vector2(180, 32));
        // Only the widgets whose content changes are handed back; the two captions get their text
        // from their string ids.
        return new UIUserInfo { txNickName = nick, txLevel = level, imgExp = exp, txStage = stage };
    }

    private static Button AdOfferButton(Transform canvas, UIBattle ui)
    {
        // The offer's component goes on the screen's own object, not on the button. It is added
        // only here, so without an ad network neither exists.
        ui.GameObject.AddComponent<AdRewardOffer>();
        return SideButton(canvas, "btViewAds", StrWatchAd, "icon_dia", 50);
    }

    /// <summary>A button of the right-hand column under the boss button: an icon and a label, <paramref name="y"/> below the middle.</summary>
    private static Button SideButton(Transform canvas, string name, int label, string icon, float y)
    {
        // The label's name is the button's with its first two letters replaced: "btRebirthMenu"
        // gives "txRebirthMenu". A name therefore needs a two-letter prefix.
        string text = "tx" + name[2..];
        var button = UiKit.Button(canvas, name, text, "", ButtonStyle.Secondary)
            .At(new Vector2(1, 0.5f), new Vector2(-24, y), new Vector2(190, 56));
        Localize(button.Transform.Find(text)!.GameObject, label);
        ((RectTransform)button.Transform.Find(text)!).Stretch(6).AnchoredPosition = new Vector2(20, 0);
        Icon(button.Transform, icon, new Vector2(0, 0.5f), new Vector2(8, 0), 36);
        return button;
    }

    private static UIUserCurrency CurrencyBlock(Transform canvas)
    {
        return new UIUserCurrency
        {
            txGold = Currency(canvas, "Gold", "icon_gold", new Vector2(-244, 16)),
            txDia = Currency(canvas, "Dia", "icon_dia", new Vector2(-16, 16)),
        };
    }

    private static Text Currency(Transform canvas, string name, string icon, Vector2 at)
    {
        // The offset is that of the panel's right edge. With a width of 214, dia covers 16 to 230
        // from the screen's right and gold 244 to 458, a gap of 14.
        var panel = UiKit.Panel(canvas, "Currency" + name, Palette.PanelFill, Palette.Border, 24).At(new Vector2(1, 0), at, new Vector2(214, 52));
        Icon(panel.Transform, icon, new Vector2(0, 0.5f), new Vector2(8, 0), 38);
        return UiKit.Label(panel.Transform, "tx" + name, "0", TypeScale.Heading, Palette.TextPrimary, TextAnchor.MiddleRight)
            .At(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(150, 40));
    }

    private static (Image, Text) BossCountdown(Transform canvas)
    {
        // The panel is 96 high: the caption covers 8 to 30 from its top and the count 30 to 86.
        var panel = UiKit.Panel(canvas, "ImgBossTimer", Palette.PanelFill, Palette.Danger, 16, 3).At(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(220, 96));
        var caption = Localized(panel.Transform, "txBossCaption", StrBossAppears, TypeScale.Caption, Palette.TextSecondary).At(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(200, 22));
        // "the boss appears!" shows as each fight starts, then fades away while the countdown stays
        var fade = caption.GameObject.AddComponent<Effects.Fx_UIColorAlpha>();
        (fade.text, fade.fadeStartDelay, fade.minusForTime, fade.fadeStepWait) = (caption, 2f, 0.1f, 0.05f);
        var text = UiKit.Label(panel.Transform, "txBossTimer", "30", TypeScale.Display + 8, Color.White).At(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(200, 56));
        text.Outlined();
        // Hidden until a fight needs it, and its children with it: caption, count and warning.
        panel.GameObject.SetActive(false);
        return (panel, text);
    }

    /// <summary>The ten-seconds warning, on the countdown's caption line (the caption has faded by then), never over the boss.</summary>
    private static Text BossWarning(Transform countdown)
    {
        var warning = Localized(countdown, "txBossWarning", StrBossWarning, TypeScale.Caption + 1, Color.FromHex(0xFF5A5A)).At(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(210, 26));
        warning.OutlineColor = Palette.TextOutline;
        warning.OutlineWidth = 2;
        warning.GameObject.SetActive(false);
        return warning;
    }

    /// <summary>The soul button: a dim soul over which the ghost's icon fills up from below with the fever gauge.</summary>
    private static Button SoulButton(Transform canvas)
    {
        var frame = UiKit.Panel(canvas, "SoulFrame", Palette.PanelInset.WithAlpha(0.9f), Palette.Soul, 48, 3).At(new Vector2(0.5f, 1), new Vector2(-400, -20), new Vector2(96, 96));
        // The same sprite at the same size and centre as the gauge made next, so the filled part
        // covers the dim one exactly.
        var empty = Icon(frame.Transform, "icon_soul", new Vector2(0.5f, 0.5f), Vector2.Zero, 72);
        empty.Color = Color.White.WithAlpha(0.25f);
        var gauge = UiKit.Node(frame.Transform, "btSoul").AddComponent<Image>();
        gauge.Sprite = IconSprites.Get("icon_soul");
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 0;
        gauge.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        // The button sits on the gauge image itself, so whoever holds the returned button also
        // reaches the image whose FillAmount shows the fever.
        var button = gauge.GameObject.AddComponent<Button>();
        button.TargetGraphic = gauge;
        Localized(frame.Transform, "txSoul", StrSoul, TypeScale.Caption - 2, Palette.TextPrimary).At(new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(96, 20));
        return button;
    }

    private static readonly Color FeverFill = Color.FromHex(0xB8560E);

    /// <summary>The fever gauge named as such: a bar over the soul button that fills with the same gauge, "Fever" on it.</summary>
    private static Image FeverBar(Transform canvas)
    {
        // Shares the soul frame's centre at -400. The frame's top is 20 + 96 = 116 above the
        // screen's bottom and this bar starts at 122, which leaves 6 between them.
        var track = UiKit.Panel(canvas, "FeverBar", Palette.PanelInset.WithAlpha(0.9f), Palette.Soul, 9, 2).At(new Vector2(0.5f, 1), new Vector2(-400, -122), new Vector2(104, 24));
        track.RaycastTarget = false;
        var fill = UiKit.Node(track.Transform, "imgFeverBar").AddComponent<Image>();
        // a deep amber under a white, heavily outlined label: "Fever" reads the same over the fill and over the track
        fill.Color = FeverFill;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(3);
        var label = Localized(track.Transform, "txFever", StrFever, TypeScale.Caption - 1, Color.White);
        label.RectTransform.Stretch();
        label.OutlineColor = Color.Black.WithAlpha(0.9f);
        label.OutlineWidth = 3;
        return fill;
    }

    /// <summary>A skill key: a frame, the key's picture (the empty-key picture until a skill's icon arrives) and its countdown.</summary>
    private static ControlKey SkillKey(Transform canvas, ESkillSlot slot, int index, Sprite empty)
    {
        // Keys are 88 wide and step by 104, so their centres lie at -290, -186 and -82 from the
        // screen's middle, with gaps of 16.
        var frame = UiKit.Panel(canvas, "SkillKey" + index, Palette.PanelFill.WithAlpha(0.92f), Palette.Border, 16).At(new Vector2(0.5f, 1), new Vector2(-290 + (index - 1) * 104, -26), new Vector2(88, 88));
        var picture = UiKit.Node(frame.Transform, "btSkills" + index).AddComponent<Image>();
        picture.Sprite = empty;
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var button = picture.GameObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        // Made after the picture and with the same rectangle, so it darkens the picture from
        // above. It takes no raycasts, otherwise it would catch the clicks meant for the button
        // under it.
        var shade = UiKit.Node(frame.Transform, "imgSkillsCool" + index).AddComponent<Image>();
        shade.Color = Color.Black.WithAlpha(0.6f);
        shade.FillMethod = FillMethod.Radial360;
        shade.FillAmount = 0;
        shade.RaycastTarget = false;
        shade.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        // The sweep gets the three parts it drives, shade, pill and count, as they are made; the
        // returned ControlKey carries the sweep and the count.
        var sweep = shade.GameObject.AddComponent<CooldownSweep>();
        sweep.shade = shade;
        // the count sits on a pill at the key's foot, where the picture does not blur it
        var pill = UiKit.Panel(frame.Transform, "CoolPill" + index, Palette.PanelInset.WithAlpha(0.92f), Palette.BorderSoft, 10, 1)
            .At(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(44, 26));
        pill.RaycastTarget = false;
        var cool = UiKit.Label(pill.Transform, "txSkillsCoolTime" + index, "", TypeScale.Caption + 2, Palette.TextPrimary);
        cool.RectTransform.Stretch();
        cool.OutlineColor = Palette.TextOutline;
        cool.OutlineWidth = 2;
        cool.GameObject.SetActive(false);
        sweep.countPill = pill;
        sweep.count = cool;
        UiKit.Label(frame.Transform, "txSlot" + index, index.ToString(System.Globalization.CultureInfo.InvariantCulture), TypeScale.Caption, Palette.TextSecondary)
            .At(new Vector2(0, 0), new Vector2(4, 2), new Vector2(20, 20));
        return new ControlKey { slot = slot, btSkills = button, txSkillsCoolTime = cool, sweep = sweep };
    }

    private static BattleInterface MenuButton(Transform canvas, InterfaceType type, int label, string icon, int index)
    {
        // Counted back from the right edge, so the last row of Menu sits in the corner. With seven
        // rows, index 6 is at -16 and index 0 at -16 - 6 * 92 = -568. At 1280 wide the first
        // button starts at 628 and the third skill key ends at 602; an eighth row would start at
        // 536 and cover that key.
        var panel = UiKit.Panel(canvas, "bt" + type, Palette.Secondary.WithAlpha(0.95f), Palette.SecondaryBorder, 14).At(new Vector2(1, 1), new Vector2(-16 - (Menu.Length - 1 - index) * 92, -16), new Vector2(84, 84));
        var button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        var image = Icon(panel.Transform, icon, new Vector2(0.5f, 0), new Vector2(0, 8), 44);
        Localized(panel.Transform, "tx" + type, label, TypeScale.Caption, Palette.TextPrimary).At(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(84, 24));
        // The widget names come from the enum member's name, as in "btType_Quest", so renaming a
        // member renames its widgets too.
        return new BattleInterface { Name = type.ToString(), type = type, btActive = button, imgMain = image };
    }

    /// <summary>A red dot at a button's top right corner, hidden until something can be claimed there.</summary>
    public static GameObject Badge(Transform button)
    {
        // Pushed 6 right and 6 up, so the dot overhangs the corner. It takes no raycasts, so a
        // click on it can still reach the button.
        var dot = UiKit.Panel(button, "imgBadge", Palette.Danger, Color.White, 12, 2).At(new Vector2(1, 0), new Vector2(6, -6), new Vector2(26, 26));
        dot.RaycastTarget = false;
        var mark = UiKit.Label(dot.Transform, "txBadge", "!", TypeScale.Caption, Color.White);
        mark.RectTransform.Stretch();
        dot.GameObject.SetActive(false);
        // The caller shows or hides the badge by switching this object; the "!" is its child and
        // follows.
        return dot.GameObject;
    }

    /// <summary>A label whose text is string <paramref name="id"/>, put in when the screen is created.</summary>
    private static Text Localized(Transform parent, string name, int id, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Label(parent, name, "", size, color, alignment);
        label.Wrap = false;
        Localize(label.GameObject, id);
        return label;
    }

    /// <summary>
    /// The id is set after the component has been attached, so the text can only be looked up later
    /// than AddComponent.
    /// </summary>
    private static void Localize(GameObject label, int id) => label.AddComponent<UIStringEvent>().strID = id;

    private static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 at, float size)
    {
        // One name serves as sprite key and, after "img", as node name: "icon_gold" gives
        // "imgicon_gold". Raycasts are off because icons lie on buttons and must not take their
        // clicks.
        var image = UiKit.Node(parent, "img" + name).AddComponent<Image>();
        image.Sprite = IconSprites.Get(name);
        image.RaycastTarget = false;
        image.RectTransform.Place(anchor, at, new Vector2(size, size));
        return image;
    }
}
