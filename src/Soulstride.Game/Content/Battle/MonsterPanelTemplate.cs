/*
 * Assembles one monster's panel as a tree of UI objects under its own canvas and stores the parts
 * that change on a UIMonsterInfo, which Build returns. The bar's fill image and the damage text
 * are handed over as fields for that component to drive. The reward effects come from the given
 * EffectTemplates, so panels built with the same instance share them.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Effects;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Battle;

/// <summary>The floating panel every monster copies: a hit-point bar, a damage-number template and the reward particles.</summary>
public static class MonsterPanelTemplate
{
    public const int SortingOrder = 1;

    public static UIMonsterInfo Build(EffectTemplates fx)
    {
        var root = new GameObject(nameof(UIMonsterInfo), null, ui: true);
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var info = root.AddComponent<UIMonsterInfo>();

        var barRoot = UiKit.Panel(root.Transform, "HpBarRoot", Palette.PanelInset.WithAlpha(0.85f), Palette.TextOutline, 4, 1);
        barRoot.RaycastTarget = false;
        barRoot.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(84, 12));
        var bar = UiKit.Node(barRoot.Transform, "Hpbar").AddComponent<Image>();
        bar.Color = Palette.Danger;
        bar.RaycastTarget = false;
        // The bar shortens along its width; the 2-unit inset below leaves an 80 x 8 fill inside
        // the 84 x 12 root.
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.Stretch(2);
        info.Hpbar = bar;

        var text = UiKit.Label(root.Transform, "DamageText", "0", 30, Palette.AccentBorder);
        text.Outlined();
        text.Wrap = false;
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 40));
        text.GameObject.AddComponent<OutlineFollowsFade>();
        text.GameObject.SetActive(false);
        info.DamageText = text;
        // Index 0 is gold, index 1 dia. Reading either property builds its template on first use,
        // or again if it was destroyed.
        info.fxObject = [fx.Gold, fx.Dia];
        return info;
    }
}
