/*
 * Keeps one scene's top-level objects in the order they were added, plus its name and state flags.
 */
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Scenes;

/// <summary>A set of top-level objects loaded together under one key.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, bool persistent = false, bool templateStore = false)
    {
        Name = name;
        IsPersistent = persistent;
        IsTemplateStore = templateStore;
    }

    public string Name { get; }
    public bool IsPersistent { get; }
    internal bool IsTemplateStore { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// A live view of the list, so callers that run hooks while walking it take a copy first, as
    /// World.BuildScene does.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"Scene({Name})";
}
