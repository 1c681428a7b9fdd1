using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Physics;

/// <summary>
/// Marks an object as a moving body: its solid colliders report <c>OnCollisionEnter</c> with other solid
/// colliders, and unless it is kinematic it drifts by <see cref="Velocity"/> each frame, just before contacts
/// are found. There is no gravity: the arena is flat and everything stands on it.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public bool IsKinematic { get; set; }

    internal override void InvokeAwake() => GameObject.World.Contacts.Register(this);
}
