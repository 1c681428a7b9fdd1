using Soulstride.Engine.Time;

namespace Soulstride.Engine.Routines;

/// <summary>Something a routine can wait on: it resumes on the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of game seconds, counted from the moment the routine yields it.</summary>
public sealed class WaitForSeconds(float seconds) : IWaitable
{
    private double until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(until)) until = GameTime.Time + Seconds;
            return GameTime.Time + 1e-9 < until;
        }
    }
}

/// <summary>Waits a number of real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWaitable
{
    private double until = double.NaN;
    public float Seconds { get; } = seconds;

    public bool KeepWaiting
    {
        get
        {
            if (double.IsNaN(until)) until = GameTime.RealTime + Seconds;
            return GameTime.RealTime + 1e-9 < until;
        }
    }
}

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}
