/*
 * Gives a projectile its limited lifetime and its reaction to a hit, without dealing damage.
 * Trigger and solid contacts both lead to Touch, which ignores other tags, then pushes the body,
 * plays the target's reaction and places an impact copy.
 */
using Soulstride.Engine.Animation;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Battle.Projectiles;

/// <summary>A decorative projectile: on touching an object tagged "Char" it kicks its body, flinches the target and shows an impact.</summary>
public sealed class CtrlProjectile : Behaviour
{
    public const string TargetTag = "Char";

    public GameObject? impactFx;
    public Rigidbody? rb;
    public float projectileSpeed = 10f;
    public float delTimeMain = 1f;
    public float delTime = 3f;
    public bool isProjectile;

    /// <summary>
    /// Upper limit on the lifetime, so a projectile that touches nothing still disappears.
    /// </summary>
    protected override void Start() => this.DestroyAfter(GameObject, delTime);

    protected override void OnTriggerEnter(Collider other) => Touch(other);
    protected override void OnCollisionEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other.GameObject.Tag != TargetTag) return;
        if (rb is not null) rb.Velocity = Transform.Forward * projectileSpeed * GameTime.DeltaTime * 200f;
        other.GetComponent<Animator>()?.SetTrigger("Damage");
        if (impactFx.IsAlive())
        {
            // Parented beside the touched object rather than under it, so the impact does not
            // follow that object's own movement.
            var impact = Objects.Instantiate(impactFx, other.Transform.Parent);
            impact.Transform.Position = other.Transform.Position;
            impact.Transform.Rotation = other.Transform.Rotation;
            this.DestroyAfter(impact, delTime);
        }
        // A true flag removes the object on contact; otherwise it lingers for delTimeMain seconds.
        if (isProjectile) Objects.Destroy(GameObject);
        else this.DestroyAfter(GameObject, delTimeMain);
    }
}
