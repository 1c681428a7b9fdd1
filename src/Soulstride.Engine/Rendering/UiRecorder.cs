/*
 * Turns each drawing call into a UiCommand appended to one list, so an interface can be run now
 * and its drawing replayed later. Window state and text measurement are passed on to the target
 * renderer, while frame control throws. It does not implement IWorldRenderer, so WorldPass.Draw
 * returns at once when handed a recorder.
 */
using System.Numerics;
using Soulstride.Engine.Input;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>Takes down an interface's drawing calls instead of drawing them; text is measured by the renderer that will draw.</summary>
internal sealed class UiRecorder(IRenderer target) : IRenderer
{
    /// <summary>
    /// Kept in call order, which a replay must follow because clip pushes and pops are entries
    /// among the draws. Nothing here empties it, so repeated recordings add up unless the holder
    /// clears it.
    /// </summary>
    public List<UiCommand> Commands { get; } = [];

    public bool HasWindow => target.HasWindow;
    public bool CloseRequested => target.CloseRequested;
    public bool IsFocused => target.IsFocused;
    public bool IsMinimized => target.IsMinimized;

    public Vector2 MeasureText(string text, float size) => target.MeasureText(text, size);

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Commands.Add(UiCommand.Fill(rect, color, cornerRadius));
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Commands.Add(UiCommand.Stroke(rect, color, thickness, cornerRadius));
    public void FillRadial(RectF rect, Color color, float fill) => Commands.Add(UiCommand.Radial(rect, color, fill));
    public void DrawSprite(Sprite sprite, RectF dest, Color tint, RectF uv) => Commands.Add(UiCommand.Picture(sprite, dest, tint, uv));
    public void DrawText(string text, Vector2 position, float size, Color color) => Commands.Add(UiCommand.Label(text, position, size, color));
    public void PushClip(RectF rect) => Commands.Add(UiCommand.Clip(rect));
    public void PopClip() => Commands.Add(UiCommand.Unclip);

    // the frame itself belongs to the renderer that draws
    public void SetFramePace(int fps, bool vsync) => throw new NotSupportedException();
    public void PollInput(InputState input) => throw new NotSupportedException();
    public void BeginFrame(Color clear) => throw new NotSupportedException();
    public void EndFrame() => throw new NotSupportedException();
    public void SkipFrame() => throw new NotSupportedException();
    public bool SaveScreenshot(string path) => throw new NotSupportedException();
    /// <summary>
    /// Leaves the target untouched, so it stays usable after the recorder is disposed.
    /// </summary>
    public void Dispose() { }
}
