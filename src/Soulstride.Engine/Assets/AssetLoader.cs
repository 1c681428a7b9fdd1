using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Assets;

/// <summary>
/// Loads assets by key, asynchronously: a request completes on a later frame, on the main thread. Keys that
/// start with "Assets/" name files under the asset folder (text assets); other kinds come from providers
/// registered by key (object templates built in code) or by type (sprites drawn in code).
/// </summary>
public sealed class AssetLoader
{
    private const string FilePrefix = "Assets/";
    private readonly World world;
    private readonly string root;
    private readonly Dictionary<string, Func<GameObject>> templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> typeProviders = [];

    internal AssetLoader(World world, string root)
    {
        this.world = world;
        this.root = root;
    }

    public string Root => root;

    /// <summary>Registers the builder of an object template; it is built once, on first use.</summary>
    public void RegisterTemplate(string key, Func<GameObject> build) => templateBuilders[key] = build;

    public bool HasTemplate(string key) => templateBuilders.ContainsKey(key);

    /// <summary>Registers how assets of one type are made from their key (for example procedural sprites).</summary>
    public void RegisterProvider<T>(Func<string, T?> provider) where T : class => typeProviders[typeof(T)] = key => provider(key);

    /// <summary>Starts a load; <paramref name="done"/> receives the asset, or none when the load failed.</summary>
    public void LoadAsync<T>(string key, Action<T?> done) where T : class =>
        world.MainThread.Post(() => done(LoadNow<T>(key)));

    /// <summary>Starts creating a copy of the template under <paramref name="key"/>; none when the key names no template.</summary>
    public void InstantiateAsync(string key, Transform? parent, bool worldPositionStays, Action<GameObject?> done) =>
        world.MainThread.Post(() =>
        {
            var template = LoadNow<GameObject>(key);
            done(template is null ? null : Objects.Instantiate(template, parent, worldPositionStays));
        });

    /// <summary>Loads at once (the asynchronous forms use this on the main thread).</summary>
    public T? LoadNow<T>(string key) where T : class
    {
        try
        {
            if (typeof(T) == typeof(GameObject)) return LoadTemplate(key) as T;
            if (typeof(T) == typeof(TextAsset)) return LoadText(key) as T;
            if (typeProviders.TryGetValue(typeof(T), out var provider)) return provider(key) as T;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"asset '{key}' could not be read: {e.Message}");
        }
        return null;
    }

    private GameObject? LoadTemplate(string key)
    {
        if (templates.TryGetValue(key, out var t) && !t.IsDestroyed) return t;
        if (!templateBuilders.TryGetValue(key, out var build)) return null;
        t = world.BuildTemplate(build);
        templates[key] = t;
        return t;
    }

    private TextAsset? LoadText(string key)
    {
        var path = ResolveFile(key);
        return path is not null && File.Exists(path) ? new TextAsset(key, File.ReadAllText(path)) : null;
    }

    /// <summary>The file behind an "Assets/..." key, or none when the key is not a file key or leaves the asset folder.</summary>
    public string? ResolveFile(string key)
    {
        if (!key.StartsWith(FilePrefix, StringComparison.Ordinal)) return null;
        var full = Path.GetFullPath(Path.Combine(root, key[FilePrefix.Length..]));
        var rootFull = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }
}
