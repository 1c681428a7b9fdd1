/*
 * Checks the life of a Singleton service: created at the first use of Ins, kept over scene
 * changes, and gone with its world. Service is a minimal subclass that counts its awakenings, and
 * instanceExists lets the tests look without creating it.
 */
using Soulstride.Engine.Core;
using Soulstride.Game.Framework;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class SingletonTests
{
    public sealed class Service : Singleton<Service>
    {
        public int Awakes;
        /// <summary>
        /// The base call must stay, since Singleton has its own Awake; the counter shows whether a
        /// second component was ever set up.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            Awakes++;
        }
    }

    [Fact]
    public void TheServiceIsCreatedOnFirstUseOnceAndSurvivesSceneChanges()
    {
        using var t = new GameTestWorld();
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
    public void AnObjectNamedAfterTheServiceIsAdopted()
    {
        using var t = new GameTestWorld();
        // The object's name must equal the class name, as that is how an object already placed is
        // found instead of a new one being made.
        var placed = new GameObject(nameof(Service)).AddComponent<Service>();
        Assert.Same(placed, Service.Ins);
    }

    [Fact]
    public void ANewRunStartsWithoutTheService()
    {
        // The first world is disposed before the second begins, so a service surviving in static
        // state would show up below.
        using (var t = new GameTestWorld()) _ = Service.Ins;
        using var again = new GameTestWorld();
        Assert.False(Singleton<Service>.instanceExists);
    }
}
