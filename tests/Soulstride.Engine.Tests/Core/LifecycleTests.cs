/*
 * Pins the order and timing in which Behaviour hooks run as objects are created, activated, copied
 * from a template and destroyed. Each test opens a TestWorld, builds objects, advances whole
 * frames and compares the outcome. Recorder writes its hooks to one static list shared by the
 * tests of this class, so a test clears that list before it makes the objects whose calls it
 * checks.
 */
using Soulstride.Engine.Core;
using Xunit;

namespace Soulstride.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = [];
        public static string NextId = "";
        /// <summary>
        /// Read from the static while the component is being constructed, so the id is already in
        /// place when Awake runs.
        /// </summary>
        public string Id = NextId;
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// NextId must be set before AddComponent, which constructs the Recorder. Deactivation also
    /// comes first, because on an active object Awake and OnEnable would run without waiting.
    /// </summary>
    private static Recorder Make(string id, bool active = true)
    {
        var go = new GameObject(id);
        if (!active) go.SetActive(false);
        Recorder.NextId = id;
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void Hooks_run_in_their_fixed_order_across_a_frame()
    {
        using var t = new TestWorld();
        Recorder.Calls.Clear();
        Make("a");
        t.Frames(2);
        Objects.Destroy(GameObject.Find("a"));
        t.Frames(1);
        // Start appears once, in the first frame. Destroy is called after two frames, yet the
        // third still runs Update and LateUpdate before OnDisable and OnDestroy.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate",
             "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"],
            Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_before_creation_and_start()
    {
        using var t = new TestWorld();
        Recorder.Calls.Clear();
        var r = Make("b", active: false);
        t.Frames(1);
        Assert.Empty(Recorder.Calls);
        r.GameObject.SetActive(true);
        // SetActive itself runs Awake and OnEnable, before any further frame; Start waits for the
        // next frame.
        Assert.Equal(["b.Awake", "b.OnEnable"], Recorder.Calls);
        t.Frames(1);
        Assert.Equal(["b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_lookups_see_it_gone_at_once()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        t.Frames(1);
        Objects.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        // Find already skips the parent and its child, although IsDestroyed stays false until the
        // frame ends.
        Assert.Null(GameObject.Find("parent"));
        Assert.Null(GameObject.Find("child"));
        t.Frames(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Copying_a_template_runs_creation_at_once_and_remaps_references_into_the_copy()
    {
        using var t = new TestWorld();
        var template = t.World.BuildTemplate(() =>
        {
            var root = new GameObject("tpl");
            var child = new GameObject("part", root.Transform);
            var link = root.AddComponent<Linker>();
            link.target = child;
            link.outside = null;
            return root;
        });
        var copy = Objects.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        Assert.True(linker.created);
        // The link pointed at the template's own child; in the copy it must point at the copy's
        // child of the same name.
        Assert.Same(copy.Transform.Find("part")!.GameObject, linker.target);
        // Awake ran on the copy only, so building a template must not run creation hooks on it.
        Assert.False(template.GetComponent<Linker>()!.created);
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? target;
        public GameObject? outside;
        public bool created;
        protected internal override void Awake() => created = true;
    }

    [Fact]
    public void A_faulty_hook_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld();
        // Thrower is created before the recorder, so its exception comes up in the same frame in
        // which "good" must still be updated.
        new GameObject("bad").AddComponent<Thrower>();
        Recorder.Calls.Clear();
        Make("good");
        t.Frames(1);
        Assert.Contains("good.Update", Recorder.Calls);
        Assert.Contains(t.LogLines.Messages(Logging.LogLevel.Error), m => m.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
