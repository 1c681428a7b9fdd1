using System.Numerics;
using Raylib_cs;
using Soulstride.Engine.Rendering.World3D;
using Soulstride.Engine.UI;
using static Raylib_cs.Raylib;

namespace Soulstride.Engine.Rendering.Raylib;

/// <summary>
/// Draws a <see cref="WorldDrawList"/>: the unit meshes live on the GPU once and are drawn with the lit shader;
/// quads go through Raylib's batch with the unlit default shader. The view is our own matrices, inside the
/// canvas' part of the window.
/// </summary>
internal sealed unsafe class RaylibWorldDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    // Raylib's cylinder stands on y = 0; ours is centred.
    private static readonly Matrix4x4 CylinderCentre = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly SpriteTextures textures;
    private readonly Mesh[] meshes = new Mesh[4];
    private readonly Shader shader;
    private Material material;
    private readonly int lightDir, lightColor, skyAmbient, groundAmbient;

    public RaylibWorldDrawer(SpriteTextures textures)
    {
        this.textures = textures;
        shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new RendererStartException("The 3D shader did not compile (OpenGL 3.3 is needed); install libgl1-mesa-dri or run headless.");
        lightDir = GetShaderLocation(shader, "lightDir");
        lightColor = GetShaderLocation(shader, "lightColor");
        skyAmbient = GetShaderLocation(shader, "skyAmbient");
        groundAmbient = GetShaderLocation(shader, "groundAmbient");
        material = LoadMaterialDefault();
        material.Shader = shader;
        meshes[(int)PrimitiveMesh.Cube] = GenMeshCube(1, 1, 1);
        meshes[(int)PrimitiveMesh.Sphere] = GenMeshSphere(0.5f, 12, 18);
        meshes[(int)PrimitiveMesh.Cylinder] = GenMeshCylinder(0.5f, 1, 18);
        meshes[(int)PrimitiveMesh.Plane] = GenMeshPlane(1, 1, 1, 1);
    }

    public void Draw(WorldDrawList list, CanvasViewport viewport)
    {
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = viewport.ToWindowPixels(Canvas.ReferenceRect);
        Rlgl.Viewport(x, Rlgl.GetFramebufferHeight() - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(list.View.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(list.View.View));
        Rlgl.EnableDepthTest();

        SetLighting(list.Lighting);
        // Our view is left-handed, which mirrors Raylib's counter-clockwise meshes: their fronts now wind clockwise.
        Rlgl.SetCullFace(CullFront);
        foreach (var d in list.Opaque) DrawMesh(d);
        Rlgl.DisableDepthMask();
        foreach (var d in list.Translucent) DrawMesh(d);
        Rlgl.SetCullFace(CullBack);

        Rlgl.DisableBackfaceCulling();
        foreach (var q in list.Quads) DrawQuad(q);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    private void DrawMesh(in MeshDraw d)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Color.ToRaylib();
        var model = d.Mesh == PrimitiveMesh.Cylinder ? CylinderCentre * d.Model : d.Model;
        Raylib_cs.Raylib.DrawMesh(meshes[(int)d.Mesh], material, ToRaylib(model));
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
        foreach (var m in meshes) UnloadMesh(m);
        // The material owns the shader; unloading it frees both (its default texture is shared and kept).
        UnloadMaterial(material);
    }
}
