namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// GLSL of a text's outline in one pass: each glyph is one quad, grown by the outline's width, that samples its own
/// coverage at the eight outline offsets and lays them together as eight copies drawn over each other would (the
/// same colour, up to the last bit's rounding), so a software rasteriser shades each pixel once instead of eight
/// times. The text's fill goes over the whole outline afterwards, as over the copies: a glyph's outline reaching
/// into its neighbour stays under the neighbour's fill.
/// Per vertex the batch carries which corner it is (red and green of its colour, 0 or 1) and the glyph's size in
/// atlas texels (the normal's x and y over z: the library scales the normal to unit length); the colour and the
/// outline's width in texels are uniforms.
/// </summary>
internal static class OutlineShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float outlineTexels;
        out vec2 fragTexCoord;
        out vec2 glyphPos;
        flat out vec2 glyphSize;
        void main()
        {
            glyphSize = vertexNormal.xy / vertexNormal.z;
            // texels from the glyph's corner: the quad reaches the outline's width beyond the glyph on every side
            glyphPos = vertexColor.rg * (glyphSize + 2.0 * outlineTexels) - outlineTexels;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 glyphPos;
        flat in vec2 glyphSize;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform float outlineTexels;
        out vec4 finalColor;
        const vec2 offsets[8] = vec2[8](vec2(-1, 0), vec2(1, 0), vec2(0, -1), vec2(0, 1), vec2(-1, -1), vec2(1, 1), vec2(-1, 1), vec2(1, -1));
        vec3 color;
        float clear;
        // one copy of the glyph moved by `shift` texels: nothing outside its own rectangle, as its quad would draw
        void layer(vec2 shift)
        {
            vec2 p = glyphPos - shift;
            float inside = float(all(greaterThanEqual(p, vec2(0.0))) && all(lessThan(p, glyphSize)));
            vec4 s = texture(texture0, fragTexCoord - shift / vec2(textureSize(texture0, 0))) * outlineColor;
            float a = s.a * inside;
            color = color * (1.0 - a) + s.rgb * a;
            clear *= 1.0 - a;
        }
        void main()
        {
            color = vec3(0.0);
            clear = 1.0;
            for (int i = 0; i < 8; i++) layer(offsets[i] * outlineTexels);
            float a = 1.0 - clear;
            // blended as source alpha over the canvas: color + canvas * clear, what the eight blends leave
            finalColor = a > 0.0 ? vec4(color / a, a) : vec4(0.0);
        }
        """;
}
