using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.UI;
using Soulstride.Game.Battle;
using Soulstride.Game.Effects;
using static Soulstride.Game.Content.Battle.BodyParts;

namespace Soulstride.Game.Content.Battle;

/// <summary>The effect and attack-object templates of a world, built once, on first use, in its template store.</summary>
public sealed class EffectTemplates(World world)
{
    private readonly Dictionary<string, GameObject> built = [];

    public GameObject HitSpark(Color color) => Get("HitSpark" + color, () => Burst("HitSpark", 0.3f, 0.3f, 1.2f, Sphere(0, 1.1f, 0, 0.35f, color.WithAlpha(0.9f))));
    public GameObject DeathPuff => Get("DeathPuff", () => Burst("DeathPuff", 0.6f, 0.5f, 1.8f, Sphere(0, 0.6f, 0, 0.6f, Color.FromHex(0xC8C0D8, 0.7f))));
    public GameObject LeaveFx => Get("LeaveFx", () => Burst("LeaveFx", 0.8f, 0.3f, 2.5f, Cylinder(0, 0.05f, 0, 1.2f, 0.1f, Color.FromHex(0x7FD8FF, 0.8f)), Cylinder(0, 1.2f, 0, 0.4f, 2.4f, Color.FromHex(0xBFEFFF, 0.5f))));
    public GameObject Gold => Get("GoldBurst", () => Particles("GoldBurst", 6, i => Cylinder(0, 1f, 0, 0.14f, 0.04f, Color.FromHex(0xFFD24A))));
    public GameObject Dia => Get("DiaBurst", () => Particles("DiaBurst", 4, i => Box(0, 1f, 0, 0.18f, 0.18f, 0.18f, Color.FromHex(0x6FE8FF))));

    /// <summary>The hero's plain blow: a short-lived crescent in front that hits up to three monsters.</summary>
    public GameObject Slash(Color color) => Get("Slash" + color, () =>
    {
        var go = Attack<GBaseAttack>("Slash", 1.9f, new Vector3(0, 1, 1.2f), hits: 3, life: 0.25f, HitSpark(color));
        var arc = Burst("Arc", 0.25f, 0.6f, 1.3f, Box(0, 1.1f, 1.2f, 2.6f, 0.08f, 0.6f, color.WithAlpha(0.85f)));
        arc.Transform.SetParent(go.Transform, false);
        arc.GetComponent<FxBurst>()!.Spin = -360f;
        // each blow gets a fresh arc of its own, made at start and carried along as a child
        go.AddComponent<Fx_AttachFx>().attachObj = [arc];
        return go;
    });

    /// <summary>The fever burst: a ring of light around the hero that hits everything near.</summary>
    public GameObject FeverRing(Color color) => Get("Fever" + color, () =>
    {
        var go = Attack<GBaseAttack>("FeverRing", 5f, new Vector3(0, 1, 0), hits: 40, life: 0.4f, HitSpark(color));
        var ring = Burst("Ring", 0.7f, 0.2f, 1f, Cylinder(0, 0.1f, 0, 5f, 0.2f, color.WithAlpha(0.6f)), Cylinder(0, 1.5f, 0, 1.2f, 3f, Color.White.WithAlpha(0.5f)));
        ring.Transform.SetParent(go.Transform, false);
        // the ring stays where the burst went off while the hero moves on
        go.AddComponent<Fx_SetParentNull>().thisObj = ring;
        return go;
    });

    /// <summary>A monster's swipe: it never hurts the hero, it only flashes on it.</summary>
    public GameObject Claw => Get("Claw", () =>
    {
        var claw = Attack<GBaseAttack>("Claw", 1.2f, new Vector3(0, 1, 0.8f), hits: 1, life: 0.2f, HitSpark(Color.FromHex(0xFF5A5A)));
        claw.GetComponent<SphereCollider>()!.Layer = BattleLayers.MonsterAttack;
        return claw;
    });

    /// <summary>An attack object: a trigger ball, a life, a number of counted contacts and a hit effect.</summary>
    public GameObject Attack<T>(string name, float radius, Vector3 center, int hits, float life, GameObject hit, float speed = 0) where T : GBaseAttack, new()
    {
        var go = new GameObject(name);
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        volume.Center = center;
        var attack = go.AddComponent<T>();
        attack.TrigerCount = hits;
        attack.DurationTime = life;
        attack.DestoryDelayTime = 0.05f;
        attack.FxHitEffect = new FxHitInfo { ObjVFX = hit, AttachTarget = true, WorldSpace = true };
        if (attack is GBullet bullet) bullet.ObjMoveSpeed = speed;
        return go;
    }

    /// <summary>Shapes that grow and fade away over <paramref name="life"/> seconds.</summary>
    public static GameObject Burst(string name, float life, float from, float to, params Part[] parts)
    {
        var go = new GameObject(name);
        foreach (var p in parts) Add(go.Transform, p);
        var burst = go.AddComponent<FxBurst>();
        burst.Life = life;
        burst.StartScale = from;
        burst.EndScale = to;
        go.AddComponent<Fx_Destroy>().delTime = life;
        return go;
    }

    /// <summary>Reward pickups: pieces that fly up spinning and fall back, gone when they have faded.</summary>
    private static GameObject Particles(string name, int count, Func<int, Part> part)
    {
        var go = new GameObject(name);
        for (int i = 0; i < count; i++)
        {
            var piece = Add(go.Transform, part(i));
            var spin = piece.AddComponent<FxModelRotate>();
            (spin.targetObject, spin.rotSpeedX, spin.rotSpeedY) = (piece, 0.5f, 2f);
        }
        go.AddComponent<Fx_Destroy>().delTime = go.AddComponent<FxFlyUp>().Life;
        return go;
    }

    public GameObject Get(string key, Func<GameObject> build)
    {
        if (!built.TryGetValue(key, out var go) || go.IsDestroyed) built[key] = go = world.BuildTemplate(() => Audio.EffectSounds.Attach(build()));
        return go;
    }
}
