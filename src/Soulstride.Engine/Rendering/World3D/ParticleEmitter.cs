using System.Numerics;
using Soulstride.Engine.Time;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>
/// Simple particles for hits, sparks and rewards: camera-facing quads thrown out in a cone around
/// <see cref="Direction"/> (local), pulled by <see cref="Gravity"/> (world), growing or shrinking and fading from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over their life. Once out, particles move in world space, not
/// with the emitter. Runs on the game clock and the world's seeded random numbers, so runs repeat.
/// </summary>
public sealed class ParticleEmitter : WorldGraphic
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Spin, Rotation;
    }

    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private bool emitting;

    public Sprite? Sprite { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Seconds a particle lives, picked between the two.</summary>
    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 4f;

    /// <summary>Local axis particles leave along, and the half-angle of the cone around it in degrees (180: all round).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 35f;
    public Vector3 Gravity { get; set; } = new(0, -6f, 0);

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Particles thrown out at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; } = 12;
    public int MaxParticles { get; set; } = 256;
    public bool PlayOnAwake { get; set; } = true;

    public int ParticleCount => count;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    /// <summary>Throws out the burst and starts emitting at <see cref="Rate"/>.</summary>
    public void Play()
    {
        Emit(Thinned(Burst));
        emitting = Rate > 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    /// <summary>A burst under the world's effect density, never thinned to nothing.</summary>
    private int Thinned(int burst) => burst <= 0 ? 0 : Math.Max(1, (int)MathF.Round(burst * Math.Clamp(GameObject.World.EffectDensity, 0, 1)));

    public void Emit(int n)
    {
        var random = GameObject.World.Random;
        var world = Transform.LocalToWorld;
        var origin = world.Translation;
        var axis = Vector3.TransformNormal(Direction, world);
        axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(axis);
        for (int i = 0; i < n; i++)
        {
            if (count >= Math.Max(1, MaxParticles)) return;
            if (particles.Length <= count) Array.Resize(ref particles, Math.Min(Math.Max(16, particles.Length * 2), Math.Max(1, MaxParticles)));
            float speed = Lerp(MinSpeed, MaxSpeed, random.NextSingle());
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = ConeDirection(axis, Spread, random) * speed,
                Life = MathF.Max(0.01f, Lerp(MinLifetime, MaxLifetime, random.NextSingle())),
                Spin = (random.NextSingle() - 0.5f) * 360f,
                Rotation = random.NextSingle() * 360f,
            };
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0) return;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!emitting) return;
        emitDebt += Rate * Math.Clamp(GameObject.World.EffectDensity, 0, 1) * dt;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
    }

    internal override void Collect(WorldDrawList list)
    {
        var uv = new RectF(0, 0, 1, 1);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Age / p.Life;
            float size = Lerp(StartSize, EndSize, t);
            list.AddBillboard(Sprite, p.Position, new Vector2(size, size), Color.Lerp(StartColor, EndColor, t), uv, rotationDegrees: p.Rotation);
        }
    }

    /// <summary>A unit vector within <paramref name="spreadDegrees"/> of <paramref name="axis"/>, evenly over the cap.</summary>
    internal static Vector3 ConeDirection(Vector3 axis, float spreadDegrees, Random random)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f);
        float cos = Lerp(cosMax, 1f, random.NextSingle());
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float phi = random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
