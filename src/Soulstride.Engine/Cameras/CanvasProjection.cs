using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Cameras;

/// <summary>
/// From screen points (canvas units, as <see cref="Camera.WorldToScreenPoint"/> gives them) to UI placement.
/// Canvases cover the screen, so a screen point is already a canvas point; what remains is the rectangle's own frame.
/// </summary>
public static class CanvasProjection
{
    /// <summary>The screen point relative to <paramref name="rect"/>'s pivot, in canvas units (y downwards).</summary>
    public static Vector2 ScreenToCanvas(RectTransform rect, Vector2 screenPoint)
    {
        var r = rect.WorldRect;
        return screenPoint - new Vector2(r.X + r.Width * rect.Pivot.X, r.Y + r.Height * rect.Pivot.Y);
    }

    /// <summary>Moves <paramref name="element"/> so that its pivot lies on the screen point (its anchors and size stay).</summary>
    public static void PlaceAtScreenPoint(RectTransform element, Vector2 screenPoint)
    {
        var parent = element.Parent is RectTransform p ? p.WorldRect : Canvas.ReferenceRect;
        float ax0 = parent.X + element.AnchorMin.X * parent.Width, ax1 = parent.X + element.AnchorMax.X * parent.Width;
        float ay0 = parent.Y + element.AnchorMin.Y * parent.Height, ay1 = parent.Y + element.AnchorMax.Y * parent.Height;
        var anchorPoint = new Vector2(ax0 + (ax1 - ax0) * element.Pivot.X, ay0 + (ay1 - ay0) * element.Pivot.Y);
        element.AnchoredPosition = screenPoint - anchorPoint;
    }
}
