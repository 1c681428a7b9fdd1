using Soulstride.Engine.UI;
using Soulstride.Game.Data;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.UI.Theme.IconPainter;

namespace Soulstride.Game.UI.Status;

/// <summary>
/// Pictures of the status popup: one icon per stat, one per price currency, and the two looks of a
/// multiplier button. The ones the shared icon set lacks are drawn here in its style, once each.
/// </summary>
public static class StatusIcons
{
    private static readonly Color Ink = Color.FromHex(0x141826, 0.9f);
    private const float Edge = 0.035f;
    private static readonly Lazy<Sprite> crosshair = new(() => Draw("icon_crit_chance", Crosshair));
    private static readonly Lazy<Sprite> burst = new(() => Draw("icon_crit_damage", Burst));
    private static readonly Lazy<Sprite> stone = new(() => Draw("icon_ability_stone", Stone));
    private static readonly Lazy<Sprite> arrow = new(() => Draw("icon_next", Chevron));
    private static readonly Lazy<Sprite> chosen = new(() => Draw("status_tab_on", p => Tab(p, Color.FromHex(0xF2B94E), Color.FromHex(0xB7791F))));
    private static readonly Lazy<Sprite> unchosen = new(() => Draw("status_tab_off", p => Tab(p, Color.FromHex(0xE4E7EE), Color.FromHex(0xB9C0CE))));

    public static Sprite Stat(EStatType stat) => stat switch
    {
        EStatType.StrikingPower => IconSprites.Get("icon_sword"),
        EStatType.AttackSpeed => IconSprites.Get("icon_speed"),
        EStatType.AddTakeGold => IconSprites.Get("icon_gold"),
        EStatType.CriticalProbability => crosshair.Value,
        EStatType.CriticalDamage => burst.Value,
        _ => IconSprites.Get(IconSprites.Placeholder),
    };

    public static Sprite Currency(ECurrency currency) => currency switch
    {
        ECurrency.GD => IconSprites.Get("icon_gold"),
        ECurrency.DA => IconSprites.Get("icon_dia"),
        ECurrency.AS => stone.Value,
        _ => IconSprites.Get(IconSprites.Placeholder),
    };

    /// <summary>Points from a value now to the value after the purchase.</summary>
    public static Sprite Next => arrow.Value;

    /// <summary>The chosen multiplier button: warm gold, lit from above.</summary>
    public static Sprite TabOn => chosen.Value;

    /// <summary>An unchosen multiplier button: pale silver, so its navy text reads.</summary>
    public static Sprite TabOff => unchosen.Value;

    private static Sprite Draw(string key, Action<IconPainter> paint)
    {
        var painter = new IconPainter(IconSprites.Size);
        paint(painter);
        return painter.ToSprite(key);
    }

    // the tab fills its whole square: stretched sideways, a vertical gradient keeps its look
    private static void Tab(IconPainter p, Color top, Color bottom) => p
        .Gradient(RoundRect(-0.1f, -0.1f, 1.1f, 1.1f, 0), top, bottom)
        .Fill(RoundRect(-0.1f, 0.04f, 1.1f, 0.1f, 0), Color.White.WithAlpha(0.35f));

    private static void Chevron(IconPainter p) => p
        .Gradient(Polygon(V(0.2f, 0.2f), V(0.5f, 0.2f), V(0.82f, 0.5f), V(0.5f, 0.8f), V(0.2f, 0.8f), V(0.52f, 0.5f)),
            Color.FromHex(0xFFE07A), Color.FromHex(0xE6A93C), Edge, Ink);

    private static void Crosshair(IconPainter p) => p
        .Fill(Circle(0.5f, 0.5f, 0.42f), Color.FromHex(0x5A1E2E), Edge, Ink)
        .Fill(Ring(0.5f, 0.5f, 0.3f, 0.07f), Color.FromHex(0xFF8A7A))
        .Fill(Circle(0.5f, 0.5f, 0.11f), Color.FromHex(0xFFD0C4))
        .Fill(Union(Segment(0.5f, 0.08f, 0.5f, 0.3f, 0.06f), Segment(0.5f, 0.7f, 0.5f, 0.92f, 0.06f),
            Segment(0.08f, 0.5f, 0.3f, 0.5f, 0.06f), Segment(0.7f, 0.5f, 0.92f, 0.5f, 0.06f)), Color.FromHex(0xFFF1E8), Edge, Ink);

    private static void Burst(IconPainter p) => p
        .Gradient(Star(0.5f, 0.5f, 9, 0.46f, 0.24f), Color.FromHex(0xFFD45C), Color.FromHex(0xE0401F), Edge, Ink)
        .Gradient(Star(0.5f, 0.5f, 9, 0.26f, 0.14f, 0.3f), Color.FromHex(0xFFFBE0), Color.FromHex(0xFFB347))
        .Fill(Circle(0.5f, 0.5f, 0.07f), Color.White);

    private static void Stone(IconPainter p) => p
        .Gradient(Polygon(V(0.5f, 0.08f), V(0.84f, 0.3f), V(0.78f, 0.78f), V(0.5f, 0.92f), V(0.22f, 0.78f), V(0.16f, 0.3f)),
            Color.FromHex(0xC9A6FF), Color.FromHex(0x4B2A8F), Edge, Ink)
        .Fill(Polygon(V(0.5f, 0.08f), V(0.84f, 0.3f), V(0.5f, 0.44f), V(0.16f, 0.3f)), Color.White.WithAlpha(0.25f))
        .Fill(Union(Segment(0.5f, 0.42f, 0.5f, 0.76f, 0.05f), Segment(0.36f, 0.56f, 0.5f, 0.46f, 0.05f), Segment(0.64f, 0.56f, 0.5f, 0.46f, 0.05f)),
            Color.FromHex(0xE8FFF8));
}
