using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Game.Effects;

/// <summary>The turns and moves the effect behaviours share.</summary>
internal static class FxMath
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Turns by Euler degrees about the transform's own axes (z, then x, then y).</summary>
    public static void RotateLocal(Transform t, Vector3 degrees)
    {
        if (degrees == Vector3.Zero) return;
        var turn = Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);
        t.LocalRotation = Quaternion.Normalize(t.LocalRotation * turn);
    }

    /// <summary>Moves by <paramref name="distance"/> along one of the transform's own axes.</summary>
    public static void MoveAlongLocal(Transform t, Vector3 localAxis, float distance) =>
        t.Position += Vector3.Transform(localAxis, t.Rotation) * distance;

    /// <summary>
    /// One step of a sway between <paramref name="origin"/> ± <paramref name="range"/>: turns back past either end
    /// (<paramref name="turning"/> is 1 while heading down) and moves the transform along its own axis.
    /// </summary>
    public static void Sway(Transform t, Vector3 localAxis, float value, float origin, float range, float step, ref int turning)
    {
        if (value > origin + range) turning = 1;
        if (value < origin - range) turning = 0;
        MoveAlongLocal(t, localAxis, (turning == 1 ? -1 : 1) * step);
    }

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/>, upright.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// <summary>The angle about the vertical axis of a rotation, in degrees.</summary>
    public static float YawDegrees(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) / DegreesToRadians;
    }
}
