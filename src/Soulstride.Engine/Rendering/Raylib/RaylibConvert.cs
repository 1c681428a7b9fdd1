/*
 * Converts the engine's float colours and rectangles into Raylib's own types.
 */
using Soulstride.Engine.UI;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Soulstride.Engine.Rendering.Raylib;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlRectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
