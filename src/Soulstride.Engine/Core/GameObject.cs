using Soulstride.Engine.Runtime;
using Soulstride.Engine.Scenes;

namespace Soulstride.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a transform in a hierarchy, an active flag and components.
/// New objects go under <c>parent</c> or, without one, to the top level of the scene being built
/// (or the active scene). UI objects carry a <see cref="UI.RectTransform"/>; a child of a UI object is one too.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = [];
    private bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    internal World World { get; }

    /// <summary>Set on objects parked in the template store: they never run hooks.</summary>
    internal bool IsTemplateRoot { get; init; }

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        World = World.Current;
        Name = name;
        Transform = ui || parent is UI.RectTransform ? new UI.RectTransform() : new Transform();
        Transform.GameObject = this;
        if (parent is null)
        {
            var scene = World.SceneForNewRoots();
            scene.AddRoot(this);
            Scene = scene;
        }
        else
        {
            Transform.AttachInitial(parent);
            Scene = parent.GameObject.Scene;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var go = t.GameObject;
                if (!go.activeSelf || go.IsTemplateRoot) return false;
            }
            return Scene is not null && !Scene.IsTemplateStore;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World.Lifecycle.OnHierarchyActiveChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"cannot create {type}"));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        // a component set up in a world that lacks a service it declares fails here, not on the service's first read
        World.Services.RequireNeedsOf(c.GetType());
        c.GameObject = this;
        components.Add(c);
        World.Lifecycle.OnComponentAdded(c);
    }

    internal void Detach(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplateLike()) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go.activeSelf)) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeSelf)) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    private bool IsTemplateLike() => Scene is { IsTemplateStore: true };

    /// <summary>An active object with this name anywhere in the loaded scenes, or none.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>Marks this object (and its children) to survive scene changes.</summary>
    public void DontDestroyOnLoad() => World.MoveToPersistent(this);

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    internal void ClearScene() => Scene = null;

    public override string ToString() => $"GameObject({Name})";
}
