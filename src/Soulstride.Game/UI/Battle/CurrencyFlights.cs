using System.Numerics;
using R3;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Tweens;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.UI.Theme;


namespace Soulstride.Game.UI.Battle;

/// <summary>
/// Coins and diamonds that a kill dropped fly from where it fell to their balances on the battle screen, and go when
/// they arrive. A crowd's loot flies as a stream of at most <see cref="MaxInFlight"/>, not as hundreds of icons.
/// </summary>
public sealed class CurrencyFlights : Behaviour
{
    public const float FlightTime = 0.6f, IconSize = 30f;
    public const int MaxInFlight = 12;

    /// <summary>The balances the loot flies to.</summary>
    public RectTransform? goldTarget, diaTarget;
    public int InFlight { get; private set; }

    protected override void Start() =>
        Own(LootDrops.Dropped.Subscribe(drop =>
        {
            if (drop.Gold > 0) Fly(drop.At, goldTarget, "icon_gold");
            if (drop.Dia > 0) Fly(drop.At, diaTarget, "icon_dia");
        }));

    private void Fly(Vector3 from, RectTransform? target, string icon)
    {
        var camera = Camera.Main;
        if (target is null || camera is null || InFlight >= MaxInFlight) return;
        var start = camera.WorldToScreenPoint(from);
        if (start.Z <= 0) return;

        var image = UiKit.Node(Transform, "Flying_" + icon).AddComponent<Image>();
        image.Sprite = IconSprites.Get(icon);
        image.RaycastTarget = false;
        var rect = image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(IconSize, IconSize));
        var goal = target.WorldRect;
        CanvasProjection.PlaceAtScreenPoint(rect, new Vector2(goal.X + goal.Width / 2, goal.Y + goal.Height / 2));
        var end = rect.AnchoredPosition;
        CanvasProjection.PlaceAtScreenPoint(rect, new Vector2(start.X, start.Y));
        InFlight++;
        rect.MoveAnchoredTo(end, FlightTime).SetEase(Ease.InQuad).OnComplete(() =>
        {
            InFlight--;
            Objects.Destroy(image.GameObject);
        }).Play();
    }

    public static CurrencyFlights Build(Transform canvas, RectTransform gold, RectTransform dia)
    {
        var flights = UiKit.Node(canvas, nameof(CurrencyFlights)).AddComponent<CurrencyFlights>();
        ((RectTransform)flights.Transform).Stretch();
        (flights.goldTarget, flights.diaTarget) = (gold, dia);
        return flights;
    }
}
