using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>
/// A vortex: monsters that touch it are pulled towards <see cref="targetObj"/>. Without <see cref="isChase"/> one is let
/// go within 1 unit; with it the pull slows near the centre (a half within 3, a third within 2, a fifth within 1) and
/// lets go only at the centre. Pulled monsters go on fighting from where they are.
/// </summary>
public sealed class Fx_BlackHole : Behaviour
{
    public const string MonsterTag = "Monster";
    /// <summary>Closer than this counts as at the centre (a pull lands there only up to rounding).</summary>
    private const float AtCentre = 1e-3f;
    public GameObject? targetObj;
    public List<GameObject> catchObjs = [];
    public float moveSpeed;
    public bool isChase;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == MonsterTag) catchObjs.Add(other.GameObject);
    }

    protected override void Update()
    {
        if (targetObj is null) return;
        var centre = targetObj.Transform.Position;
        float step = moveSpeed * GameTime.DeltaTime;
        // a removal shifts the rest down; the entry that takes the removed place waits for the next frame
        for (int i = 0; i < catchObjs.Count; i++)
        {
            var caught = catchObjs[i];
            if (caught.IsDestroyed) { catchObjs.RemoveAt(i); continue; }
            var t = caught.Transform;
            float d = Vector3.Distance(t.Position, centre);
            if (!isChase)
            {
                if (d >= 1) Pull(t, centre, step);
                else catchObjs.RemoveAt(i);
                continue;
            }
            if (d <= AtCentre) { catchObjs.RemoveAt(i); continue; }
            // never past the centre, so a chased monster does reach it and is let go
            Pull(t, centre, Math.Min(d, d >= 3 ? step : d >= 2 ? step / 2 : d >= 1 ? step / 3 : step / 5));
        }
    }

    private static void Pull(Transform t, Vector3 centre, float step)
    {
        t.Rotation = FxMath.LookRotation(centre - t.Position);
        FxMath.MoveAlongLocal(t, Vector3.UnitZ, step);
    }
}
