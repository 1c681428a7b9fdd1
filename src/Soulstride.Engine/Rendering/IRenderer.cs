using System.Numerics;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>Measures text in the font the renderer draws with.</summary>
public interface ITextMeasurer
{
    Vector2 MeasureText(string text, float size);
}

/// <summary>
/// Where a frame is drawn: a window, or nothing at all for headless runs. All coordinates are canvas units
/// (1280 x 720, origin top left); a window maps them to its pixels.
/// </summary>
public interface IRenderer : ITextMeasurer, IDisposable
{
    bool HasWindow { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }
    bool IsMinimized { get; }

    /// <summary>At most <paramref name="fps"/> frames a second (0: uncapped), synchronised with the display when <paramref name="vsync"/> and the display offers it.</summary>
    void SetFramePace(int fps, bool vsync);

    /// <summary>Copies this frame's keys, pointer and typed characters into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>A frame with no picture: the window's events are still taken in (the next <see cref="PollInput"/> sees them).</summary>
    void SkipFrame();

    void FillRect(RectF rect, Color color, float cornerRadius = 0);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);

    /// <summary>A pie from twelve o'clock clockwise over <paramref name="fill"/> of a full turn, inside <paramref name="rect"/>.</summary>
    void FillRadial(RectF rect, Color color, float fill);

    /// <summary>Draws the part <paramref name="uv"/> (fractions of the sprite) of a sprite into <paramref name="dest"/>.</summary>
    void DrawSprite(Sprite sprite, RectF dest, Color tint, RectF uv);

    void DrawText(string text, Vector2 position, float size, Color color);

    void PushClip(RectF rect);
    void PopClip();

    /// <summary>Saves what has been drawn so far this frame as a PNG; false when there is nothing to save.</summary>
    bool SaveScreenshot(string path);
}
