using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Physics;

/// <summary>
/// A contact volume. Each frame the contact system finds the pairs that began to overlap: a trigger overlapping
/// any other collider calls <c>OnTriggerEnter</c> on both objects' behaviours; two solid colliders, one of them
/// on a <see cref="Rigidbody"/>, call <c>OnCollisionEnter</c>. A pair reports once until it separates.
/// </summary>
public abstract class Collider : Component
{
    internal int contactId = -1;
    [SerializeField] private int layer;

    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Contact layer, 0 to 31: the contact system's layer matrix says which layers touch.</summary>
    public int Layer
    {
        get => layer;
        set => layer = (uint)value < ContactGroups.LayerCount ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"layers run from 0 to {ContactGroups.LayerCount - 1}");
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True while the volume takes part in contacts: enabled, on an active object, not destroyed.</summary>
    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The world-space box around the volume as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var s = ComputeShape();
            return (s.Min, s.Max);
        }
    }

    internal override void InvokeAwake() => GameObject.World.Contacts.Register(this);

    /// <summary>The volume in world space, from the transform's current placement.</summary>
    internal abstract WorldShape ComputeShape();

    private protected Vector3 WorldCenter()
    {
        var t = Transform;
        if (t.Parent is not null) return Vector3.Transform(Center, t.LocalToWorld);
        // a top-level object (most attacks and characters): no matrices needed
        return Center == Vector3.Zero ? t.LocalPosition : t.LocalPosition + Vector3.Transform(Center * t.LocalScale, t.LocalRotation);
    }

    private protected Vector3 AbsScale() => Vector3.Abs(Transform.LossyScale);
}
