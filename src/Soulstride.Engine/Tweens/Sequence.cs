namespace Soulstride.Engine.Tweens;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Append"/> places a tween after everything so far, <see cref="Join"/>
/// runs it alongside the last appended one, callbacks and intervals take their place in the same way.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> steps = [];
    private readonly List<(float At, Action Action)> callbacks = [];
    private float lastAppendStart;
    private float previousTime = -1;

    public Sequence(Core.EngineObject? target = null) => Target = target;

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        steps.Add((Duration, tween));
        Duration += tween.Duration;
        return this;
    }

    public Sequence Join(Tween tween)
    {
        steps.Add((lastAppendStart, tween));
        Duration = Math.Max(Duration, lastAppendStart + tween.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        callbacks.Add((Duration, action));
        return this;
    }

    internal override void Evaluate(float time)
    {
        foreach (var (start, tween) in steps)
        {
            if (time + 1e-6f < start) continue;
            if (tween.Target is not null && tween.Target.IsDestroyed) continue;
            tween.Evaluate(Math.Min(time - start, tween.Duration));
        }
        foreach (var (at, action) in callbacks)
            if (at <= time + 1e-6f && at > previousTime + 1e-6f) action();
        previousTime = time;
    }

    internal override void Restart()
    {
        previousTime = -1;
        foreach (var (_, tween) in steps) tween.Restart();
    }
}
