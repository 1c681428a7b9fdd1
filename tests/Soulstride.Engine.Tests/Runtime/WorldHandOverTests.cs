/*
 * Boots a world on a worker thread, enters it from the test and checks that work posted during
 * set-up runs in the first Step.
 */
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Runtime;

public sealed class WorldHandOverTests
{
    [Fact]
    public async Task A_world_booted_on_a_worker_runs_its_frames_where_it_is_entered()
    {
        var (world, posted) = await Task.Run(() =>
        {
            var booted = World.Boot(new WorldOptions { Seed = 1 });
            // what the set-up leaves for the first frame, as a load does
            var ran = new TaskCompletionSource<World>();
            booted.MainThread.Post(() => ran.SetResult(World.Current));
            // The task travels inside a tuple, so awaiting the worker does not wait for it; it
            // completes in Step.
            return (booted, ran.Task);
        });
        Assert.NotSame(world, World.CurrentOrNone);

        world.Enter();
        Assert.Same(world, World.Current);
        Assert.Same(world, await Task.Run(() => World.Current));
        world.Step(1 / 60f);
        Assert.Same(world, await posted);
        Assert.Equal(1L, world.FrameTime.FrameCount);
    }
}
