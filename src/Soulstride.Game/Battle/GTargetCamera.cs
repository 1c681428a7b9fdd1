using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle;

/// <summary>
/// Trails the hero: each late frame the camera keeps its height and orientation and stands
/// <see cref="distance"/> behind the target along its own fixed yaw, eased towards the target's yaw.
/// </summary>
public sealed class GTargetCamera : Behaviour
{
    [NonCopied] public GameObject? objTarget;
    public float distance = 10f;
    public float dampRotate = 5f;
    public float height = 5f;

    public void SetTarget(GameObject? _targetCamera) => objTarget = _targetCamera;

    protected override void LateUpdate()
    {
        if (!objTarget.IsAlive()) return;
        var target = objTarget.Transform;
        float own = Yaw(Transform.Rotation), wanted = Yaw(target.Rotation);
        float t = Math.Clamp(dampRotate * GameTime.DeltaTime, 0f, 1f);
        float yaw = own + MathF.IEEERemainder(wanted - own, MathF.Tau) * t;
        var dir = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var p = target.Position;
        Transform.Position = new Vector3(p.X - dir.X * distance, Transform.Position.Y, p.Z - dir.Z * distance);
    }

    /// <summary>The turn about the vertical axis of a rotation, from its forward axis.</summary>
    private static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(f.X, f.Z);
    }
}
