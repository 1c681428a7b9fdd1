using System.Numerics;
using Raylib_cs;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Draws a <see cref="WorldDrawList"/>: the unit meshes live on the GPU once; all opaque instances of a mesh go
/// out in one instanced draw with the lit shader, see-through ones one by one from far to near; quads go
/// through Raylib's batch with the unlit default shader. The view is our own matrices, inside the canvas' part
/// of the window.
/// </summary>
internal sealed unsafe class RaylibWorldDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private const int Details = 3;
    private static readonly int Buckets = Enum.GetValues<PrimitiveMesh>().Length * Details;

    private readonly SpriteTextures textures;
    // One mesh and one instance buffer per mesh kind and detail; flat shapes have only the finest.
    private readonly Mesh[] meshes = new Mesh[Buckets];
    private readonly Matrix4x4[][] instances = new Matrix4x4[Buckets][];
    private readonly int[] instanceCounts = new int[Buckets];
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Shader shader;
    private Material material;
    private readonly int lightDir, lightColor, skyAmbient, groundAmbient;

    public RaylibWorldDrawer(SpriteTextures textures)
    {
        this.textures = textures;
        shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new RendererStartException("The 3D shader did not compile (OpenGL 3.3 is needed); install libgl1-mesa-dri or run headless.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        skyAmbient = GetShaderLocation(shader, "skyAmbient");
        groundAmbient = GetShaderLocation(shader, "groundAmbient");
        material = LoadMaterialDefault();
        material.Shader = shader;
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
            foreach (var detail in Round(kind) ? Enum.GetValues<MeshDetail>() : [MeshDetail.High])
            {
                int b = Bucket(kind, detail);
                meshes[b] = Upload(PrimitiveGeometry.Build(kind, detail));
                instances[b] = new Matrix4x4[64];
            }
    }

    private static bool Round(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder;

    private static int Bucket(PrimitiveMesh kind, MeshDetail detail) => (int)kind * Details + (int)(Round(kind) ? detail : MeshDetail.High);

    /// <summary>The bucket for a draw: round meshes by how large they appear.</summary>
    private static int Bucket(in MeshDraw d, in CameraView view)
    {
        if (!Round(d.Mesh)) return Bucket(d.Mesh, MeshDetail.High);
        var m = d.Model;
        float scale = MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
        return Bucket(d.Mesh, PrimitiveGeometry.DetailFor(view.ScreenSize(scale * 0.5f, d.Depth)));
    }

    /// <summary>Copies the geometry into Raylib-owned memory (freed by UnloadMesh) and onto the GPU.</summary>
    private static Mesh Upload(MeshGeometry g)
    {
        var mesh = new Mesh { VertexCount = g.Positions.Count, TriangleCount = g.TriangleCount };
        mesh.Vertices = (float*)MemAlloc((uint)(g.Positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(g.Normals.Count * 3 * sizeof(float)));
        mesh.TexCoords = (float*)MemAlloc((uint)(g.Positions.Count * 2 * sizeof(float)));
        mesh.Indices = (ushort*)MemAlloc((uint)(g.Indices.Count * sizeof(ushort)));
        for (int i = 0; i < g.Positions.Count; i++)
        {
            var p = g.Positions[i];
            var n = g.Normals[i];
            mesh.Vertices[3 * i] = p.X; mesh.Vertices[3 * i + 1] = p.Y; mesh.Vertices[3 * i + 2] = p.Z;
            mesh.Normals[3 * i] = n.X; mesh.Normals[3 * i + 1] = n.Y; mesh.Normals[3 * i + 2] = n.Z;
        }
        for (int i = 0; i < g.Indices.Count; i++) mesh.Indices[i] = g.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Draw(WorldDrawList list, CanvasViewport viewport)
    {
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = viewport.ToWindowPixels(Canvas.ReferenceRect);
        Rlgl.Viewport(x, Rlgl.GetFramebufferHeight() - y - h, w, h);
        // Rlgl's push/pop shares one stack between modes and redirects the model-view push to a CPU transform,
        // so the 2D matrices are saved and restored by hand.
        var projection2D = Rlgl.GetMatrixProjection();
        var modelView2D = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(ToRaylib(list.View.Projection));
        Rlgl.SetMatrixModelView(ToRaylib(list.View.View));
        // the canvas' scissor is on, so this clears the world's part of the window only
        if (list.Backdrop is { } backdrop) FrameClear.Color(backdrop.ToRaylib());
        Rlgl.EnableDepthTest();

        SetLighting(list.Lighting);
        // The meshes wind counter-clockwise as GL expects, but our left-handed view mirrors them: fronts now wind clockwise.
        Rlgl.SetCullFace(CullFront);
        // opaque solids overwrite what is behind them: blending them would read back every pixel for nothing
        Rlgl.DisableColorBlend();
        DrawOpaque(list.Opaque, list.View);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var d in list.Translucent)
        {
            single[0] = Instance(d);
            DrawMeshInstanced(meshes[Bucket(d, list.View)], material, single, 1);
        }
        Rlgl.SetCullFace(CullBack);

        Rlgl.DisableBackfaceCulling();
        foreach (var q in list.Quads) DrawQuad(q);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    private void DrawOpaque(List<MeshDraw> draws, in CameraView view)
    {
        Array.Clear(instanceCounts);
        foreach (var d in draws)
        {
            int k = Bucket(d, view);
            ref var buffer = ref instances[k];
            if (instanceCounts[k] == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            buffer[instanceCounts[k]++] = Instance(d);
        }
        for (int k = 0; k < Buckets; k++)
            if (instanceCounts[k] > 0) DrawMeshInstanced(meshes[k], material, instances[k], instanceCounts[k]);
    }

    /// <summary>The model matrix as Raylib reads it, with the colour in its bottom row (see <see cref="LitShaderSource"/>).</summary>
    private static Matrix4x4 Instance(in MeshDraw d)
    {
        var m = Matrix4x4.Transpose(d.Model);
        m.M41 = d.Color.R;
        m.M42 = d.Color.G;
        m.M43 = d.Color.B;
        m.M44 = Math.Clamp(d.Color.A, 0f, 1f);
        return m;
    }

    private void DrawQuad(in QuadDraw q)
    {
        uint texture = q.Sprite is null ? Rlgl.GetTextureIdDefault() : textures.Get(q.Sprite).Id;
        var c = q.Color.ToRaylib();
        var bl = q.Centre - q.HalfRight - q.HalfUp;
        var br = q.Centre + q.HalfRight - q.HalfUp;
        var tr = q.Centre + q.HalfRight + q.HalfUp;
        var tl = q.Centre - q.HalfRight + q.HalfUp;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(tl, q.Uv.X, q.Uv.Y);
        Vertex(bl, q.Uv.X, q.Uv.YMax);
        Vertex(br, q.Uv.XMax, q.Uv.YMax);
        Vertex(tr, q.Uv.XMax, q.Uv.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void SetLighting(in WorldLighting l)
    {
        SetVector(lightDir, Vector3.Normalize(l.Direction));
        SetVector(lightColor, new Vector3(l.LightColor.R, l.LightColor.G, l.LightColor.B));
        SetVector(skyAmbient, new Vector3(l.SkyAmbient.R, l.SkyAmbient.G, l.SkyAmbient.B));
        SetVector(groundAmbient, new Vector3(l.GroundAmbient.R, l.GroundAmbient.G, l.GroundAmbient.B));
    }

    private void SetVector(int location, Vector3 value) => SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>Raylib's matrices are the transpose of System.Numerics' row-vector ones.</summary>
    private static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public void Dispose()
    {
        foreach (var m in meshes) if (m.VaoId != 0) UnloadMesh(m);
        // The material owns the shader; unloading it frees both (its default texture is shared and kept).
        UnloadMaterial(material);
    }
}
