using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;

namespace Soulstride.Game.Effects;

/// <summary>Keeps <see cref="obj"/> facing the main camera every frame.</summary>
public sealed class BillboardScript : Behaviour
{
    public GameObject? obj;
    public Transform? cmr;

    protected override void Start() => cmr = Camera.Main?.Transform;

    protected override void Update()
    {
        if (obj is null || cmr is null || cmr.GameObject.IsDestroyed) return;
        obj.Transform.Rotation = FxMath.LookRotation(cmr.Position - obj.Transform.Position);
    }
}

/// <summary>
/// Turns its object once, at start, towards the main camera, then keeps only a turn about the vertical axis: the y
/// component of the facing rotation plus 180, in degrees.
/// </summary>
public sealed class BillboardRotateScript : Behaviour
{
    public GameObject? obj;
    public Transform? cmr;

    protected override void Start()
    {
        obj = GameObject;
        cmr = Camera.Main?.Transform;
        if (cmr is null) return;
        var facing = FxMath.LookRotation(cmr.Position - obj.Transform.Position);
        obj.Transform.Rotation = facing;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (facing.Y + 180f) * MathF.PI / 180f);
    }
}
