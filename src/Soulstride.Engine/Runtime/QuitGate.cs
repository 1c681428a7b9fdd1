namespace Soulstride.Engine.Runtime;

/// <summary>
/// Lets work that must finish before the process ends (a last save to the backend) hold the quit open. The host
/// keeps running frames after the quit hooks while any hold is open, up to its time limit.
/// </summary>
public sealed class QuitGate
{
    private int holds;

    public bool IsHeld => Volatile.Read(ref holds) > 0;

    /// <summary>Holds the quit open until the returned token is disposed (once; later disposals do nothing).</summary>
    public IDisposable Hold()
    {
        Interlocked.Increment(ref holds);
        return new Token(this);
    }

    private sealed class Token(QuitGate gate) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) Interlocked.Decrement(ref gate.holds);
        }
    }
}
