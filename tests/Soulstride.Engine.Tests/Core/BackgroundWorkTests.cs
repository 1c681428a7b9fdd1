/*
 * Checks that BackgroundWork is idle only once the tokens from Begin are disposed, and that
 * WaitIdle returns false if its limit passes first.
 */
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task Waiting_ends_when_the_last_work_ends_on_another_thread()
    {
        var work = new BackgroundWork();
        var first = work.Begin();
        var second = work.Begin();
        first.Dispose();
        first.Dispose(); // a token ends its work once
        // The second token is still open, so the repeated Dispose above must not have counted for
        // it.
        Assert.False(work.IsIdle);
        var finisher = Task.Run(second.Dispose);
        Assert.True(work.WaitIdle(TimeSpan.FromSeconds(30)));
        await finisher;
        Assert.True(work.IsIdle);
    }

    [Fact]
    public void Waiting_gives_up_at_its_limit_while_work_runs()
    {
        var work = new BackgroundWork();
        using var running = work.Begin();
        Assert.False(work.WaitIdle(TimeSpan.Zero));
    }
}
