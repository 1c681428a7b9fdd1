namespace Soulstride.Engine.Time;

/// <summary>
/// The one clock of the game. The frame loop advances it by each frame's delta; timers created through it
/// (R3's <c>Observable.Timer</c>, <c>Interval</c>, our own waits) fire while it is advanced, on the main
/// thread, in order of their due time. Nothing reads the wall clock, so a test that advances 30 s gets
/// exactly 30 s.
/// </summary>
public sealed class EngineClock : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<ClockTimer> timers = [];
    private readonly DateTimeOffset origin;
    private long elapsedTicks;
    private long sequence;

    public EngineClock(DateTimeOffset? origin = null)
    {
        this.origin = origin ?? new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    }

    public TimeSpan Elapsed => TimeSpan.FromTicks(Interlocked.Read(ref elapsedTicks));

    public override DateTimeOffset GetUtcNow() => origin + Elapsed;

    public override long GetTimestamp() => Interlocked.Read(ref elapsedTicks);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ClockTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves time forward, firing every timer that falls due on the way at its own due time.</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(delta), "time only moves forward");
        long target = Interlocked.Read(ref elapsedTicks) + delta.Ticks;
        while (true)
        {
            ClockTimer? next;
            lock (gate)
            {
                next = null;
                foreach (var t in timers)
                {
                    if (t.DueTicks > target) continue;
                    if (next is null || t.DueTicks < next.DueTicks || (t.DueTicks == next.DueTicks && t.Sequence < next.Sequence))
                        next = t;
                }
                if (next is null) break;
                Interlocked.Exchange(ref elapsedTicks, Math.Max(next.DueTicks, Interlocked.Read(ref elapsedTicks)));
                if (next.PeriodTicks > 0) next.DueTicks += next.PeriodTicks;
                else timers.Remove(next);
            }
            next.Fire();
        }
        Interlocked.Exchange(ref elapsedTicks, target);
    }

    private void Schedule(ClockTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (gate)
        {
            timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan) return;
            timer.DueTicks = Interlocked.Read(ref elapsedTicks) + Math.Max(0, dueTime.Ticks);
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            timer.Sequence = ++sequence;
            timers.Add(timer);
        }
    }

    private void Unschedule(ClockTimer timer)
    {
        lock (gate) timers.Remove(timer);
    }

    internal int PendingTimerCount { get { lock (gate) return timers.Count; } }

    private sealed class ClockTimer(EngineClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueTicks;
        public long PeriodTicks;
        public long Sequence;
        private bool disposed;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            clock.Schedule(this, dueTime, period);
            return true;
        }

        public void Dispose()
        {
            disposed = true;
            clock.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
