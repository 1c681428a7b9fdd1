using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;
using Soulstride.Game.Scenes;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// The battle screen's pace read-outs, damage per second and gold per minute, redrawn twice a second. Each has a
/// row of its own, its label on the left and its figure on the right, so ten-digit figures still stand apart.
/// </summary>
public sealed class BattleReadouts : Behaviour
{
    public const double RedrawEvery = 0.5;
    private const int StrDps = 52008, StrGoldPerMinute = 52009;
    private const float RowHeight = 26, Width = 296, Pad = 12;

    public Text? txDps;
    public Text? txGoldPerMinute;
    public Text? txDpsLabel;
    public Text? txGoldPerMinuteLabel;
    private double nextRedraw;

    protected override void Update()
    {
        if (GameTime.Time < nextRedraw) return;
        nextRedraw = GameTime.Time + RedrawEvery;
        Redraw();
    }

    public void Redraw() => Show(BattleMeter.DamagePerSecond, BattleMeter.GoldPerMinute);

    public void Show(double damagePerSecond, double goldPerMinute)
    {
        if (txDpsLabel is not null) txDpsLabel.Value = GUtilFunction.GetString(StrDps);
        if (txGoldPerMinuteLabel is not null) txGoldPerMinuteLabel.Value = GUtilFunction.GetString(StrGoldPerMinute);
        if (txDps is not null) txDps.Value = Figure(damagePerSecond);
        if (txGoldPerMinute is not null) txGoldPerMinute.Value = Figure(goldPerMinute);
    }

    private static string Figure(double rate) => BossHud.Grouped(new BigInteger(Math.Round(rate)));

    public static BattleReadouts Build(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, nameof(BattleReadouts), Palette.PanelFill.WithAlpha(0.75f), Palette.BorderSoft, 12, 1)
            .At(Vector2.Zero, new Vector2(16, 136), new Vector2(Width, RowHeight * 2 + 8));
        panel.RaycastTarget = false;
        var readouts = panel.GameObject.AddComponent<BattleReadouts>();
        readouts.txDpsLabel = Label(panel.Transform, "txDpsLabel", 0, TextAnchor.MiddleLeft, Palette.TextSecondary);
        readouts.txDps = Label(panel.Transform, "txDps", 0, TextAnchor.MiddleRight, Palette.TextPrimary);
        readouts.txGoldPerMinuteLabel = Label(panel.Transform, "txGoldPerMinuteLabel", 1, TextAnchor.MiddleLeft, Palette.TextSecondary);
        readouts.txGoldPerMinute = Label(panel.Transform, "txGoldPerMinute", 1, TextAnchor.MiddleRight, Palette.TextPrimary);
        return readouts;
    }

    /// <summary>A label or a figure on one row: both span the row, the label reads from the left and the figure from the right.</summary>
    private static Text Label(Transform panel, string name, int row, TextAnchor anchor, Color color)
    {
        var label = UiKit.Label(panel, name, "", TypeScale.Caption, color, anchor)
            .At(Vector2.Zero, new Vector2(Pad, 4 + row * RowHeight), new Vector2(Width - 2 * Pad, RowHeight));
        label.Wrap = false;
        return label;
    }
}
