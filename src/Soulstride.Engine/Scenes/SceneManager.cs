using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Scenes;

/// <summary>
/// Loads scenes by key from registered builders. A load advances over a few frames (its progress rises to 0.9),
/// then activates: a single load unloads every loaded scene except the persistent one, and the builder creates
/// the new scene's objects; their creation hooks run once the whole scene exists. Loads are served one at a time
/// in the order they were asked for.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a load spends before it activates.</summary>
    public const int LoadingFrames = 3;

    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly Queue<(SceneLoadOperation Op, int Frames)> pending = new();
    private (SceneLoadOperation Op, int Frames)? current;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public event Action<Scene>? SceneLoaded;

    public void Register(string key, Action<Scene> builder) => builders[key] = builder;

    public bool IsRegistered(string key) => builders.ContainsKey(key);

    public SceneLoadOperation LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single, int priority = 0)
    {
        var op = new SceneLoadOperation(key, mode, priority);
        pending.Enqueue((op, 0));
        return op;
    }

    /// <summary>Loads a scene at once (start-up and tests); its creation hooks have run when this returns.</summary>
    public Scene? LoadScene(string key, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(key, mode, 0);
        Activate(op);
        return op.Scene;
    }

    internal void Tick()
    {
        if (current is null)
        {
            if (pending.Count == 0) return;
            current = pending.Dequeue();
        }
        var (op, frames) = current.Value;
        frames++;
        if (frames <= LoadingFrames)
        {
            op.Progress = 0.9f * frames / LoadingFrames;
            current = (op, frames);
            return;
        }
        current = null;
        Activate(op);
    }

    private void Activate(SceneLoadOperation op)
    {
        if (!builders.TryGetValue(op.Key, out var builder))
        {
            Log.Error($"Scene '{op.Key}' couldn't be loaded because it is not registered");
            op.Finish(false);
            return;
        }
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(op.Key);
        loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || world.ActiveScene is null) world.ActiveScene = scene;
        world.BuildScene(scene, builder);
        op.Scene = scene;
        SceneLoaded?.Invoke(scene);
        op.Finish(true);
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (world.ActiveScene == scene) world.ActiveScene = null;
    }

    internal void AdoptDefault(Scene scene) => loaded.Add(scene);
}
