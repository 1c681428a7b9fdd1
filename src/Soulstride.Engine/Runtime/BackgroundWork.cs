namespace Soulstride.Engine.Runtime;

/// <summary>
/// Counts work running off the main thread whose answer the game waits for (backend calls). A host that
/// advances the clock by fixed steps waits for it between frames, so a run is as fast as the machine allows and
/// still sees every answer on the same frame as a run at real speed would on a fast machine.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private int running;

    public bool IsIdle
    {
        get { lock (gate) return running == 0; }
    }

    /// <summary>Marks work as running until the returned token is disposed (once; later disposals do nothing).</summary>
    public IDisposable Begin()
    {
        lock (gate) running++;
        return new Token(this);
    }

    /// <summary>Blocks until no work is running or <paramref name="limit"/> has passed; false when work is still running.</summary>
    public bool WaitIdle(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (running > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    private void End()
    {
        lock (gate)
        {
            running--;
            Monitor.PulseAll(gate);
        }
    }

    private sealed class Token(BackgroundWork owner) : IDisposable
    {
        private int ended;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref ended, 1) == 0) owner.End();
        }
    }
}
