using Soulstride.Engine.Core;

namespace Soulstride.Game.Framework;

/// <summary>Searches and clean-ups over an object's children.</summary>
public static class TransformHelper
{
    /// <summary><paramref name="t"/> itself when it carries the name, else the first object below it that does.</summary>
    public static Transform? FindAll(Transform t, string name) => t.GameObject.Name == name ? t : Find_Rec(t, name);

    /// <summary>Depth first; each level's direct children are tried by name (or path) before any is entered.</summary>
    public static Transform? Find_Rec(Transform parent, string name)
    {
        var direct = parent.Find(name);
        if (direct is not null) return direct;
        foreach (var child in parent.Children)
        {
            if (child.ChildCount == 0) continue;
            var hit = Find_Rec(child, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public static void DestroyAllChile(Transform t)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--) Objects.Destroy(t.GetChild(i).GameObject);
    }

    public static void DestroyContainChild(Transform t, string _contains)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name.Contains(_contains, StringComparison.Ordinal)) Objects.Destroy(child);
        }
    }
}
