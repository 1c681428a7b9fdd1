using Soulstride.Engine.Core;

namespace Soulstride.Engine.Tweens;

/// <summary>
/// Something that runs over game time: a value animation or a <see cref="Sequence"/>. Nothing moves until
/// <see cref="Play"/>; playing applies the start at once (a zero-length step takes effect immediately). A tween
/// whose target has been destroyed stops without completing.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;

    public float Duration { get; protected set; }
    public float Elapsed { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public EngineObject? Target { get; protected set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public int Loops { get; private set; } = 1;
    private int loopsDone;

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Repeats the tween; -1 repeats until killed.</summary>
    public Tween SetLoops(int loops)
    {
        Loops = loops;
        return this;
    }

    public Tween Play()
    {
        if (IsPlaying || IsKilled || IsComplete) return this;
        IsPlaying = true;
        Runtime.World.Current.Tweens.Add(this);
        Advance(0);
        return this;
    }

    public void Kill()
    {
        IsKilled = true;
        IsPlaying = false;
    }

    /// <summary>Moves the tween on by <paramref name="dt"/>; returns false once it has ended.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return false;
        if (Target is not null && Target.IsDestroyed) { Kill(); return false; }
        Elapsed += dt;
        while (true)
        {
            bool ended = Elapsed >= Duration - 1e-6f;
            Evaluate(ended ? Duration : Elapsed);
            if (IsKilled) return false;
            if (!ended) return true;
            loopsDone++;
            if (Loops >= 0 && loopsDone >= Loops) break;
            Elapsed -= Duration;
            Restart();
            if (Duration <= 0) break; // a zero-length loop would spin forever
        }
        IsComplete = true;
        IsPlaying = false;
        onComplete?.Invoke();
        return false;
    }

    /// <summary>Applies the state at <paramref name="time"/> seconds into the tween.</summary>
    internal abstract void Evaluate(float time);

    internal virtual void Restart() { }

    protected float Progress(float time) => Duration <= 0 ? 1f : Easing.Apply(Ease, Math.Clamp(time / Duration, 0f, 1f));
}

/// <summary>Animates one value from where it is when the tween starts to a target value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private T from = default!;
    private bool started;

    public ValueTween(EngineObject? target, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.lerp = lerp;
        Duration = Math.Max(0, duration);
    }

    internal override void Evaluate(float time)
    {
        if (!started)
        {
            from = getter();
            started = true;
        }
        setter(lerp(from, to, Progress(time)));
    }

    internal override void Restart() => setter(from);
}
