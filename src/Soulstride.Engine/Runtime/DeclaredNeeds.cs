using System.Collections.Concurrent;
using System.Reflection;

namespace Soulstride.Engine.Runtime;

/// <summary>
/// The services a class declares: the types of its private static properties (its own and its bases') that are
/// world services, and the class itself when it is one. Read once per type; attaching a component asks on every attach.
/// </summary>
internal static class DeclaredNeeds
{
    private static readonly ConcurrentDictionary<Type, Type[]> cache = new();

    public static Type[] Of(Type type) => cache.GetOrAdd(type, Find);

    private static Type[] Find(Type type)
    {
        var needs = new List<Type>();
        if (typeof(IWorldService).IsAssignableFrom(type)) needs.Add(type);
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var property in t.GetProperties(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (property.GetMethod is { IsPrivate: true } && typeof(IWorldService).IsAssignableFrom(property.PropertyType) && !needs.Contains(property.PropertyType))
                    needs.Add(property.PropertyType);
        return [.. needs];
    }
}
