/*
 * Draws a UI box as a solid or sprite fill cut to the filled share, then a border on top. A radial
 * fill takes its own path and returns early, without sprite or border. Tint and subtree opacity
 * scale both the fill and the border.
 */
using System.Numerics;
using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A rectangle filled with a colour or a sprite, optionally with rounded corners and a border, and
/// optionally only partly filled (<see cref="FillAmount"/> from 0 to 1 along <see cref="FillMethod"/>).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }
    public float FillAmount { get; set; } = 1f;
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }

    internal override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var color = DrawColor(alpha);
        var fill = Math.Clamp(FillAmount, 0f, 1f);
        if (FillMethod == FillMethod.Radial360)
        {
            if (color.A > 0 && fill > 0) renderer.FillRadial(rect, color, fill);
            return;
        }
        // Horizontal keeps the left part and vertical the bottom part. With Y 100, height 200 and
        // fill 0.25, vertical shows Y 250 to 300.
        var shown = FillMethod switch
        {
            FillMethod.Horizontal => rect with { Width = rect.Width * fill },
            FillMethod.Vertical => new RectF(rect.X, rect.YMax - rect.Height * fill, rect.Width, rect.Height * fill),
            _ => rect,
        };
        if (color.A > 0 && shown.Width > 0 && shown.Height > 0)
        {
            if (Sprite is not null)
            {
                // Crops the picture by the same share as the rectangle, so a partial fill uncovers
                // it instead of squashing it; vertical at 0.25 samples from 0.75 down.
                var uv = FillMethod switch
                {
                    FillMethod.Horizontal => new RectF(0, 0, fill, 1),
                    FillMethod.Vertical => new RectF(0, 1 - fill, 1, fill),
                    _ => new RectF(0, 0, 1, 1),
                };
                renderer.DrawSprite(Sprite, shown, color, uv);
            }
            else renderer.FillRect(shown, color, CornerRadius);
        }
        // Strokes the full rectangle, not the shown part, so an empty bar still has its frame.
        if (BorderWidth > 0 && BorderColor.A > 0)
            renderer.StrokeRect(rect, (BorderColor * Tint).Multiply(alpha), BorderWidth, CornerRadius);
    }

    internal Vector2 SpriteSize => Sprite is null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height);
}
