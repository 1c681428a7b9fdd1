using System.Collections;
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Time;

namespace Soulstride.Game.Effects;

/// <summary>Flies its object forward along its own forward axis and removes it <see cref="deadTime"/> seconds after start.</summary>
public sealed class Fx_OnlyTranslate : Behaviour
{
    public float moveSpeed;
    public float deadTime = 10;

    protected override void Start() => FxTimers.DestroyAfter(this, deadTime);

    protected override void Update() => FxMath.MoveAlongLocal(Transform, Vector3.UnitZ, moveSpeed * GameTime.DeltaTime);
}

/// <summary>Moves a target forward along its own forward axis; a projectile touching this object turns it round.</summary>
public sealed class FxPet11Translate : Behaviour
{
    public const string ProjectileTag = "Projectile";
    public GameObject? targetObject;
    public float moveSpeed;

    protected override void Update()
    {
        if (targetObject is not null) FxMath.MoveAlongLocal(targetObject.Transform, Vector3.UnitZ, moveSpeed * GameTime.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != ProjectileTag) return;
        // −180° about the vertical axis, the other two angles kept
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI));
    }
}

/// <summary>Keeps a shadow under a character: the character's x and z, a fixed height.</summary>
public sealed class ShadowFollow : Behaviour
{
    public Transform? character;
    public float shadowYPosition;
    public Transform? shadowTransform;

    protected override void Start() => shadowTransform = Transform;

    protected override void Update()
    {
        if (character is null || character.GameObject.IsDestroyed || shadowTransform is null) return;
        var c = character.Position;
        shadowTransform.Position = new Vector3(c.X, shadowYPosition, c.Z);
    }
}

/// <summary>The engine-clock delays the effect behaviours use: delayed calls and delayed removal, ending with their owner.</summary>
internal static class FxTimers
{
    public static void After(Behaviour owner, float seconds, Action action) => owner.StartCoroutine(Delayed(seconds, action));

    public static void DestroyAfter(Behaviour owner, float seconds)
    {
        var go = owner.GameObject;
        After(owner, seconds, () => Objects.Destroy(go));
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSeconds(Math.Max(0, seconds));
        action();
    }
}
