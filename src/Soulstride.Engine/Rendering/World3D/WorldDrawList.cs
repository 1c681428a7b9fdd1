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

    public int Count => Opaque.Count + Translucent.Count + Quads.Count;

    public void Begin(in CameraView view)
    {
        View = view;
        Lighting = WorldLighting.Default;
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
