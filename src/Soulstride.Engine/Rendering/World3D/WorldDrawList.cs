using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>The unit meshes every shape is built from: a 1-unit cube, a 1-unit-wide sphere, a 1 x 1 cylinder and a 1 x 1 plane (facing up), all centred.</summary>
public enum PrimitiveMesh { Cube, Sphere, Cylinder, Plane }

/// <summary>One shaded mesh: the unit mesh placed by <see cref="Model"/> (row vectors, like transforms); <see cref="Depth"/> is its distance in front of the camera.</summary>
public readonly record struct MeshDraw(PrimitiveMesh Mesh, Matrix4x4 Model, Color Color, float Depth);

/// <summary>
/// A flat quad (billboard or particle), unlit: the corners are <see cref="Centre"/> ± <see cref="HalfRight"/> ±
/// <see cref="HalfUp"/>; <see cref="Sprite"/> none fills it with the colour.
/// </summary>
public readonly record struct QuadDraw(Sprite? Sprite, Vector3 Centre, Vector3 HalfRight, Vector3 HalfUp, Color Color, RectF Uv, float Depth);

/// <summary>Sunlight and sky: a directional light with a sky/ground ambient term.</summary>
public readonly record struct WorldLighting(Vector3 Direction, Color LightColor, Color SkyAmbient, Color GroundAmbient)
{
    public static readonly WorldLighting Default = new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f)), new Color(1f, 0.97f, 0.9f), new Color(0.42f, 0.46f, 0.55f), new Color(0.22f, 0.2f, 0.2f));

    /// <summary>The colour a surface of <paramref name="albedo"/> facing <paramref name="normal"/> (unit length) takes, as the window's lit shader computes it.</summary>
    public Color Shade(Color albedo, Vector3 normal)
    {
        float sun = MathF.Max(Vector3.Dot(normal, -Vector3.Normalize(Direction)), 0f);
        float sky = normal.Y * 0.5f + 0.5f;
        float Channel(float a, float light, float skyAmbient, float groundAmbient) =>
            a * (groundAmbient + (skyAmbient - groundAmbient) * sky + light * sun);
        return new Color(Channel(albedo.R, LightColor.R, SkyAmbient.R, GroundAmbient.R), Channel(albedo.G, LightColor.G, SkyAmbient.G, GroundAmbient.G),
            Channel(albedo.B, LightColor.B, SkyAmbient.B, GroundAmbient.B), albedo.A);
    }
}

/// <summary>
/// Everything the world pass draws in a frame, in draw order: opaque meshes, then see-through meshes and
/// quads from far to near. Reused from frame to frame.
/// </summary>
public sealed class WorldDrawList
{
    public CameraView View { get; private set; }
    public WorldLighting Lighting { get; set; } = WorldLighting.Default;
    public List<MeshDraw> Opaque { get; } = [];
    public List<MeshDraw> Translucent { get; } = [];
    public List<QuadDraw> Quads { get; } = [];

    /// <summary>The lit colour of a ground that fills the whole view (<see cref="TryAddBackdrop"/>), cleared instead of shaded; none when there is no such ground.</summary>
    public Color? Backdrop { get; private set; }

    public int Count => Opaque.Count + Translucent.Count + Quads.Count + (Backdrop is null ? 0 : 1);

    public void Begin(in CameraView view)
    {
        View = view;
        Lighting = WorldLighting.Default;
        Backdrop = null;
        Opaque.Clear();
        Translucent.Clear();
        Quads.Clear();
    }

    /// <summary>Adds a mesh unless its bounding sphere is out of view.</summary>
    public void AddMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, float boundingRadius)
    {
        if (color.A <= 0) return;
        var centre = model.Translation;
        if (!View.SphereVisible(centre, boundingRadius)) return;
        var draw = new MeshDraw(mesh, model, color, View.ToCameraSpace(centre).Z);
        (color.A >= 1 ? Opaque : Translucent).Add(draw);
    }

    /// <summary>
    /// Takes an opaque unit plane placed by <paramref name="model"/> as the backdrop when it fills the whole view
    /// from the front: a flat surface under one sun has one lit colour, so clearing to it gives the same pixels
    /// as shading every one of them. The backdrop writes no depth (the caller's promise: nothing lies beneath it).
    /// False, and nothing is added, when any corner of the view misses it.
    /// </summary>
    public bool TryAddBackdrop(in Matrix4x4 model, Color color)
    {
        if (color.A < 1 || Backdrop is not null) return false;
        var across = new Vector3(model.M11, model.M12, model.M13);
        var along = new Vector3(model.M31, model.M32, model.M33);
        var up = new Vector3(model.M21, model.M22, model.M23);
        // the face the shader lights: the unit plane's normal under the model, kept outward when the model mirrors
        var normal = Vector3.Cross(along, across) * MathF.Sign(Vector3.Dot(across, Vector3.Cross(up, along)));
        if (normal.LengthSquared() < 1e-12f) return false;
        normal = Vector3.Normalize(normal);
        var centre = model.Translation;
        float height = Vector3.Dot(View.Position - centre, normal);
        if (height <= 0) return false;
        foreach (var (x, y) in Corners)
        {
            var ray = View.RayThrough(x, y);
            float facing = -Vector3.Dot(ray, normal);
            if (facing <= 0) return false;
            float depth = height / facing;
            if (depth < View.Near || depth > View.Far) return false;
            var hit = View.Position + ray * depth - centre;
            if (MathF.Abs(Vector3.Dot(hit, across)) > 0.5f * across.LengthSquared() || MathF.Abs(Vector3.Dot(hit, along)) > 0.5f * along.LengthSquared())
                return false;
        }
        Backdrop = Lighting.Shade(color, normal);
        return true;
    }

    private static readonly (float X, float Y)[] Corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];

    /// <summary>Adds a quad facing the camera (upright ones keep the world's up axis).</summary>
    public void AddBillboard(Sprite? sprite, Vector3 centre, Vector2 size, Color color, RectF uv, bool upright = false, float rotationDegrees = 0)
    {
        if (color.A <= 0 || size.X <= 0 || size.Y <= 0) return;
        float radius = MathF.Max(size.X, size.Y) * 0.71f;
        if (!View.SphereVisible(centre, radius)) return;
        var right = View.Right;
        var up = upright ? Vector3.UnitY : View.Up;
        if (upright)
        {
            right = Vector3.Cross(Vector3.UnitY, View.Forward);
            right = right.LengthSquared() < 1e-8f ? View.Right : Vector3.Normalize(right);
        }
        if (rotationDegrees != 0)
        {
            float a = rotationDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }
        Quads.Add(new QuadDraw(sprite, centre, right * (size.X / 2), up * (size.Y / 2), color, uv, View.ToCameraSpace(centre).Z));
    }

    /// <summary>Puts the see-through parts in far-to-near order.</summary>
    public void Finish()
    {
        if (Translucent.Count > 1) Translucent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        if (Quads.Count > 1) Quads.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }
}
