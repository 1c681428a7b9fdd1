using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Physics;

/// <summary>
/// Contacts of an object as event streams. The stream belongs to the object, not to the subscribing behaviour:
/// it keeps publishing while that behaviour is switched off, and completes when the object is destroyed.
/// </summary>
public static class ContactStreams
{
    /// <summary>Every collider that starts to overlap one of this object's colliders as a trigger contact.</summary>
    public static Observable<Collider> TriggerEnters(this Component component) => RelayOf(component.GameObject).Triggers;

    /// <summary>Every collider that starts to touch one of this object's solid colliders.</summary>
    public static Observable<Collider> CollisionEnters(this Component component) => RelayOf(component.GameObject).Collisions;

    private static ContactRelay RelayOf(GameObject go) => go.GetComponent<ContactRelay>() ?? go.AddComponent<ContactRelay>();
}

/// <summary>Turns an object's contact hooks into its streams.</summary>
internal sealed class ContactRelay : Behaviour
{
    private readonly Subject<Collider> triggers = new();
    private readonly Subject<Collider> collisions = new();

    public Observable<Collider> Triggers => triggers;
    public Observable<Collider> Collisions => collisions;

    protected internal override void OnTriggerEnter(Collider other) => triggers.OnNext(other);
    protected internal override void OnCollisionEnter(Collider other) => collisions.OnNext(other);

    protected internal override void OnDestroy()
    {
        triggers.OnCompleted();
        collisions.OnCompleted();
        triggers.Dispose();
        collisions.Dispose();
    }
}
