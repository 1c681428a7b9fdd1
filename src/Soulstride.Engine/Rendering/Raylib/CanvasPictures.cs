using System.Numerics;
using Raylib_cs;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Pictures of parts of the interface in window pixels, one texture each. Drawn into with the colour blended as on
/// the window and the coverage added up, the picture holds its colour premultiplied, so copying it back over the
/// frame gives the pixels the calls would have given (to a level of rounding). A picture needs no depth, so its
/// framebuffer has a colour texture only.
/// </summary>
internal sealed unsafe class CanvasPictures
{
    private const PixelFormat Rgba = PixelFormat.UncompressedR8G8B8A8;
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private sealed class Picture(uint framebuffer, Texture2D texture, RectF bounds, CanvasViewport viewport) : CanvasPicture
    {
        public uint Framebuffer { get; private set; } = framebuffer;
        public Texture2D Texture { get; private set; } = texture;
        public CanvasViewport Viewport { get; } = viewport;
        public override RectF Bounds { get; } = bounds;

        public override void Dispose()
        {
            if (Framebuffer == 0) return;
            Rlgl.UnloadFramebuffer(Framebuffer);
            UnloadTexture(Texture);
            Framebuffer = 0;
            Texture = default;
        }
    }

    private Matrix4x4 projection, modelView;
    private bool copying;

    /// <summary>The picture of <paramref name="bounds"/> grown to whole window pixels, bound for drawing.</summary>
    public CanvasPicture Begin(RectF bounds, CanvasViewport viewport)
    {
        Settle();
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = viewport.ToWindowPixels(bounds);
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        var origin = viewport.WindowToCanvas(new Vector2(x, y));
        var exact = new RectF(origin.X, origin.Y, w / viewport.Scale, h / viewport.Scale);
        uint framebuffer = Rlgl.LoadFramebuffer();
        var texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, Rgba, 1), Width = w, Height = h, Mipmaps = 1, Format = Rgba };
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        SetTextureFilter(texture, TextureFilter.Point);
        projection = Rlgl.GetMatrixProjection();
        modelView = Rlgl.GetMatrixModelview();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.SetMatrixModelView(GetCameraMatrix2D(new Camera2D { Offset = Vector2.Zero, Target = origin, Rotation = 0, Zoom = viewport.Scale }));
        FrameClear.Color(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        return new Picture(framebuffer, texture, exact, viewport);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableScissorTest();
    }

    /// <summary>Copies a picture; pictures copied one after another share the blending switch (see <see cref="Settle"/>).</summary>
    public bool Draw(CanvasPicture picture, CanvasViewport viewport)
    {
        if (picture is not Picture p || p.Framebuffer == 0 || p.Viewport != viewport) return false;
        var t = p.Texture;
        if (!copying) BeginBlendMode(BlendMode.AlphaPremultiply);
        copying = true;
        // render textures are stored bottom-up
        DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), p.Bounds.ToRaylib(), Vector2.Zero, 0, Raylib_cs.Color.White);
        return true;
    }

    /// <summary>Back to the usual blending before anything but a picture is drawn.</summary>
    public void Settle()
    {
        if (!copying) return;
        EndBlendMode();
        copying = false;
    }
}
