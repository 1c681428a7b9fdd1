/*
 * Records the order of the steps inside one World.Step. Recorder covers the behaviour hooks, a
 * routine and the destroy, a PhaseRecorder covers each FramePhase, and the test adds a timer and a
 * tween. All write to the shared Calls list. A first frame runs with the recorders unarmed, then
 * the second one is compared with the expected order.
 */
using System.Collections;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Runtime;
using Soulstride.Engine.Tweens;
using Xunit;

namespace Soulstride.Engine.Tests.Runtime;

public sealed class FramePhaseOrderTests
{
    /// <summary>
    /// Static, so that the Recorder made by AddComponent can reach it; the test clears it before
    /// use.
    /// </summary>
    private static readonly List<string> Calls = [];

    private sealed class Recorder : Behaviour
    {
        public bool Armed;

        protected internal override void Update()
        {
            if (!Armed) return;
            Calls.Add("update");
            // A routine's first step runs inside StartCoroutine, so "routine" directly follows
            // "update".
            StartCoroutine(OneStep());
        }

        protected internal override void LateUpdate()
        {
            if (!Armed) return;
            Calls.Add("late update");
            Armed = false;
            // The destroy waits for the end of the frame, which is why "tween" still comes before
            // "destroy".
            Objects.Destroy(GameObject);
        }

        protected internal override void OnDestroy() => Calls.Add("destroy");

        private static IEnumerator OneStep()
        {
            Calls.Add("routine");
            yield break;
        }
    }

    private sealed class PhaseRecorder(string name) : IFrameSystem
    {
        public bool Armed;

        public void Tick(float deltaTime)
        {
            if (Armed) Calls.Add(name);
        }
    }

    [Fact]
    public void One_frame_runs_timers_hooks_routines_systems_late_hooks_tweens_and_destroys_in_that_order()
    {
        using var t = new TestWorld();
        Calls.Clear();
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        var phases = Enum.GetValues<FramePhase>().Select(p => (p, system: new PhaseRecorder(p.ToString()))).ToList();
        foreach (var (phase, system) in phases) t.World.AddSystem(phase, system);
        // a tween moves from the frame after the one it was played in: this one reaches its callback in the armed frame
        new Sequence().AppendInterval(0.01f).AppendCallback(() => Calls.Add("tween")).Play();
        // This frame gets the tween started. Its 0.01 s interval is shorter than the 0.02 s frame,
        // so the callback falls in the next one.
        t.Frames(1);

        // arm the next frame: a timer due during its clock step, the behaviour's hooks and the systems
        Observable.Timer(TimeSpan.FromSeconds(0.01)).Subscribe(_ => Calls.Add("timer"));
        recorder.Armed = true;
        foreach (var (_, system) in phases) system.Armed = true;
        t.Frames(1);

        Assert.Equal(
            ["timer", "update", "routine", "Animators", "Movement", "Contacts", "late update", "tween", "destroy"],
            Calls);
    }
}
