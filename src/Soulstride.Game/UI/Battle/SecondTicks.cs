using Soulstride.Engine.Routines;
using Soulstride.Engine.Time;

namespace Soulstride.Game.UI.Battle;

/// <summary>
/// Whole-second ticks of a countdown measured from its start, not from the previous tick: a wait that ends a
/// frame late does not push every later tick, so a 30-second countdown ends with its 30-second time limit.
/// </summary>
public sealed class SecondTicks
{
    // below any frame, above the rounding of summed frame times
    private const double Slack = 1e-4;
    private readonly double start = GameTime.Time;
    private int ticks;

    /// <summary>Waits until the next whole second after the start.</summary>
    public IWaitable Next()
    {
        double due = start + ++ticks;
        return new WaitUntil(() => GameTime.Time + Slack >= due);
    }
}
