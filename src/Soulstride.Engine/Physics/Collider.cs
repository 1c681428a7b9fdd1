using Soulstride.Engine.Core;

namespace Soulstride.Engine.Physics;

/// <summary>A contact volume. Triggers report new overlaps to both objects' behaviours.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
}
