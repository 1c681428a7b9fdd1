using R3;
using Soulstride.Engine.Core;

namespace Soulstride.Game.Battle.Projectiles;

/// <summary>Destruction after a delay, on the engine clock, tied to the behaviour that asks for it.</summary>
public static class ProjectileTimers
{
    public static void DestroyAfter(this Behaviour owner, GameObject target, float seconds) =>
        owner.Own(Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds))).Subscribe(_ => Objects.Destroy(target)));
}
