using System.Collections;
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>
/// Spins a model (speeds in turns per second about its own axes) and, with <see cref="useMove"/>, bobs it up and down
/// by <see cref="moveHeight"/> around the height it started at. Animation events can stop, restart or briefly change
/// the spin about the vertical axis.
/// </summary>
public class FxModelRotate : Behaviour
{
    public GameObject? targetObject;
    public float rotSpeedX, rotSpeedY, rotSpeedZ;
    public bool useMove;
    public float moveSpeed, moveHeight;

    public float mainRot;
    public float originY;
    public int checkNum;
    public float startRotSpeedY;
    public bool SpeedUpCheck;

    protected override void Start()
    {
        mainRot = 360;
        originY = targetObject?.Transform.Position.Y ?? 0;
        checkNum = 0;
        SpeedUpCheck = false;
        startRotSpeedY = rotSpeedY;
    }

    protected override void Update()
    {
        if (targetObject is null) return;
        var t = targetObject.Transform;
        float dt = GameTime.DeltaTime;
        FxMath.RotateLocal(t, new Vector3(rotSpeedX, rotSpeedY, rotSpeedZ) * mainRot * dt);
        if (!useMove) return;
        FxMath.Sway(t, Vector3.UnitY, t.Position.Y, originY, moveHeight, moveSpeed * dt, ref checkNum);
    }

    public void RotateStop() => rotSpeedY = 0;

    public void RotateRestart() => rotSpeedY = startRotSpeedY;

    /// <summary>Spins at <paramref name="speed"/> for <paramref name="DuringTime"/> seconds, then at the starting speed.</summary>
    public void BeforLager_SpeedChange(float speed, float DuringTime)
    {
        rotSpeedY = speed;
        SpeedUpCheck = false;
        StartCoroutine(SpeedBack(DuringTime));
    }

    private IEnumerator SpeedBack(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SpeedUpCheck = true;
        rotSpeedY = startRotSpeedY;
    }
}

/// <summary>The tower result's spinning model: the same behaviour as <see cref="FxModelRotate"/>.</summary>
public sealed class Fx_TowerResultAni : FxModelRotate;
