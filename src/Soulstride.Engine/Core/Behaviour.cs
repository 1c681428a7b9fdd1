using System.Collections;
using Soulstride.Engine.Routines;

namespace Soulstride.Engine.Core;

/// <summary>
/// A component with lifecycle hooks, called in this order: <see cref="Awake"/> (creation), <see cref="OnEnable"/>,
/// <see cref="Start"/> (once, before the first frame while active), then every frame <see cref="Update"/> and
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when deactivated; <see cref="OnDestroy"/> when destroyed.
/// Contact and application hooks arrive as their events happen.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool enabledCalled;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<IDisposable>? ownedDisposables;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collider other) { }
    /// <summary>A solid contact reported by <see cref="OnCollisionEnter"/> has ended (they parted, or one side went).</summary>
    protected internal virtual void OnCollisionExit(Physics.Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal override void InvokeAwake() => Awake();

    /// <summary>Starts a routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);

    /// <summary>Ties a subscription or other disposable to this behaviour: it is disposed when the behaviour is destroyed.</summary>
    public void Own(IDisposable disposable) => (ownedDisposables ??= []).Add(disposable);
}
