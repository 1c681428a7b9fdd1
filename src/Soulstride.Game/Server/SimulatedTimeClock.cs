using Soulstride.Engine.Time;

namespace Soulstride.Game.Server;

/// <summary>
/// The embedded backend's clock in a run whose game time is simulated: a moment of the real calendar plus the game time
/// simulated since. Accelerated runs then see game time in offline time, daily resets and the gain bound, and a later
/// run still sees the real time that passed between runs. Safe to read from any thread.
/// </summary>
public sealed class SimulatedTimeClock(DateTimeOffset start, EngineClock game) : TimeProvider
{
    private readonly TimeSpan startElapsed = game.Elapsed;

    public override DateTimeOffset GetUtcNow() => start + (game.Elapsed - startElapsed);
}
