using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Draws the outline of glyphs one quad each with <see cref="OutlineShaderSource"/>. The colour is a uniform, so one
/// text's outline goes out between <see cref="Begin"/> and <see cref="End"/>, which hand the batch over.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private readonly Shader shader;
    private readonly int outlineColor, outlineTexels;

    public OutlineShader()
    {
        shader = LoadShaderFromMemory(OutlineShaderSource.Vertex, OutlineShaderSource.Fragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new RendererStartException("The text outline shader did not compile (OpenGL 3.3 is needed); install libgl1-mesa-dri or run headless.");
        outlineColor = GetShaderLocation(shader, "outlineColor");
        outlineTexels = GetShaderLocation(shader, "outlineTexels");
    }

    /// <summary>Starts the outline of a text, reaching <paramref name="texels"/> atlas texels beyond each glyph.</summary>
    public void Begin(RlColor outline, float texels)
    {
        // a shader switch draws what the batch holds; the uniforms then apply to this outline's quads only
        BeginShaderMode(shader);
        SetShaderValue(shader, outlineColor, ColorNormalize(outline), ShaderUniformDataType.Vec4);
        SetShaderValue(shader, outlineTexels, texels, ShaderUniformDataType.Float);
    }

    /// <summary>The outline of the glyph <paramref name="source"/> drawn at <paramref name="dest"/>: its quad grown by <paramref name="margin"/> canvas units and <paramref name="texels"/> atlas texels.</summary>
    public static void Quad(Texture2D texture, Rectangle source, Rectangle dest, float margin, float texels)
    {
        float w = texture.Width, h = texture.Height;
        float u0 = (source.X - texels) / w, v0 = (source.Y - texels) / h;
        float u1 = (source.X + source.Width + texels) / w, v1 = (source.Y + source.Height + texels) / h;
        var min = new Vector2(dest.X - margin, dest.Y - margin);
        var max = new Vector2(dest.X + dest.Width + margin, dest.Y + dest.Height + margin);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(source.Width, source.Height, 1);
        Corner(0, 0, u0, v0, min.X, min.Y);
        Corner(0, 1, u0, v1, min.X, max.Y);
        Corner(1, 1, u1, v1, max.X, max.Y);
        Corner(1, 0, u1, v0, max.X, min.Y);
        Rlgl.End();
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.SetTexture(0);
    }

    private static void Corner(byte right, byte bottom, float u, float v, float x, float y)
    {
        Rlgl.Color4ub((byte)(right * 255), (byte)(bottom * 255), 0, 255);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public static void End() => EndShaderMode();

    public void Dispose() => UnloadShader(shader);
}
