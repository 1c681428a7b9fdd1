namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// GLSL of the world's solids, drawn instanced: one sun plus a sky/ground ambient, lit per vertex (the
/// primitives are smooth enough, and a software rasteriser pays for every instruction per pixel). Each
/// instance's colour rides in the unused bottom row of its model matrix, so a whole mesh kind goes out in one
/// draw call.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            mat3 l = mat3(m);
            // The cofactor matrix turns normals correctly under uneven scaling; the sign keeps mirrored ones outward.
            mat3 cof = mat3(cross(l[1], l[2]), cross(l[2], l[0]), cross(l[0], l[1]));
            vec3 n = normalize(sign(dot(l[0], cross(l[1], l[2]))) * (cof * vertexNormal));
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            fragColor = vec4(color.rgb * (ambient + lightColor * sun), color.a);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
