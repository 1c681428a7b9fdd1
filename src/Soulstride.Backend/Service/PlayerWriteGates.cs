namespace Soulstride.Backend.Service;

/// <summary>
/// One write in flight per player in this process, with a bounded queue behind it. A player's waiting writes then hold
/// no database connection (they would only wait on the player's row lock), so one flooding player cannot take the pool
/// from the others; beyond the queue a write is refused at once. The lane is the player (<see cref="TicketOwners"/>).
/// </summary>
internal sealed class PlayerWriteGates(int queueLimit)
{
    private sealed class Gate
    {
        public readonly SemaphoreSlim Turn = new(1, 1);
        public int Holders;
    }

    private readonly Lock gate = new();
    private readonly Dictionary<string, Gate> gates = new(StringComparer.Ordinal);

    /// <summary>Waits for the lane's turn; null when the lane already has its write and a full queue.</summary>
    public async Task<IDisposable?> EnterAsync(string lane, CancellationToken ct)
    {
        Gate gate;
        lock (this.gate)
        {
            gate = gates.TryGetValue(lane, out var existing) ? existing : gates[lane] = new Gate();
            if (gate.Holders > queueLimit)
                return null;
            gate.Holders++;
        }
        try
        {
            await gate.Turn.WaitAsync(ct);
        }
        catch
        {
            Leave(lane, gate, holdsTurn: false);
            throw;
        }
        return new Turn(() => Leave(lane, gate, holdsTurn: true));
    }

    private void Leave(string lane, Gate gate, bool holdsTurn)
    {
        if (holdsTurn)
            gate.Turn.Release();
        lock (this.gate)
            if (--gate.Holders == 0)
                gates.Remove(lane);
    }

    private sealed class Turn(Action leave) : IDisposable
    {
        private int left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref left, 1) == 0)
                leave();
        }
    }
}
