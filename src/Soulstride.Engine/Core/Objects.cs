using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Core;

/// <summary>Copying and destroying objects.</summary>
public static class Objects
{
    /// <summary>Asks for destruction at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Destroys at once (for code that must not wait for the end of the frame).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Copies an object tree under <paramref name="parent"/>; the copy's creation hooks run at once.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var world = World.Current;
        GameObject copy;
        using (world.Lifecycle.SuspendActivation())
        {
            copy = ObjectCloner.Clone(template, parent);
            if (parent is not null && worldPositionStays)
            {
                copy.Transform.Position = template.Transform.Position;
                copy.Transform.Rotation = template.Transform.Rotation;
            }
        }
        world.Lifecycle.ActivateTree(copy);
        return copy;
    }

    /// <summary>Copies the object tree of a template component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var root = template.GameObject;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var world = World.Current;
        GameObject copy;
        using (world.Lifecycle.SuspendActivation())
        {
            copy = ObjectCloner.Clone(root, parent, map);
            if (parent is not null && worldPositionStays)
            {
                copy.Transform.Position = root.Transform.Position;
                copy.Transform.Rotation = root.Transform.Rotation;
            }
        }
        world.Lifecycle.ActivateTree(copy);
        return (T)map[template];
    }
}
