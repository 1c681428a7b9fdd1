using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Navigation;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle;

/// <summary>Turns the agent's path into body motion: the capsule mover moves the body by the agent's desired velocity.</summary>
public sealed class GMovement : Behaviour
{
    public NavigationAgent? NavAgent { get; private set; }
    public CharacterMover? Controller { get; private set; }

    protected override void Awake()
    {
        NavAgent = GetComponentInParent<NavigationAgent>();
        Controller = GetComponentInParent<CharacterMover>();
        if (NavAgent is null || Controller is null) Log.Error("Invalid NavAgent!");
    }

    /// <summary>
    /// Evaluated on every call, so disabling the agent suspends movement, and both callers may
    /// dereference the two components once it holds.
    /// </summary>
    private bool Ready => NavAgent is not null && Controller is not null && NavAgent.IsActiveAndEnabled;

    /// <summary>Starts or redirects movement towards <paramref name="_vecDst"/>.</summary>
    public void SetDstPostion(Vector3 _vecDst)
    {
        if (!Ready) return;
        Controller!.Move(Vector3.Zero);
        NavAgent!.SetDestination(_vecDst);
        NavAgent.IsStopped = false;
    }

    /// <summary>Walks at most one frame of the agent's speed straight towards <paramref name="point"/>, outside any path.</summary>
    public void StepTowards(Vector3 point)
    {
        if (!Ready) return;
        var to = point - Controller!.Transform.Position;
        to.Y = 0;
        float length = to.Length();
        if (length < 1e-3f) return;
        Controller.Move(to * (MathF.Min(length, NavAgent!.Speed * GameTime.DeltaTime) / length));
    }

    protected override void Update()
    {
        if (!Ready || NavAgent!.IsStopped) return;
        // Velocity times frame time gives this frame's step: 4 units per second over 0.02 s moves
        // 0.08.
        if (NavAgent.RemainingDistance > NavAgent.StoppingDistance) Controller!.Move(NavAgent.DesiredVelocity * GameTime.DeltaTime);
        else NavAgent.IsStopped = true;
    }
}
