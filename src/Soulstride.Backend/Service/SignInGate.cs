namespace Soulstride.Backend.Service;

/// <summary>
/// Sign-ins of this process that may run at once, with a bounded queue behind them. Waiting sign-ins hold no database
/// connection, so a flood of them (which no ticket limits) cannot take the pool, or the single writer's queue, from the
/// players already playing; beyond the queue a sign-in is refused at once, as rate-limited.
/// </summary>
internal sealed class SignInGate(int inFlight, int queueLimit)
{
    private readonly SemaphoreSlim slots = new(inFlight, inFlight);
    private int holders;

    /// <summary>Waits for a slot; null when every slot is taken and the queue is full.</summary>
    public async Task<IDisposable?> EnterAsync(CancellationToken ct)
    {
        if (Interlocked.Increment(ref holders) > inFlight + queueLimit)
        {
            Interlocked.Decrement(ref holders);
            return null;
        }
        try
        {
            await slots.WaitAsync(ct);
        }
        catch
        {
            Interlocked.Decrement(ref holders);
            throw;
        }
        return new Slot(this);
    }

    private sealed class Slot(SignInGate gate) : IDisposable
    {
        private int left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref left, 1) != 0)
                return;
            gate.slots.Release();
            Interlocked.Decrement(ref gate.holders);
        }
    }
}
