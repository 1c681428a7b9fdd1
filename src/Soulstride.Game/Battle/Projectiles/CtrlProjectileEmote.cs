using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle.Projectiles;

/// <summary>A decorative bolt that flies ahead and shows an impact on the monsters it touches; it deals nothing.</summary>
public class CtrlProjectileEmote : Behaviour
{
    public GameObject? impactFx;
    public float translateProjectileSpeed = 10f;
    public float mainDelTime = 2f;
    public bool isProjectile;
    public bool isTargetAttach;

    protected override void Start() => this.DestroyAfter(GameObject, mainDelTime);

    protected override void Update() => Transform.Position += Transform.Forward * translateProjectileSpeed * GameTime.DeltaTime;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected virtual void Touch(Collider other)
    {
        if (other.GameObject.Tag != nameof(ECharacterType.Monster)) return;
        Impact(other);
        EndAfterImpact();
    }

    /// <summary>Logs the touched collider and shows the impact where the bolt is (or, attached, at the target's origin), in world space.</summary>
    protected GameObject? Impact(Collider other)
    {
        Log.Info(other.GameObject.Name);
        if (!impactFx.IsAlive()) return null;
        var impact = Objects.Instantiate(impactFx);
        impact.Transform.Position = isTargetAttach ? other.Transform.Position : Transform.Position;
        impact.Transform.Rotation = Transform.Rotation;
        return impact;
    }

    protected void EndAfterImpact()
    {
        if (isProjectile) Objects.Destroy(GameObject);
        else this.DestroyAfter(GameObject, mainDelTime);
    }
}
