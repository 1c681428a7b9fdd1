using System.Numerics;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>
/// The headless renderer: the same frame loop, nothing drawn. Text is measured with a fixed advance per
/// character (a full em for Hangul, about half for Latin) so layout still works.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public bool HasWindow => false;
    public bool CloseRequested => false;
    public bool IsFocused => true;
    public bool IsMinimized => false;

    public static Vector2 ApproximateSize(string text, float size)
    {
        float w = 0;
        foreach (var c in text) w += TextLayout.IsWide(c) ? size : size * 0.55f;
        return new Vector2(w, size);
    }

    public Vector2 MeasureText(string text, float size) => ApproximateSize(text, size);
    public void SetFramePace(int fps, bool vsync) { }
    public void PollInput(InputState input) { }
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void SkipFrame() { }
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void FillRadial(RectF rect, Color color, float fill) { }
    public void DrawSprite(Sprite sprite, RectF dest, Color tint, RectF uv) { }
    public void DrawText(string text, Vector2 position, float size, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
