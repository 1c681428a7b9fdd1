using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>A shaded solid in the colour <see cref="Color"/>, centred at <see cref="Center"/> in the object's local space.</summary>
public abstract class ShapeRenderer : WorldGraphic
{
    public Color Color { get; set; } = Color.White;
    public Vector3 Center { get; set; }

    internal sealed override void Collect(WorldDrawList list)
    {
        if (Color.A <= 0) return;
        var world = Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var placed = Matrix4x4.CreateTranslation(Center) * world;
        AddMeshes(list, placed, maxScale);
    }

    /// <summary>Adds the shape's unit meshes under <paramref name="placed"/> (the object's transform moved to <see cref="Center"/>).</summary>
    private protected abstract void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale);
}

/// <summary>A box of <see cref="Size"/>.</summary>
public sealed class BoxRenderer : ShapeRenderer
{
    public Vector3 Size { get; set; } = Vector3.One;

    private protected override void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale) =>
        list.AddMesh(PrimitiveMesh.Cube, Matrix4x4.CreateScale(Size) * placed, Color, Size.Length() / 2 * maxScale);
}

/// <summary>A sphere of <see cref="Radius"/>.</summary>
public sealed class SphereRenderer : ShapeRenderer
{
    public float Radius { get; set; } = 0.5f;

    private protected override void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale) =>
        list.AddMesh(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(Radius * 2) * placed, Color, Radius * maxScale);
}

/// <summary>An upright cylinder of <see cref="Radius"/> and <see cref="Height"/>.</summary>
public sealed class CylinderRenderer : ShapeRenderer
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;

    private protected override void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale) =>
        list.AddMesh(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(Radius * 2, Height, Radius * 2) * placed, Color,
            MathF.Sqrt(Radius * Radius + Height * Height / 4) * maxScale);
}

/// <summary>An upright capsule: <see cref="Height"/> from end to end (at least the diameter), rounded ends of <see cref="Radius"/>.</summary>
public sealed class CapsuleRenderer : ShapeRenderer
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    private protected override void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale)
    {
        float body = MathF.Max(0, Height - 2 * Radius);
        var ball = Matrix4x4.CreateScale(Radius * 2);
        float r = Radius * maxScale;
        if (body > 0)
            list.AddMesh(PrimitiveMesh.Cylinder, Matrix4x4.CreateScale(Radius * 2, body, Radius * 2) * placed, Color, MathF.Sqrt(Radius * Radius + body * body / 4) * maxScale);
        list.AddMesh(PrimitiveMesh.Sphere, ball * Matrix4x4.CreateTranslation(0, body / 2, 0) * placed, Color, r);
        if (body > 0) list.AddMesh(PrimitiveMesh.Sphere, ball * Matrix4x4.CreateTranslation(0, -body / 2, 0) * placed, Color, r);
    }
}

/// <summary>A flat rectangle lying on the object's local x-z plane, facing up: the arena's ground.</summary>
public sealed class PlaneRenderer : ShapeRenderer
{
    public Vector2 Size { get; set; } = new(10, 10);

    /// <summary>
    /// The land under everything: while it fills the whole view it is drawn as the frame's clear in its lit
    /// colour rather than shaded pixel by pixel, and without depth, so nothing may lie beneath it.
    /// </summary>
    public bool Backdrop { get; set; }

    private protected override void AddMeshes(WorldDrawList list, in Matrix4x4 placed, float maxScale)
    {
        var model = Matrix4x4.CreateScale(Size.X, 1, Size.Y) * placed;
        if (Backdrop && list.TryAddBackdrop(model, Color)) return;
        list.AddMesh(PrimitiveMesh.Plane, model, Color, Size.Length() / 2 * maxScale);
    }
}
