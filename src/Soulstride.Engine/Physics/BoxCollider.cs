using System.Numerics;

namespace Soulstride.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape() =>
        WorldShape.Box(WorldCenter(), Size * 0.5f * AbsScale(), Transform.Rotation);
}
