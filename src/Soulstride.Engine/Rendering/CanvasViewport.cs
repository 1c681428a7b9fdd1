using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>
/// Where the fixed canvas lies in a window of any size: scaled uniformly to fit, centred, with bars on the
/// sides that do not match the canvas' aspect ratio. Maps points both ways.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, float CanvasWidth, float CanvasHeight)
{
    public static CanvasViewport Fit(float windowWidth, float windowHeight, float canvasWidth = Canvas.ReferenceWidth, float canvasHeight = Canvas.ReferenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new CanvasViewport(1, Vector2.Zero, canvasWidth, canvasHeight);
        float scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        var offset = new Vector2((windowWidth - canvasWidth * scale) / 2, (windowHeight - canvasHeight * scale) / 2);
        return new CanvasViewport(scale, offset, canvasWidth, canvasHeight);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public RectF WindowRect => new(Offset.X, Offset.Y, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 WindowToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    /// <summary>A canvas rectangle in whole window pixels, grown outwards so nothing inside it is cut.</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(RectF canvasRect)
    {
        var a = CanvasToWindow(new Vector2(canvasRect.X, canvasRect.Y));
        var b = CanvasToWindow(new Vector2(canvasRect.XMax, canvasRect.YMax));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y);
        int x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
