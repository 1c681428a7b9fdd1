/*
 * Builds the widgets that BossHud drives and stores them in its public fields; nothing here runs
 * after the build. Build creates the hud node first, and each of the three piece builders then
 * hangs its own subtree under it, switches that subtree off and hands it to the hud.
 * BossHud.ShowBoss later toggles the bar, while ShowOutcome and HideBanners toggle the other two.
 * The small helpers at the end style or localize a label in place and return it, so calls can be
 * nested.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.UI.Strings;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The boss's pieces of the battle screen: the wide bar under the countdown with the name on it (kept off the
/// boss itself, whose colours it would share), the win banner and the loss message in the middle of the arena.
/// All hidden until a fight shows them.
/// </summary>
public static class BossHudLayout
{
    /// <summary>
    /// Only texts that never change while shown; the win title and rewards are composed by
    /// BossHud.ShowOutcome from ids of its own.
    /// </summary>
    private const int StrLost = 52003, StrLostHint = 52004, StrRetry = 52005, StrKeepFarming = 52006;

    public static BossHud Build(Transform canvas)
    {
        // The component sits on the root, not on a piece it hides, so its Update keeps running
        // while the bar is off. The loss buttons must be assigned before its Start, which
        // subscribes to them once and skips a null one.
        var hud = UiKit.Node(canvas, nameof(BossHud)).AddComponent<BossHud>();
        ((RectTransform)hud.Transform).Stretch();
        var root = hud.Transform;
        BossBar(root, hud);
        WinBanner(root, hud);
        LossMessage(root, hud);
        return hud;
    }

    private static void BossBar(Transform root, BossHud hud)
    {
        var panel = UiKit.Node(root, "BossPanel");
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, PanelTop), new Vector2(PanelWidth, BarHeight));
        var track = UiKit.Panel(panel.Transform, "BossHpTrack", Palette.Track.WithAlpha(0.95f), Palette.DangerBorder, 8, 2).At(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(PanelWidth, BarHeight));
        track.RaycastTarget = false;
        // Created before the two labels, which share the track as parent and have to lie over the
        // fill.
        var fill = UiKit.Node(track.Transform, "imgBossHp").AddComponent<Image>();
        fill.Color = Palette.Danger;
        fill.CornerRadius = 6;
        fill.FillMethod = FillMethod.Horizontal;
        // Full until ShowBoss writes the first HpRatio.
        fill.FillAmount = 1;
        fill.RaycastTarget = false;
        // Inset by 3 on each side, which leaves the track's border of 2 visible around a full bar.
        fill.RectTransform.Stretch(3);
        hud.imgBossHp = fill;
        hud.txBossName = OnBar(track.Transform, "txBossName", TextAnchor.MiddleLeft);
        hud.txBossHp = OnBar(track.Transform, "txBossHp", TextAnchor.MiddleRight);
        panel.SetActive(false);
        hud.BossPanel = panel;
    }

    private static void WinBanner(Transform root, BossHud hud)
    {
        var banner = UiKit.Panel(root, "WinBanner", Palette.PanelFill.WithAlpha(0.94f), Palette.AccentBorder, 20, 3).At(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(620, 130));
        banner.RaycastTarget = false;
        hud.txWinTitle = Shadowed(UiKit.Label(banner.Transform, "txWinTitle", "", TypeScale.Display, Palette.Accent).At(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(600, 56)));
        hud.txWinRewards = UiKit.Label(banner.Transform, "txWinRewards", "", TypeScale.Heading, Palette.TextPrimary).At(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(600, 40));
        hud.txWinRewards.Wrap = false;
        banner.GameObject.SetActive(false);
        hud.WinBanner = banner.GameObject;
    }

    private static void LossMessage(Transform root, BossHud hud)
    {
        // Offsets run down from the top: the title takes 14 to 56, the hint 62 to 118, and the
        // buttons, 18 above the foot of the 200 high box, start at 124. Changing one height means
        // moving the others.
        var box = UiKit.Panel(root, "LossMessage", Palette.PanelFill.WithAlpha(0.95f), Palette.Danger, 20, 3).At(new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(560, 200));
        var b = box.Transform;
        Shadowed(Localized(UiKit.Label(b, "txLossTitle", "", TypeScale.Title, Palette.DangerBorder).At(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(540, 42)), StrLost));
        Localized(UiKit.Label(b, "txLossHint", "", TypeScale.Body, Palette.TextSecondary).At(new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(520, 56)), StrLostHint);
        hud.btBossRetry = UiKit.Button(b, "btBossRetry", "txBossRetry", "", ButtonStyle.Danger).At(new Vector2(0.5f, 1), new Vector2(-120, -18), new Vector2(220, 58));
        // The name must equal the caption name given to UiKit.Button just above; otherwise Find
        // yields null and the build throws here.
        Localized(hud.btBossRetry.Transform.Find("txBossRetry")!.GameObject.GetComponent<Text>()!, StrRetry);
        hud.btKeepFarming = UiKit.Button(b, "btKeepFarming", "txKeepFarming", "", ButtonStyle.Secondary).At(new Vector2(0.5f, 1), new Vector2(120, -18), new Vector2(220, 58));
        Localized(hud.btKeepFarming.Transform.Find("txKeepFarming")!.GameObject.GetComponent<Text>()!, StrKeepFarming);
        box.GameObject.SetActive(false);
        hud.LossMessage = box.GameObject;
    }

    /// <summary>The bar's top and size on the canvas; its foot is the highest a damage number reaches (<see cref="Battle.UIMonsterInfo.NumberCeiling"/>).</summary>
    public const float PanelTop = 122, PanelWidth = 640, BarHeight = 38;

    /// <summary>A light, outlined label across the bar: readable on its red fill and on its dark track alike.</summary>
    private static Text OnBar(Transform track, string name, TextAnchor anchor)
    {
        var label = UiKit.Label(track, name, "", TypeScale.Body, Palette.TextPrimary, anchor);
        label.Wrap = false;
        label.OutlineColor = Palette.TextOutline;
        label.OutlineWidth = 2;
        // On a stretched rect SizeDelta is relative to the parent, so the label is 640 - 28 = 612
        // wide.
        label.RectTransform.Stretch().SizeDelta = new Vector2(-28, 0);
        return label;
    }

    private static Text Shadowed(Text label)
    {
        label.OutlineColor = Palette.TextOutline;
        label.OutlineWidth = 2;
        label.Wrap = false;
        return label;
    }

    private static Text Localized(Text label, int id)
    {
        // The label is created empty and gets its words through this component's id, not from
        // BossHud.
        label.GameObject.AddComponent<UIStringEvent>().strID = id;
        return label;
    }
}
