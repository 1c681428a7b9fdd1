/*
 * Paints the two cell borders in code with one shared recipe, Frame, which differs between them
 * only in key and colours. Each sprite is painted when its property is first read and then kept
 * for the life of the process, so all users share the same two instances.
 */
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;
using static Soulstride.Game.UI.Theme.IconPainter;

namespace Soulstride.Game.Content.Popups;

/// <summary>The two borders of a soul cell: a glowing gold frame for the equipped soul, a quiet steel frame for the others.</summary>
public static class EquipmentSprites
{
    private const int Size = 128;
    private static readonly Lazy<Sprite> equipped = new(() => Frame("soul_border_equip",
        Color.FromHex(0xFFE08A), Color.FromHex(0xC98A2E), Color.FromHex(0xFFD45C, 0.22f), Color.FromHex(0x2A2A3E), Color.FromHex(0x161827)));
    private static readonly Lazy<Sprite> other = new(() => Frame("soul_border_disarm",
        Color.FromHex(0x7C8DB5), Color.FromHex(0x3E4A6B), Color.Clear, Color.FromHex(0x1E2740), Color.FromHex(0x111626)));

    public static Sprite Equipped => equipped.Value;

    public static Sprite Disarmed => other.Value;

    /// <summary>
    /// Coordinates are fractions of the side, and later layers cover earlier ones. The inner shape
    /// hides all but a rim of 0.09 - 0.03 = 0.06, about 7.7 of 128. The glow fills only the ring
    /// between 0.09 and 0.14; a clear glow leaves it unseen.
    /// </summary>
    private static Sprite Frame(string key, Color rimTop, Color rimBottom, Color glow, Color fillTop, Color fillBottom)
    {
        var p = new IconPainter(Size);
        var outer = RoundRect(0.03f, 0.03f, 0.97f, 0.97f, 0.14f);
        var inner = RoundRect(0.09f, 0.09f, 0.91f, 0.91f, 0.1f);
        p.Gradient(outer, rimTop, rimBottom)
         .Gradient(inner, fillTop, fillBottom)
         .Fill(Subtract(inner, RoundRect(0.14f, 0.14f, 0.86f, 0.86f, 0.08f)), glow)
         .Fill(RoundRect(0.12f, 0.1f, 0.88f, 0.16f, 0.03f), Color.White.WithAlpha(0.08f));
        return p.ToSprite(key);
    }
}
