using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle;

/// <summary>An attack that flies along its forward axis at <see cref="ObjMoveSpeed"/>; a negative speed keeps it in place.</summary>
public sealed class GBullet : GBaseAttack
{
    public float ObjMoveSpeed = 10f;

    protected override void Update()
    {
        if (ObjMoveSpeed < 0) return;
        Transform.Position += Transform.Forward * ObjMoveSpeed * GameTime.DeltaTime;
    }
}
