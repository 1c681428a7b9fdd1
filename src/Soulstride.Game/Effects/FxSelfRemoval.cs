using Soulstride.Engine.Core;

namespace Soulstride.Game.Effects;

/// <summary>Removes its object <see cref="delTime"/> seconds after start.</summary>
public sealed class Fx_Destroy : Behaviour
{
    public float delTime;

    protected override void Start() => FxTimers.DestroyAfter(this, delTime);
}

/// <summary>Removes its object when it is switched off (an effect that is not reused).</summary>
public sealed class Fx_OnDisable : Behaviour
{
    protected override void OnDisable()
    {
        if (!GameObject.IsDestroyRequested) Objects.Destroy(GameObject);
    }
}

/// <summary>
/// Replaces itself: 0.1 s before its end it leaves a copy of <see cref="deleteFx"/> in the world at
/// <see cref="targetPosition"/>, and it is removed <see cref="deleteObjTime"/> seconds after start.
/// </summary>
public sealed class Fx_DeleteAppear : Behaviour
{
    public const float Lead = 0.1f;
    public Transform? targetPosition;
    public GameObject? deleteFx;
    public float deleteObjTime;

    protected override void Start()
    {
        FxTimers.After(this, deleteObjTime - Lead, Appear);
        FxTimers.DestroyAfter(this, deleteObjTime);
    }

    private void Appear()
    {
        if (deleteFx is null || targetPosition is null || targetPosition.GameObject.IsDestroyed) return;
        var copy = Objects.Instantiate(deleteFx);
        copy.Transform.Position = targetPosition.Position;
        copy.Transform.Rotation = targetPosition.Rotation;
    }
}
