using System.Numerics;

namespace Soulstride.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's volume in world space with its bounding box, computed once per frame so the broadphase and the
/// exact tests read plain numbers. A sphere is <see cref="A"/> and <see cref="Radius"/>; a capsule the segment
/// <see cref="A"/>-<see cref="B"/> swept by <see cref="Radius"/>; a box <see cref="A"/> as centre with
/// <see cref="HalfExtents"/> turned by <see cref="Rotation"/>.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 HalfExtents;
    public Quaternion Rotation;
    public Vector3 Min, Max;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, A = center, B = center, Radius = radius,
        Min = center - new Vector3(radius), Max = center + new Vector3(radius),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius,
        Min = Vector3.Min(a, b) - new Vector3(radius), Max = Vector3.Max(a, b) + new Vector3(radius),
    };

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // world extent on each axis: the box's three axes projected onto it
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new()
        {
            Kind = ShapeKind.Box, A = center, B = center, HalfExtents = halfExtents, Rotation = rotation,
            Min = center - extent, Max = center + extent,
        };
    }

    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
