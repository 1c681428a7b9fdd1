using System.Numerics;
using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;

namespace Soulstride.Game.Content.Battle;

/// <summary>
/// Poses a body built from primitives after its animator's clip: an idle bob, a bouncing lean while running, an
/// arm swing that peaks at the blow, a spin for the fever and a fall for death.
/// </summary>
public sealed class BodyPose : Behaviour
{
    public Transform? Body;
    public Transform? Arm;
    /// <summary>Fraction of the attack clip at which the blow lands (the swing's peak).</summary>
    public float HitAt = 0.45f;
    private Animator? animator;
    private Vector3 bodyRest;
    private Quaternion armRest = Quaternion.Identity;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (Body is not null) bodyRest = Body.LocalPosition;
        if (Arm is not null) armRest = Arm.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (animator is null || Body is null) return;
        var pose = animator.Pose;
        float p = pose.Phase, tau = MathF.Tau;
        var offset = Vector3.Zero;
        var tilt = Quaternion.Identity;
        float swing = 0f;
        switch (pose.Motion)
        {
            case "idle":
                offset.Y = 0.06f * MathF.Sin(p * tau);
                break;
            case "run":
                offset.Y = 0.12f * MathF.Abs(MathF.Sin(p * tau));
                tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f);
                swing = 0.6f * MathF.Sin(p * tau);
                break;
            case "swing":
                // wind up, strike at the blow, recover
                swing = p < HitAt ? -1.2f * p / HitAt : -1.2f + 3.0f * MathF.Min(1f, (p - HitAt) / 0.15f) - 1.8f * MathF.Max(0f, (p - HitAt - 0.15f) / (0.85f - HitAt));
                tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f * MathF.Sin(MathF.Min(p / HitAt, 1f) * MathF.PI));
                break;
            case "fever":
                tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p * tau * 2);
                offset.Y = 0.5f * MathF.Sin(p * MathF.PI);
                swing = 1.4f;
                break;
            case "death":
                tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.5f * MathF.Min(1f, p * 2.5f));
                offset.Y = -0.4f * MathF.Min(1f, p * 2.5f);
                break;
        }
        Body.LocalPosition = bodyRest + offset;
        Body.LocalRotation = tilt;
        if (Arm is not null) Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing) * armRest;
    }
}
