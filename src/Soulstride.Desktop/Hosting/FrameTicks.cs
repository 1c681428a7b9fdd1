namespace Soulstride.Desktop.Hosting;

/// <summary>
/// One byte on standard output for every frame presented, so a benchmark counts a process' frames from outside it
/// (the game and the library's empty loop alike) without trusting either's own count.
/// </summary>
public sealed class FrameTicks : IDisposable
{
    public const byte Tick = (byte)'.';

    private readonly Stream output = Console.OpenStandardOutput();

    public void Presented() => output.WriteByte(Tick);

    public void Dispose() => output.Dispose();
}
