/*
 * Checks the tracking of background work: Begin hands out a token, and WaitIdle returns true once
 * the tokens are disposed or false at its limit.
 */
using Soulstride.Engine.Runtime;
using Xunit;

namespace Soulstride.Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task WaitingEndsWhenTheLastWorkEndsOnAnotherThread()
    {
        var work = new BackgroundWork();
        var first = work.Begin();
        var second = work.Begin();
        first.Dispose();
        first.Dispose(); // a token ends its work once
        Assert.False(work.IsIdle);
        // The last token ends on a pool thread while this one waits; the 30 seconds only bound a
        // failing run.
        var finisher = Task.Run(second.Dispose);
        Assert.True(work.WaitIdle(TimeSpan.FromSeconds(30)));
        await finisher;
        Assert.True(work.IsIdle);
    }

    [Fact]
    public void WaitingGivesUpAtItsLimitWhileWorkRuns()
    {
        var work = new BackgroundWork();
        using var running = work.Begin();
        Assert.False(work.WaitIdle(TimeSpan.Zero));
    }
}
