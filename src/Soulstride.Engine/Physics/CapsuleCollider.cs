using System.Numerics;

namespace Soulstride.Engine.Physics;

public enum CapsuleAxis { X, Y, Z }

/// <summary>
/// A capsule of total <see cref="Height"/> (end to end, at least twice the radius) along a local axis. The
/// radius scales with the larger of the two other scale axes, the height with the capsule's own axis.
/// </summary>
public class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleAxis Axis { get; set; } = CapsuleAxis.Y;

    internal override WorldShape ComputeShape()
    {
        var s = AbsScale();
        var (axis, along, across) = Axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float radius = Radius * across;
        float half = MathF.Max(Height * along * 0.5f, radius);
        var dir = Vector3.Transform(axis, Transform.Rotation) * (half - radius);
        var c = WorldCenter();
        return WorldShape.Capsule(c - dir, c + dir, radius);
    }
}
