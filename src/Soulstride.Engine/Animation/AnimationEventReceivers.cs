using System.Collections.Concurrent;
using System.Reflection;
using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Animation;

/// <summary>
/// Finds, once per behaviour type and event name, the method a clip event calls: an instance method of that
/// name returning nothing and taking one int or nothing. The binding is a typed delegate, so firing an event
/// does no reflection.
/// </summary>
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, int>?> cache = new();
    private static readonly MethodInfo bindTyped = typeof(AnimationEventReceivers).GetMethod(nameof(BindTyped), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Calls <paramref name="function"/> on every active behaviour of <paramref name="target"/> that has it; returns how many did.</summary>
    public static int Dispatch(GameObject target, string function, int argument)
    {
        int delivered = 0;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            var receiver = cache.GetOrAdd((b.GetType(), function), static key => Resolve(key.Item1, key.Item2));
            if (receiver is null) continue;
            delivered++;
            try { receiver(b, argument); }
            catch (Exception e) { Log.Error($"animation event {b.GetType().Name}.{function}({argument}) on '{target.Name}' failed: {e}"); }
        }
        return delivered;
    }

    private static Action<Behaviour, int>? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var withInt = t.GetMethod(name, flags, [typeof(int)]);
            if (withInt is { ReturnType: var r1 } && r1 == typeof(void)) return Bind(type, withInt, takesInt: true);
            var plain = t.GetMethod(name, flags, Type.EmptyTypes);
            if (plain is { ReturnType: var r2 } && r2 == typeof(void)) return Bind(type, plain, takesInt: false);
        }
        return null;
    }

    private static Action<Behaviour, int> Bind(Type type, MethodInfo method, bool takesInt) =>
        (Action<Behaviour, int>)bindTyped.MakeGenericMethod(type).Invoke(null, [method, takesInt])!;

    private static Action<Behaviour, int> BindTyped<T>(MethodInfo method, bool takesInt) where T : Behaviour
    {
        if (takesInt)
        {
            var call = method.CreateDelegate<Action<T, int>>();
            return (b, arg) => call((T)b, arg);
        }
        var callPlain = method.CreateDelegate<Action<T>>();
        return (b, _) => callPlain((T)b);
    }
}
