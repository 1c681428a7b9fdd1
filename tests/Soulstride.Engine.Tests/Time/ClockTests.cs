/*
 * Checks that timers, routine waits and owned subscriptions follow the game clock. Each test boots
 * a TestWorld, starts its work, steps frames of a fixed length and compares the times or counts
 * recorded on the way. Owner is an empty behaviour that routines and subscriptions can belong to.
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
    public void Timers_fire_on_the_frame_the_clock_passes_their_due_time()
    {
        using var t = new TestWorld();
        var fired = new List<double>();
        Observable.Timer(TimeSpan.FromSeconds(0.3)).Subscribe(_ => fired.Add(GameTime.Time));
        Observable.Interval(TimeSpan.FromSeconds(1)).Take(3).Subscribe(_ => fired.Add(GameTime.Time));
        t.Run(3.5, 0.1f);
        // Summed float steps are slightly off, so times are rounded to three digits. Take(3) ends
        // the interval at 3.0 although the run goes on to 3.5.
        Assert.Equal([0.3, 1.0, 2.0, 3.0], fired.Select(x => Math.Round(x, 3)));
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_real_time_waits()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        double? game = null, real = null;
        // Both waits note the real time they end at. With game time at half speed, one game second
        // takes two real ones, and the other wait still takes one.
        owner.StartCoroutine(Wait(new WaitForSeconds(1), () => game = GameTime.RealTime));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1), () => real = GameTime.RealTime));
        GameTime.TimeScale = 0.5f;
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
    public void Routines_step_once_per_frame_and_end_with_their_owner()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        int steps = 0;
        owner.StartCoroutine(Count());
        Assert.Equal(1, steps); // the first step runs at once
        t.Frames(3);
        Assert.Equal(4, steps);
        // Switching the object off ends the routine, so the three frames after it add nothing to
        // the 4 steps.
        owner.GameObject.SetActive(false);
        t.Frames(3);
        Assert.Equal(4, steps);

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
    public void Subscriptions_owned_by_a_behaviour_end_when_it_is_destroyed()
    {
        using var t = new TestWorld();
        var owner = new GameObject("o").AddComponent<Owner>();
        int ticks = 0;
        Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => ticks++).AddTo(owner);
        // Five frames of 0.1 s give five ticks; the sixth comes in the frame that carries out the
        // destroy.
        t.Run(0.5, 0.1f);
        Objects.Destroy(owner.GameObject);
        t.Run(1, 0.1f);
        Assert.Equal(6, ticks); // the destroy lands at the end of the next frame, after its tick
    }
}
