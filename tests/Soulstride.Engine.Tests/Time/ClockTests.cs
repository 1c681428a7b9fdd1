/*
 * Checks that timers, coroutines and subscriptions move with the frames of the world's clock and
 * stop with the object that owns them. A test opens a TestWorld, schedules work, then moves time
 * by hand through Run (seconds, frame length) or Frames (count). Callbacks leave what they saw in
 * locals, which the asserts read after the run.
 */
using System.Collections;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Time;
using Xunit;

namespace Soulstride.Engine.Tests.Time;

public sealed class ClockTests
{
    private sealed class Owner : Behaviour;

    [Fact]
    public void TimersFireOnTheFrameTheClockPassesTheirDueTime()
    {
        using var t = new TestWorld();
        var fired = new List<double>();
        Observable.Timer(TimeSpan.FromSeconds(0.3)).Subscribe(_ => fired.Add(GameTime.Time));
        Observable.Interval(TimeSpan.FromSeconds(1)).Take(3).Subscribe(_ => fired.Add(GameTime.Time));
        t.Run(3.5, 0.1f);
        Assert.Equal([0.3, 1.0, 2.0, 3.0], fired.Select(x => Math.Round(x, 3)));
    }

    [Fact]
    public void TimeScaleSlowsGameTimeButNotRealTimeWaits()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        double? game = null, real = null;
        // Both callbacks record RealTime, so the two waits are compared on one clock: at scale
        // 0.5, one game second takes two real ones.
        owner.StartCoroutine(Wait(new WaitForSeconds(1), () => game = GameTime.RealTime));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1), () => real = GameTime.RealTime));
        GameTime.TimeScale = 0.5f;
        // TimeScale is static, so it is put back even when the run throws; otherwise later tests
        // would run at half speed.
        try { t.Run(2.5, 0.1f); }
        finally { GameTime.TimeScale = 1; }
        Assert.Equal(1.0, real!.Value, 3);
        Assert.Equal(2.0, game!.Value, 3);
    }

    private static IEnumerator Wait(IWaitable wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void RoutinesStepOncePerFrameAndEndWithTheirOwner()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        int steps = 0;
        owner.StartCoroutine(Count());
        Assert.Equal(1, steps); // the first step runs at once
        t.Frames(3);
        Assert.Equal(4, steps);
        owner.GameObject.SetActive(false);
        t.Frames(3);
        Assert.Equal(4, steps);

        // The loop has no end of its own, so a count that stays at 4 shows that deactivating the
        // owner stopped it.
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void SubscriptionsOwnedByABehaviourEndWhenItIsDestroyed()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        int ticks = 0;
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => ticks++).AddTo(owner);
        // Five frames of 0.1 s give five ticks.
        t.Run(0.5, 0.1f);
        Objects.Destroy(owner.GameObject);
        t.Run(1, 0.1f);
        Assert.Equal(6, ticks); // the destroy lands at the end of the next frame, after its tick
    }
}
