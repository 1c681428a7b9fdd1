/*
 * Gathers shared screen colours as 0xRRGGBB values, so that a change here reaches each layout that
 * uses the name.
 */
using Soulstride.Engine.UI;

namespace Soulstride.Game.Content;

/// <summary>The colours of the game's screens.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromHex(0x0E1020);
    public static readonly Color Ink = Color.FromHex(0x05060C);
    /// <summary>
    /// EffectTemplates.LeaveFx writes the same 0x7FD8FF itself, so it doesn't follow a change made
    /// here.
    /// </summary>
    public static readonly Color Soul = Color.FromHex(0x7FD8FF);
    public static readonly Color Ember = Color.FromHex(0xFFB347);
    public static readonly Color Parchment = Color.FromHex(0xF2ECDD);
    public static readonly Color Mist = Color.FromHex(0x8A90B0);
    public static readonly Color Halo = Color.FromHex(0x1B2246);
    public static readonly Color Track = Color.FromHex(0x262A44);
}
