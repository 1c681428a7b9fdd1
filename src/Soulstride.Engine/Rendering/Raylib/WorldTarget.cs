using Raylib_cs;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// The smaller picture the 3-D world is drawn into at a render scale below one, with its own depth, then laid over
/// the world's part of the canvas with smooth filtering. The world is filled edge to edge (the frame's clear colour
/// where nothing stands), so it is copied without blending.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private RenderTexture2D texture;

    /// <summary>Draws into a picture of the window's <paramref name="width"/> x <paramref name="height"/> pixels times <paramref name="scale"/>, remade when that size changes.</summary>
    public void Bind(int width, int height, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        if (texture.Id == 0 || texture.Texture.Width != w || texture.Texture.Height != h)
        {
            if (texture.Id != 0) UnloadRenderTexture(texture);
            texture = LoadRenderTexture(w, h);
            SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        }
        // the canvas' scissor is in window pixels: it must not cut the smaller picture
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(texture.Id);
        Rlgl.Viewport(0, 0, w, h);
    }

    /// <summary>Back to the window (its scissor box is as it was) and the picture laid over <paramref name="canvasRect"/>.</summary>
    public void Present(RectF canvasRect)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.EnableScissorTest();
        var t = texture.Texture;
        // render textures are stored bottom-up
        var source = new Rectangle(0, 0, t.Width, -t.Height);
        Rlgl.DisableColorBlend();
        DrawTexturePro(t, source, canvasRect.ToRaylib(), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (texture.Id != 0) UnloadRenderTexture(texture);
        texture = default;
    }
}
