using R3;
using Soulstride.Engine.Animation;
using Soulstride.Engine.Assets;
using Soulstride.Engine.Core;
using Soulstride.Engine.Input;
using Soulstride.Engine.Navigation;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Prefs;
using Soulstride.Engine.Routines;
using Soulstride.Engine.Scenes;
using Soulstride.Engine.Time;
using Soulstride.Engine.Tweens;

namespace Soulstride.Engine.Runtime;

public sealed record WorldOptions
{
    /// <summary>Folder whose files answer asset keys ("Assets/..." maps to files below it).</summary>
    public string AssetRoot { get; init; } = "assets";

    /// <summary>Folder of the player's preferences and other per-user files; none keeps preferences in memory.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The calendar time at which the clock starts; the host passes the moment the program started, tests keep a fixed date.</summary>
    public DateTimeOffset? ClockOrigin { get; init; }
}

/// <summary>
/// One running game: the clock, the scenes and their objects, the fixed frame order and the services
/// (<see cref="Services"/>) that every other layer keeps its state in. Booting a world makes it current for
/// the code that follows and everything that code starts (tasks and threads inherit it), so each test's world
/// is its own program run, and tests can run side by side.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> current = new();

    // the world whose frame this thread is running: frame work reads the current world thousands of times a
    // frame, and a thread-static read is far cheaper than the async-local one
    [ThreadStatic] private static World? stepping;
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    private Scene? buildingScene;

    public static World Current => stepping ?? current.Value ?? throw new InvalidOperationException("no world is running; call World.Boot first");

    public static bool IsRunning => stepping is not null || current.Value is not null;

    /// <summary>The current world, or none.</summary>
    public static World? CurrentOrNone => stepping ?? current.Value;

    public WorldServices Services { get; } = new();
    public FrameTime FrameTime { get; } = new();

    public EngineClock Clock { get; }
    public EngineFrameProvider Frames { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public RoutineRunner Routines { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public AnimatorSystem Animators { get; } = new();
    public NavigationSystem Navigation { get; } = new();
    public ContactSystem Contacts { get; } = new();
    public SceneManager Scenes { get; }
    public AssetLoader Assets { get; }
    public Preferences Prefs { get; }
    public FrameRate FrameRate { get; }
    public InputState Input { get; } = new();
    public QuitGate Quit { get; } = new();
    public BackgroundWork Background { get; } = new();

    /// <summary>0 to 1: the share of particles effects throw out (a low-spec mode thins them).</summary>
    public float EffectDensity { get; set; } = 1f;

    /// <summary>The canvases whose enable hook has run and whose disable hook has not, so drawing and pointer
    /// hits find them without walking every object each frame.</summary>
    internal HashSet<UI.Canvas> EnabledCanvases { get; } = [];
    public Random Random { get; }
    public WorldOptions Options { get; }
    internal Lifecycle Lifecycle { get; } = new();
    internal Scene PersistentScene { get; } = new("DontDestroyOnLoad", persistent: true);
    internal Scene TemplateStore { get; } = new("Templates", templateStore: true);
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Raised after the frame's hooks, before drawing: the quit and screenshot checks of the host.</summary>
    public event Action? FrameEnded;

    private World(WorldOptions options)
    {
        Options = options;
        Clock = new EngineClock(options.ClockOrigin);
        Random = new Random(options.Seed);
        Scenes = new SceneManager(this);
        Assets = new AssetLoader(this, options.AssetRoot);
        Prefs = new Preferences(options.DataDirectory is null ? null : Path.Combine(options.DataDirectory, "prefs.json"));
        FrameRate = new FrameRate(Prefs);
        AddSystem(FramePhase.Animators, Animators);
        AddSystem(FramePhase.Movement, Navigation);
        AddSystem(FramePhase.Contacts, Contacts);
    }

    public static World Boot(WorldOptions? options = null)
    {
        current.Value = null;
        var world = new World(options ?? new WorldOptions());
        current.Value = world;
        ObservableSystem.DefaultTimeProvider = CurrentWorldTimeProvider.Instance;
        ObservableSystem.DefaultFrameProvider = CurrentWorldFrameProvider.Instance;
        var first = new Scene("Untitled");
        world.Scenes.AdoptDefault(first);
        world.ActiveScene = first;
        return world;
    }

    /// <summary>
    /// Makes this world current for the code that follows on the calling thread and everything it starts, as
    /// booting does: a world booted on a worker is handed over to the thread that runs its frames.
    /// </summary>
    public void Enter() => current.Value = this;

    /// <summary>Ends the run: services that hold outside resources (the embedded database) release them.</summary>
    public void Shutdown() => Services.DisposeAll();

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = [];
        list.Add(system);
    }

    /// <summary>
    /// One frame, in fixed order: main-thread callbacks, scene loads, the clock (timers fire), start hooks,
    /// frame hooks and R3 frame work, routines, animators, movement, contacts, late frame hooks, tweens,
    /// then the deferred destroys.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        var outer = stepping;
        stepping = this;
        try { RunFrame(deltaSeconds); }
        finally { stepping = outer; }
    }

    private void RunFrame(float deltaSeconds)
    {
        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds)) deltaSeconds = 0;
        float scaled = deltaSeconds * FrameTime.TimeScale;
        FrameTime.Advance(deltaSeconds, scaled);

        MainThread.Drain();
        Scenes.Tick();
        Clock.Advance(TimeSpan.FromSeconds(scaled));
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Frames.Run(FrameTime.FrameCount);
        Routines.Tick();
        RunSystems(FramePhase.Animators, scaled);
        RunSystems(FramePhase.Movement, scaled);
        RunSystems(FramePhase.Contacts, scaled);
        Lifecycle.RunLateUpdates();
        Tweens.Tick(scaled);
        Lifecycle.FlushDestroys();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        foreach (var s in list) s.Tick(dt);
    }

    internal Scene SceneForNewRoots() => buildingScene ?? ActiveScene ?? PersistentScene;

    internal void BuildScene(Scene scene, Action<Scene> builder)
    {
        var before = buildingScene;
        buildingScene = scene;
        using (Lifecycle.SuspendActivation())
        {
            try { builder(scene); }
            finally { buildingScene = before; }
        }
        foreach (var root in scene.RootObjects.ToArray()) Lifecycle.ActivateTree(root);
    }

    /// <summary>Builds an object tree in the template store: it exists but runs no hooks until copied.</summary>
    public GameObject BuildTemplate(Func<GameObject> build)
    {
        var before = buildingScene;
        buildingScene = TemplateStore;
        try { return build(); }
        finally { buildingScene = before; }
    }

    internal void MoveToPersistent(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.GameObject;
        if (root.Scene == PersistentScene) return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.SetSceneRecursive(PersistentScene);
    }

    /// <summary>The first active object with this name in the persistent scene and the loaded scenes.</summary>
    public GameObject? Find(string name)
    {
        var hit = FindIn(PersistentScene, name);
        if (hit is not null) return hit;
        foreach (var scene in Scenes.LoadedScenes)
        {
            hit = FindIn(scene, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            var hit = FindActive(root, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (go.IsDestroyed || go.IsDestroyRequested || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var hit = FindActive(child.GameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every live object of the persistent and loaded scenes, parents before children.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in PersistentScene.RootObjects.ToArray())
            foreach (var go in Walk(root)) yield return go;
        foreach (var scene in Scenes.LoadedScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var go in Walk(root)) yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (go.IsDestroyed) yield break;
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
            foreach (var d in Walk(child.GameObject)) yield return d;
    }

    /// <summary>The first component of type T on any active object, or none.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Runs the application pause hook of every live behaviour.</summary>
    public void BroadcastPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));

    /// <summary>Runs the application quit hook of every live behaviour.</summary>
    public void BroadcastQuit() => Broadcast(b => b.OnApplicationQuit());

    private void Broadcast(Action<Behaviour> hook)
    {
        foreach (var go in AllObjects().ToArray())
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour { IsDestroyed: false, awoken: true } b)
                {
                    try { hook(b); }
                    catch (Exception e) { Logging.Log.Error($"{b.GetType().Name} application hook failed: {e}"); }
                }
    }

    internal Lifecycle LifecycleForTests => Lifecycle;
}
