using System.Numerics;
using Raylib_cs;
using Soulstride.Engine.Input;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Soulstride.Engine.UI.Color;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Draws into a resizable window. The 1280 x 720 canvas is scaled to fit the window and centred between
/// black bars; drawing and the pointer are in canvas units. Opening a window on a missing or refusing display
/// would end the process natively, so the constructor checks the display first (<see cref="DisplayCheck"/>) and throws
/// <see cref="RendererStartException"/> instead.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IWorldRenderer, IPictureRenderer
{
    private const int CornerSegments = 8;
    /// <summary>
    /// At 60 frames a second this is one sweep every ten seconds.
    /// </summary>
    private const int FramesBetweenTextureSweeps = 600;

    private readonly GlyphAtlas atlas;
    private readonly SpriteTextures sprites = new();
    private readonly RaylibWorldDrawer world;
    private readonly RaylibInput input = new();
    private readonly CanvasPictures pictures = new();
    private readonly Stack<RectF> clips = new();
    private readonly List<Vector2> fan = [];
    private CanvasViewport viewport;
    private bool inFrame;
    private bool disposed;
    private int framesSinceSweep;
    private bool presented;

    /// <summary>True when a desktop display is there and takes our connection.</summary>
    public static bool DisplayAvailable() => DisplayCheck.Problem() is null;

    public RaylibRenderer(RaylibRendererOptions options) : this(WindowPreparation.Start(options))
    {
    }

    /// <summary>Opens the window with what <paramref name="prepared"/> made beforehand on its workers.</summary>
    public RaylibRenderer(WindowPreparation prepared)
    {
        var options = prepared.Options;
        using (prepared.TakeDisplay())
        {
            // a missing font is told before any window opens
            prepared.FontPath();
            SetTraceLogLevel(TraceLogLevel.Warning);
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(Math.Max(320, options.Width), Math.Max(180, options.Height), options.Title);
        }
        if (!IsWindowReady())
        {
            prepared.FreeFont();
            throw new RendererStartException("The window could not be opened (no OpenGL 3.3 driver?); install libgl1-mesa-dri or run headless.");
        }
        SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a quit key.
        SetExitKey(KeyboardKey.Null);
        try
        {
            atlas = new GlyphAtlas(prepared.Starter());
            world = new RaylibWorldDrawer(sprites);
        }
        catch
        {
            atlas?.Dispose();
            CloseWindow();
            throw;
        }
        viewport = CurrentViewport();
    }

    public bool HasWindow => true;
    public bool CloseRequested => WindowShouldClose();
    public bool IsFocused => IsWindowFocused();
    public bool IsMinimized => IsWindowMinimized();

    /// <summary>How the canvas sits in the window this frame.</summary>
    public CanvasViewport Viewport => viewport;

    /// <summary>Characters the font currently has glyphs for (grows as new characters are drawn).</summary>
    public int FontGlyphCount => atlas.GlyphCount;

    internal SpriteTextures SpriteTextures => sprites;

    /// <summary>Waits for the common syllables, which otherwise arrive from a worker a few frames after the window opens.</summary>
    public void CompleteFontLoad() => atlas.Complete();

    /// <summary>Waits until the common syllables are rasterised, without taking them in.</summary>
    internal void AwaitFontRaster() => atlas.AwaitRaster();

    public void SetFramePace(int fps, bool vsync)
    {
        // the swap interval is the driver's to honour: a virtual screen ignores it and the cap alone paces
        if (vsync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        SetTargetFPS(fps);
    }

    /// <summary>
    /// Refreshes the viewport first, so after a resize the pointer is mapped with the window's
    /// current size.
    /// </summary>
    public void PollInput(InputState state)
    {
        viewport = CurrentViewport();
        input.Poll(state, viewport);
    }

    /// <summary>Measured with the drawn font; after the window closed, approximated as the headless renderer does.</summary>
    public Vector2 MeasureText(string text, float size) => disposed ? NullRenderer.ApproximateSize(text, size) : atlas.Measure(text, size);

    public void BeginFrame(Color clear)
    {
        viewport = CurrentViewport();
        if (++framesSinceSweep >= FramesBetweenTextureSweeps)
        {
            framesSinceSweep = 0;
            sprites.ReleaseUnused();
        }
        // the first picture goes out before the common syllables' upload (about 20 ms); a text on it that needs
        // one adds its own characters, and the frames after it take the rest in
        if (presented) atlas.Poll();
        BeginDrawing();
        FrameClear.All(Raylib_cs.Color.Black);
        BeginMode2D(new Camera2D { Offset = viewport.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = viewport.Scale });
        inFrame = true;
        clips.Clear();
        ApplyClip(Canvas.ReferenceRect);
        // a clear inside the canvas' scissor instead of a full-canvas rectangle: the rasteriser clears tiles
        // without shading a pixel; a see-through colour is laid over the black bars' black as blending would
        float a = Math.Clamp(clear.A, 0f, 1f);
        FrameClear.Color(new Color(clear.R * a, clear.G * a, clear.B * a, 1f).ToRaylib());
    }

    public void EndFrame()
    {
        pictures.Settle();
        if (!inFrame) return;
        EndScissorMode();
        EndMode2D();
        EndDrawing();
        inFrame = false;
        presented = true;
    }

    public void SkipFrame() => PollInputEvents();

    public CanvasPicture BeginPicture(RectF bounds) => pictures.Begin(bounds, viewport);

    public void EndPicture() => pictures.End();

    public bool DrawPicture(CanvasPicture picture) => pictures.Draw(picture, viewport);

    public void DrawWorld(WorldDrawList list)
    {
        pictures.Settle();
        world.Draw(list, viewport);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0)
    {
        pictures.Settle();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        float roundness = Roundness(rect, cornerRadius);
        if (roundness <= 0) DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
        else DrawRectangleRounded(rect.ToRaylib(), roundness, CornerSegments, color.ToRaylib());
    }

    /// <summary>The border lies inside the rectangle, so a bordered image keeps its size.</summary>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0)
    {
        pictures.Settle();
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0) return;
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        if (cornerRadius <= 0)
        {
            DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());
            return;
        }
        // Raylib grows a rounded outline outwards: draw it around the rectangle shrunk by the thickness.
        var inner = new RectF(rect.X + thickness, rect.Y + thickness, rect.Width - 2 * thickness, rect.Height - 2 * thickness);
        float radius = MathF.Max(0, cornerRadius - thickness);
        if (inner.Width <= 0 || inner.Height <= 0) { FillRect(rect, color, cornerRadius); return; }
        DrawRectangleRoundedLinesEx(inner.ToRaylib(), Roundness(inner, radius), CornerSegments, thickness, color.ToRaylib());
    }

    public void FillRadial(RectF rect, Color color, float fill)
    {
        pictures.Settle();
        RadialFan.Build(rect, fill, fan);
        if (fan.Count < 2) return;
        var centre = rect.Center;
        var c = color.ToRaylib();
        // Raylib wants counter-clockwise triangles; the rim runs clockwise on screen, so take each pair backwards.
        for (int i = 1; i < fan.Count; i++) DrawTriangle(centre, fan[i], fan[i - 1], c);
    }

    public void DrawSprite(Sprite sprite, RectF dest, Color tint, RectF uv)
    {
        pictures.Settle();
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var texture = sprites.Get(sprite);
        var source = new Rectangle(uv.X * sprite.Width, uv.Y * sprite.Height, uv.Width * sprite.Width, uv.Height * sprite.Height);
        DrawTexturePro(texture, source, dest.ToRaylib(), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        pictures.Settle();
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        atlas.Draw(text, position, size, color.ToRaylib(), viewport.Scale);
    }

    /// <summary>
    /// Intersecting with the current clip keeps a nested clip from drawing outside its parent. Each
    /// push needs a matching PopClip.
    /// </summary>
    public void PushClip(RectF rect)
    {
        var top = clips.Count > 0 ? clips.Peek() : Canvas.ReferenceRect;
        ApplyClip(top.Intersect(rect));
    }

    public void PopClip()
    {
        // The canvas clip at the bottom of the stack stays until the frame ends.
        if (clips.Count <= 1) return;
        clips.Pop();
        // The scissor holds a single rectangle, so the enclosing clip has to be set again.
        SetScissor(clips.Peek());
    }

    public bool SaveScreenshot(string path)
    {
        pictures.Settle();
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return false;
            var (x, y, w, h) = viewport.ToWindowPixels(Canvas.ReferenceRect);
            if (x > 0 || y > 0 || w < image.Width || h < image.Height)
                ImageCrop(ref image, new Rectangle(Math.Max(0, x), Math.Max(0, y), Math.Min(w, image.Width), Math.Min(h, image.Height)));
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return ExportImage(image, path);
        }
        finally { UnloadImage(image); }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Set before anything is freed, so MeasureText stops using the atlas and a second Dispose
        // returns at once.
        disposed = true;
        // Text may still be measured after the window is gone; a measurer that someone else
        // installed is left in place.
        if (TextMeasure.Current == this) TextMeasure.Current = NullRenderer.Instance;
        if (inFrame) EndFrame();
        // Textures, meshes and shaders belong to the window's context, so they are unloaded while
        // it still exists.
        world.Dispose();
        sprites.Dispose();
        atlas.Dispose();
        CloseWindow();
    }

    private void ApplyClip(RectF rect)
    {
        clips.Push(rect);
        SetScissor(rect);
    }

    /// <summary>
    /// Scissor rectangles are in window pixels and ignore the 2D camera, hence the conversion by
    /// the viewport.
    /// </summary>
    private void SetScissor(RectF canvasRect)
    {
        var (x, y, w, h) = viewport.ToWindowPixels(canvasRect);
        BeginScissorMode(x, y, w, h);
    }

    private static CanvasViewport CurrentViewport() => CanvasViewport.Fit(GetScreenWidth(), GetScreenHeight());

    /// <summary>
    /// Raylib takes rounding as a fraction of half the shorter side. Radius 10 on a 200 x 40
    /// rectangle gives 0.5, and 20 or more gives 1, fully round ends. The shorter side must be
    /// above zero, which the callers check first.
    /// </summary>
    private static float Roundness(RectF rect, float radius) =>
        radius <= 0 ? 0 : Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);
}
