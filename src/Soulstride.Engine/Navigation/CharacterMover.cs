using System.Numerics;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Time;

namespace Soulstride.Engine.Navigation;

[Flags]
public enum MoveFlags { None = 0, Sides = 1, Below = 4 }

/// <summary>
/// Moves a character's body, a solid capsule standing on its feet at the object's position, by a displacement:
/// the body stays on the ground and slides along the area's edge instead of leaving it.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    public CharacterMover()
    {
        Center = new Vector3(0, 1, 0);
    }

    /// <summary>Speed of the last move (its displacement over that frame's time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>; <see cref="MoveFlags.Sides"/> tells that the edge of the area held the body back.</summary>
    public MoveFlags Move(Vector3 motion)
    {
        if (!IsLive) return MoveFlags.None;
        var from = Transform.Position;
        var wanted = from + motion;
        var placed = GameObject.World.Navigation.PlaceOnGround(wanted);
        Transform.Position = placed;
        float dt = GameTime.DeltaTime;
        Velocity = dt > 0 ? (placed - from) / dt : Vector3.Zero;
        var held = new Vector2(wanted.X - placed.X, wanted.Z - placed.Z);
        return held.LengthSquared() > 1e-8f ? MoveFlags.Below | MoveFlags.Sides : MoveFlags.Below;
    }
}
