using Soulstride.Engine.Time;

namespace Soulstride.Engine.Routines;

/// <summary>Something a routine can wait on: it resumes on the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds on one of the clocks, counted from the moment the routine yields it.</summary>
public abstract class WaitForClock(float seconds) : IWaitable
{
    private double until = double.NaN;
    public float Seconds { get; } = seconds;

    protected abstract double Now { get; }

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(until)) until = Now + Seconds;
            return Now + 1e-9 < until;
        }
    }
}

/// <summary>Waits a number of game seconds.</summary>
public sealed class WaitForSeconds(float seconds) : WaitForClock(seconds)
{
    protected override double Now => GameTime.Time;
}

/// <summary>Waits a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitForClock(seconds)
{
    protected override double Now => GameTime.RealTime;
}

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}
