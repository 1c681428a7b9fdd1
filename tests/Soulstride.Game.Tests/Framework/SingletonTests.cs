/*
 * Checks how long a service reached through Ins lives: it is created on first use, an object
 * already bearing its name is adopted, and a later world starts without it. Each test boots and
 * disposes its own GameTestWorld, since the instance is reached through static members.
 */
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class SingletonTests
{
    public sealed class Service : Singleton<Service>
    {
        /// <summary>
        /// Counted per instance, so 1 shows that Awake ran once on this very object.
        /// </summary>
        public int Awakes;
        protected override void Awake()
        {
            base.Awake();
            Awakes++;
        }
    }

    /// <summary>The game's world with the test's own service registered beside the game's.</summary>
    private static GameTestWorld RunningService()
    {
        var t = new GameTestWorld();
        t.World.Services.Register<Service>();
        return t;
    }

    [Fact]
    public void The_service_is_created_on_first_use_once_and_survives_scene_changes()
    {
        using var t = RunningService();
        // Has to come before the first read of Ins, which creates the service.
        Assert.False(Singleton<Service>.instanceExists);
        var first = Service.Ins;
        Assert.True(Singleton<Service>.instanceExists);
        Assert.Same(first, Service.Ins);
        Assert.Equal(1, first.Awakes);
        t.World.Scenes.Register("Other", _ => new GameObject("x"));
        t.World.Scenes.LoadScene("Other");
        Assert.Same(first, Service.Ins);
    }

    [Fact]
    public void An_object_named_after_the_service_is_adopted()
    {
        using var t = RunningService();
        var placed = new GameObject(nameof(Service)).AddComponent<Service>();
        Assert.Same(placed, Service.Ins);
    }

    [Fact]
    public void A_new_run_starts_without_the_service()
    {
        // Reading Ins gives the first world an instance to leave behind; that world shuts down
        // before the second boots.
        using (var t = RunningService()) _ = Service.Ins;
        using var again = RunningService();
        Assert.False(Singleton<Service>.instanceExists);
    }
}
