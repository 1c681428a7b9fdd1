/*
 * Fills a gate of two slots and one queue place: the third entry waits and the fourth gets null.
 */
using Soulstride.Backend.Service;

namespace Soulstride.Backend.Tests;

public sealed class SignInGateTests
{
    [Fact]
    public async Task Sign_ins_past_the_slots_wait_their_turn_and_past_the_queue_are_refused_at_once()
    {
        var gate = new SignInGate(inFlight: 2, queueLimit: 1);
        var first = await gate.EnterAsync(CancellationToken.None);
        var second = await gate.EnterAsync(CancellationToken.None);
        var waiting = gate.EnterAsync(CancellationToken.None);
        Assert.False(waiting.IsCompleted);
        Assert.Null(await gate.EnterAsync(CancellationToken.None));

        first!.Dispose();
        first.Dispose(); // a second dispose frees nothing more
        Assert.NotNull(await waiting);
        // The waiter took the one freed slot, so this entry must wait; had the repeated dispose
        // freed another, it would complete at once.
        var next = gate.EnterAsync(CancellationToken.None);
        Assert.False(next.IsCompleted);
        second!.Dispose();
        Assert.NotNull(await next);
    }
}
