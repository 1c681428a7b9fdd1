using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Physics;

namespace Soulstride.Game.Battle.Projectiles;

/// <summary>
/// A ghost's decorative bolt. In the art test scene it takes over the speed and impact of the bullet it sits on
/// and removes it; elsewhere both move the object. A buff bolt touches only the hero.
/// </summary>
public sealed class CtrlProjectileGhost : CtrlProjectileEmote
{
    public const string ArtTestScene = "OnlyArtTestScene";

    public bool isBuff;

    protected override void Awake()
    {
        var bullet = GetComponent<GBullet>();
        if (GameObject.Scene?.Name == ArtTestScene)
        {
            Log.Info("씬이다.");
            if (bullet is null) return;
            translateProjectileSpeed = bullet.ObjMoveSpeed;
            impactFx = bullet.FxHitEffect.ObjVFX;
            Objects.Destroy(bullet);
        }
        else Log.Info("씬이 아니다.");
    }

    protected override void Touch(Collider other)
    {
        string wanted = isBuff ? nameof(ECharacterType.Player) : nameof(ECharacterType.Monster);
        if (other.GameObject.Tag != wanted) return;
        var impact = Impact(other);
        if (!isBuff)
        {
            EndAfterImpact();
            return;
        }
        if (impact is not null && isTargetAttach) impact.Transform.SetParent(other.Transform, worldPositionStays: true);
        if (isProjectile)
        {
            Objects.Destroy(GameObject);
            return;
        }
        if (impact is not null) this.DestroyAfter(impact, mainDelTime);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        this.DestroyAfter(GameObject, mainDelTime);
    }
}
