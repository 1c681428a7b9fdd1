/*
 * Runs a particle emitter in a headless world and checks how many particles live, where they are
 * and which directions they leave in. Setup builds the world, a main camera and a configured
 * emitter; a test then steps the world and reads ParticleCount or the quads that WorldPass
 * collects for that camera. The cone test needs no world and calls the static direction function
 * directly.
 */
using System.Numerics;
using Soulstride.Engine.Cameras;
using Soulstride.Engine.Core;
using Soulstride.Engine.Rendering.World3D;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// The world comes first because the game objects are created in the world that was booted
    /// last. The emitter is configured while its object is inactive, so activation already sees the
    /// test's values: a Burst of 20 gives 20 particles before any frame has run. The caller
    /// disposes the returned world.
    /// </summary>
    private static (TestWorld World, ParticleEmitter Emitter) Setup(int seed = 1, Action<ParticleEmitter>? configure = null)
    {
        var world = new TestWorld(seed: seed);
        var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -15);
        var go = new GameObject("sparks");
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        e.MinLifetime = e.MaxLifetime = 1f;
        configure?.Invoke(e);
        go.SetActive(true);
        return (world, e);
    }

    /// <summary>
    /// Nothing else in these worlds draws billboards, so each collected quad is a particle.
    /// Collecting needs the main camera that Setup made.
    /// </summary>
    private static List<Vector3> Positions() =>
        WorldPass.Collect(Camera.Main!, new WorldDrawList()).Quads.Select(q => q.Centre).ToList();

    [Fact]
    public void A_burst_flies_out_falls_and_is_gone_after_its_lifetime()
    {
        var (world, e) = Setup(configure: p => { p.Burst = 20; p.Spread = 10; });
        using (world)
        {
            Assert.Equal(20, e.ParticleCount);
            world.Run(0.2);
            var early = Positions();
            Assert.All(early, p => Assert.True(p.Y > 0.2f, $"{p} did not rise"));
            // At 0.9 s the particles still live, since their lifetime is 1 s; the next 0.2 s takes
            // them past it.
            world.Run(0.7);
            Assert.True(Positions().Average(p => p.Y) < early.Average(p => p.Y), "gravity did not pull them back");
            world.Run(0.2);
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsAlive);
        }
    }

    [Fact]
    public void Released_particles_do_not_follow_the_emitter()
    {
        var (world, e) = Setup(configure: p => { p.Burst = 5; p.Gravity = Vector3.Zero; p.MinSpeed = p.MaxSpeed = 0; });
        using (world)
        {
            e.Transform.Position = new Vector3(50, 0, 0);
            world.Frames(2);
            Assert.All(Positions(), p => Assert.Equal(Vector3.Zero, p));
        }
    }

    [Fact]
    public void A_rate_emits_steadily_up_to_the_cap_and_stop_lets_them_play_out()
    {
        var (world, e) = Setup(configure: p => { p.Burst = 0; p.Rate = 50; p.MaxParticles = 30; p.MinLifetime = p.MaxLifetime = 10; });
        using (world)
        {
            world.Run(0.2);
            // 50 per second for 0.2 s gives 10. Another second would bring 50 more, but the cap
            // holds the count at 30.
            Assert.Equal(10, e.ParticleCount);
            world.Run(1);
            Assert.Equal(30, e.ParticleCount);
            e.Stop();
            Assert.True(e.IsAlive);
            world.Run(10.1);
            Assert.False(e.IsAlive);
        }
    }

    [Fact]
    public void The_same_seed_throws_the_same_particles()
    {
        List<Vector3> Run(int seed)
        {
            var (world, e) = Setup(seed);
            using (world)
            {
                world.Run(0.3);
                return Positions();
            }
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(180f)]
    public void Directions_stay_inside_the_cone(float spread)
    {
        var random = new Random(3);
        var axis = Vector3.Normalize(new Vector3(1, 1, 0));
        for (int i = 0; i < 500; i++)
        {
            var d = ParticleEmitter.ConeDirection(axis, spread, random);
            Assert.Equal(1, d.Length(), 3);
            // Rounding can push the dot product just above 1, where Acos returns NaN, hence the
            // clamp. Acos also magnifies errors near 1: one float step below 1 already reads as
            // about 0.02 degrees, which the 0.1 degree slack absorbs.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, axis), -1, 1)) * 180 / MathF.PI;
            Assert.True(angle <= spread + 0.1f, $"{angle} > {spread}");
        }
    }
}
