using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>Spins a model like <see cref="FxModelRotate"/> and, with <see cref="useMove"/>, sways it sideways along its own x axis.</summary>
public sealed class FxModelPingPong : Behaviour
{
    public GameObject? targetObject;
    public float rotSpeedX, rotSpeedY, rotSpeedZ;
    public bool useMove;
    public float moveSpeed, moveHeight;

    public float mainRot;
    public float originX;
    public int checkNum;

    protected override void Start()
    {
        mainRot = 360;
        originX = targetObject?.Transform.LocalPosition.X ?? 0;
        // the sway starts either way, so a row of them does not move in step
        checkNum = World.Current.Random.Next(2);
    }

    protected override void Update()
    {
        if (targetObject is null) return;
        var t = targetObject.Transform;
        float dt = GameTime.DeltaTime;
        FxMath.RotateLocal(t, new Vector3(rotSpeedX, rotSpeedY, rotSpeedZ) * mainRot * dt);
        if (!useMove) return;
        FxMath.Sway(t, Vector3.UnitX, t.LocalPosition.X, originX, moveHeight, moveSpeed * dt, ref checkNum);
    }
}
