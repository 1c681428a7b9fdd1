/*
 * Checks how failed asset loads are reported and how an object pool fills, lends and empties. Both
 * work over several frames, so the tests step the world before they look at results.
 */
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Game.Framework;
using Xunit;

namespace Soulstride.Game.Tests.Framework;

public sealed class AssetAndPoolTests
{
    private sealed class Bullet : Behaviour;

    [Fact]
    public void Failed_loads_are_logged_with_their_key()
    {
        using var t = new GameTestWorld();
        bool loaded = false;
        // Starts as a real object so that null at the end proves the Instantiate callback ran with
        // null; the callback of LoadAssest must not run on failure.
        GameObject? copy = new("placeholder");
        GAddressable.LoadAssest<Engine.Assets.TextAsset>("Assets/none.json", _ => loaded = true);
        GAddressable.Instantiate("NoSuchTemplate", go => copy = go);
        t.Run(0.1);
        Assert.False(loaded);
        Assert.Null(copy);
        Assert.Equal(["LoadAssetAsync Error Assets/none.json", "LoadAssetAsync Error NoSuchTemplate"],
            t.LogLines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Preload_makes_at_most_the_given_number_per_frame_then_publishes_once()
    {
        using var t = new GameTestWorld();
        var template = t.World.BuildTemplate(() => new GameObject("bullet").AddComponent<Bullet>().GameObject).GetComponent<Bullet>()!;
        var parent = new GameObject("pool");
        var pool = new ObjectPooling<Bullet>(parent.Transform, template);
        var counts = new List<int>();
        int done = 0;
        pool.PreloadAsync(7, 3).Subscribe(_ => done++);
        for (int i = 0; i < 4; i++)
        {
            t.World.Step(GameTestWorld.Dt);
            counts.Add(pool.Count);
        }
        // Seven objects at three a frame arrive as 3, 3 and 1, and the fourth frame adds none.
        Assert.Equal([3, 6, 7, 7], counts);
        Assert.Equal(1, done);
        Assert.All(parent.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));

        var rented = pool.Rent();
        Assert.True(rented.GameObject.ActiveSelf);
        Assert.Equal(6, pool.Count);
        pool.Return(rented);
        pool.Clear();
        // The cleared objects are looked for under the parent only after one more step, in which
        // their removal takes effect.
        t.World.Step(GameTestWorld.Dt);
        Assert.Equal(0, pool.Count);
        Assert.Empty(parent.Transform.Children);
    }
}
