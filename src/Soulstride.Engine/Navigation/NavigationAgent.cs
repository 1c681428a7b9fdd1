using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Navigation;

/// <summary>
/// Steers a body over the ground towards a destination. Each movement step it first places the body on the
/// ground (a spawn point in the air or beside the arena lands on the nearest ground point), then, when it moves
/// the body itself, accelerates along the path and stops within <see cref="StoppingDistance"/>. A body with a
/// <see cref="CharacterMover"/> is moved by that mover's owner instead, reading <see cref="DesiredVelocity"/>;
/// the agent then only steers, measures and turns it.
/// </summary>
public sealed class NavigationAgent : Behaviour, ISlotted
{
    private readonly List<Vector3> corners = [];
    private Vector3 destination;
    private Vector3 velocity;
    private Vector3 lastPosition;
    private bool hasPath;
    private bool isStopped;
    private int slot = -1;

    int ISlotted.Slot { get => slot; set => slot = value; }

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the agent gains or loses speed when it moves the body itself, units per second squared; also shapes braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent counts as arrived this close to the destination (along the path).</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down on the approach so the body comes to rest at the stopping distance instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Move the body along the path (ignored on bodies with a <see cref="CharacterMover"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the body to face the way it moves.</summary>
    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped
    {
        get => isStopped;
        set => isStopped = value;
    }

    public bool HasPath => hasPath;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Turning points of the current path; the last one is the destination.</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    /// <summary>Length of the path still ahead, from where the body stands now; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || corners.Count == 0) return 0;
            var at = Ground(Transform.Position);
            float sum = Vector3.Distance(at, corners[0]);
            for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>The velocity the agent wants now: along the path at its speed, braking near the end; zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!hasPath || isStopped || corners.Count == 0) return Vector3.Zero;
            float remaining = RemainingDistance;
            if (remaining <= StoppingDistance) return Vector3.Zero;
            float speed = Speed;
            if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2 * MathF.Max(Acceleration, 0) * (remaining - StoppingDistance)));
            return Heading(Ground(Transform.Position)) * speed;
        }
    }

    /// <summary>The velocity the body actually has (as moved by the agent, or as measured over the last step).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Sets the destination, placed on the ground, and plans the path to it. False when the agent is not active.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Error($"navigation agent on '{GameObject.Name}' is not active: destination {target} ignored");
            return false;
        }
        var nav = GameObject.World.Navigation;
        destination = nav.PlaceOnGround(target);
        hasPath = true;
        nav.FindPath(Ground(Transform.Position), destination, corners);
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        corners.Clear();
    }

    /// <summary>Puts the body at the ground point nearest to <paramref name="position"/> at once, keeping the destination.</summary>
    public void Warp(Vector3 position)
    {
        var placed = GameObject.World.Navigation.PlaceOnGround(position);
        Transform.Position = placed;
        lastPosition = placed;
        velocity = Vector3.Zero;
        if (hasPath) GameObject.World.Navigation.FindPath(placed, destination, corners);
    }

    protected internal override void OnEnable()
    {
        lastPosition = Ground(Transform.Position);
        velocity = Vector3.Zero;
        GameObject.World.Navigation.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        GameObject.World.Navigation.RemoveAgent(this);
        ResetPath();
        velocity = Vector3.Zero;
    }

    internal void Step(float dt)
    {
        var nav = GameObject.World.Navigation;
        var position = Transform.Position;
        var placed = nav.PlaceOnGround(position);
        if (placed != position) Transform.Position = placed;
        if (hasPath) nav.FindPath(placed, destination, corners);

        bool selfDriven = UpdatePosition && GetComponent<CharacterMover>() is null;
        if (selfDriven) MoveSelf(nav, placed, dt);
        else velocity = Measured(placed, dt);

        if (UpdateRotation) TurnTowards(velocity, dt);
        lastPosition = Transform.Position;
    }

    /// <summary>
    /// The body's speed over the last step. A jump far beyond what the agent could walk is a placement (a pooled
    /// body put at its spawn point), not motion: it reads as standing still and does not turn the body.
    /// </summary>
    private Vector3 Measured(Vector3 now, float dt)
    {
        if (dt <= 0) return Vector3.Zero;
        var moved = now - lastPosition;
        float plausible = 2 * MathF.Max(Speed, 0) * dt + 0.01f;
        return moved.LengthSquared() > plausible * plausible ? Vector3.Zero : moved / dt;
    }

    private void MoveSelf(NavigationSystem nav, Vector3 at, float dt)
    {
        if (!hasPath || isStopped)
        {
            velocity = Vector3.Zero;
            return;
        }
        velocity = MoveTowards(velocity, DesiredVelocity, MathF.Max(Acceleration, 0) * dt);
        float ahead = RemainingDistance - StoppingDistance;
        float travel = velocity.Length() * dt;
        if (ahead <= 0 || travel >= ahead)
        {
            travel = MathF.Max(ahead, 0);
            velocity = Vector3.Zero;
        }
        if (travel > 0) Transform.Position = nav.PlaceOnGround(AlongPath(at, travel));
    }

    /// <summary>The point <paramref name="distance"/> further along the path from <paramref name="at"/>.</summary>
    private Vector3 AlongPath(Vector3 at, float distance)
    {
        foreach (var corner in corners)
        {
            float leg = Vector3.Distance(at, corner);
            if (distance <= leg) return leg > 0 ? at + (corner - at) * (distance / leg) : corner;
            distance -= leg;
            at = corner;
        }
        return at;
    }

    private Vector3 Heading(Vector3 at)
    {
        foreach (var corner in corners)
        {
            var d = corner - at;
            if (d.LengthSquared() > 1e-8f) return Vector3.Normalize(d);
        }
        return Vector3.Zero;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f || dt <= 0) return;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(direction.X, direction.Z);
        float delta = MathF.IEEERemainder(wanted - current, MathF.Tau);
        float limit = AngularSpeed * dt * MathF.PI / 180f;
        float yaw = current + Math.Clamp(delta, -limit, limit);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxDelta || length < 1e-9f ? to : from + d / length * maxDelta;
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, NavigationSystem.GroundHeight, p.Z);
}
