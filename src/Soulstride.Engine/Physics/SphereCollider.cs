namespace Soulstride.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var s = AbsScale();
        return WorldShape.Sphere(WorldCenter(), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
