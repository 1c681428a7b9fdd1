using System.Collections.Concurrent;
using System.Reflection;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Runtime;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop only calls the ones that do work.</summary>
internal sealed record HookTable(bool HasUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> cache = new();

    public static HookTable Of(Type type) => cache.GetOrAdd(type, t => new HookTable(Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
