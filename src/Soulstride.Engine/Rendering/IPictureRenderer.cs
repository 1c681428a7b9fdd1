using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>A picture of part of the canvas, kept by the renderer that made it until disposed.</summary>
public abstract class CanvasPicture : IDisposable
{
    /// <summary>The canvas area it covers.</summary>
    public abstract RectF Bounds { get; }

    public abstract void Dispose();
}

/// <summary>
/// A renderer that can draw part of the interface once into a picture of its own and copy it back in later frames,
/// looking as if it had been drawn again (see-through parts included).
/// </summary>
public interface IPictureRenderer
{
    /// <summary>Starts a picture of <paramref name="bounds"/>: the drawing calls until <see cref="EndPicture"/> go into it.</summary>
    CanvasPicture BeginPicture(RectF bounds);

    void EndPicture();

    /// <summary>Copies the picture to its place; false, drawing nothing, when it no longer fits the window (resized).</summary>
    bool DrawPicture(CanvasPicture picture);
}
