using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Framework;

namespace Soulstride.Game.UI.Battle;

/// <summary>The battle screen's pace read-outs, damage per second and gold per minute, redrawn twice a second.</summary>
public sealed class BattleReadouts : Behaviour
{
    public const double RedrawEvery = 0.5;
    private const int StrDps = 52008, StrGoldPerMinute = 52009;

    public Text? txDps;
    public Text? txGoldPerMinute;
    private double nextRedraw;

    protected override void Update()
    {
        if (GameTime.Time < nextRedraw) return;
        nextRedraw = GameTime.Time + RedrawEvery;
        Redraw();
    }

    public void Redraw()
    {
        if (txDps is not null) txDps.Value = Line(StrDps, BattleMeter.DamagePerSecond);
        if (txGoldPerMinute is not null) txGoldPerMinute.Value = Line(StrGoldPerMinute, BattleMeter.GoldPerMinute);
    }

    private static string Line(int label, double rate) =>
        GUtilFunction.GetString(label) + "  " + BossHud.Grouped(new BigInteger(Math.Round(rate)));

    public static BattleReadouts Build(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, nameof(BattleReadouts), Palette.PanelFill.WithAlpha(0.75f), Palette.BorderSoft, 12, 1)
            .At(Vector2.Zero, new Vector2(16, 136), new Vector2(296, 40));
        panel.RaycastTarget = false;
        var readouts = panel.GameObject.AddComponent<BattleReadouts>();
        readouts.txDps = Label(panel.Transform, "txDps", new Vector2(12, 0));
        readouts.txGoldPerMinute = Label(panel.Transform, "txGoldPerMinute", new Vector2(152, 0));
        return readouts;
    }

    private static Text Label(Transform panel, string name, Vector2 at)
    {
        var label = UiKit.Label(panel, name, "", TypeScale.Caption, Palette.TextSecondary, TextAnchor.MiddleLeft).At(new Vector2(0, 0.5f), at, new Vector2(140, 32));
        label.Wrap = false;
        return label;
    }
}
