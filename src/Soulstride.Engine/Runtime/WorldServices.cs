namespace Soulstride.Engine.Runtime;

/// <summary>
/// The world's own instance of every piece of state that would otherwise be process-wide (the services of the
/// game, registries of enabled components, run counters): one instance per type and world, made on first use.
/// A new world therefore starts from nothing, and two worlds (two tests running side by side) never share.
/// Lookups sit on hot paths (frame time, the battle roster), so each type gets a fixed slot in an array.
/// The services proper (<see cref="IWorldService"/>) are in the table only when registered: the composition root
/// names, in order, the services its world runs, and whatever needs one that is not there fails with its name.
/// </summary>
public sealed class WorldServices
{
    private static int typeCount;
    private readonly Lock gate = new();
    private object?[] slots = new object?[32];
    // replaced, never written in place, like the slots
    private Type[] registered = [];

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }

    public T Get<T>() where T : class, new()
    {
        int index = SlotOf<T>.Index;
        var current = Volatile.Read(ref slots);
        if (index < current.Length && current[index] is T found) return found;
        return Create<T>(index);
    }

    /// <summary>Adds <typeparamref name="T"/> to the services this world runs (registering one twice is a mistake of the root).</summary>
    public void Register<T>() where T : class, IWorldService
    {
        lock (gate)
        {
            if (Array.IndexOf(registered, typeof(T)) >= 0) throw new InvalidOperationException($"{typeof(T).Name} is registered twice");
            Volatile.Write(ref registered, [.. registered, typeof(T)]);
        }
    }

    /// <summary>The services this world runs, in the order they were registered.</summary>
    public IReadOnlyList<Type> Registered => Volatile.Read(ref registered);

    /// <summary>The world's registered <typeparamref name="T"/>, made on first use.</summary>
    /// <exception cref="MissingServiceException">the world does not run <typeparamref name="T"/></exception>
    public T Resolve<T>() where T : class, IWorldService, new()
    {
        int index = SlotOf<T>.Index;
        var current = Volatile.Read(ref slots);
        if (index < current.Length && current[index] is T found) return found;
        Require(typeof(T), typeof(T));
        return Create<T>(index);
    }

    /// <summary>Fails, naming both, unless the world runs every service <paramref name="type"/> declares.</summary>
    internal void RequireNeedsOf(Type type)
    {
        foreach (var service in DeclaredNeeds.Of(type)) Require(service, type);
    }

    private void Require(Type service, Type neededBy)
    {
        if (Array.IndexOf(Volatile.Read(ref registered), service) < 0) throw new MissingServiceException(service, neededBy);
    }

    private T Create<T>(int index) where T : class, new()
    {
        lock (gate)
        {
            if (index < slots.Length && slots[index] is T found) return found;
            var made = new T();
            // the array is replaced, never written in place, so readers without the lock see a whole one
            var next = new object?[Math.Max(slots.Length, index + 1) * (index < slots.Length ? 1 : 2)];
            Array.Copy(slots, next, slots.Length);
            next[index] = made;
            Volatile.Write(ref slots, next);
            return made;
        }
    }

    /// <summary>Releases what the services hold outside the process' memory (an open database); a failure is logged.</summary>
    internal void DisposeAll()
    {
        foreach (var service in Volatile.Read(ref slots))
        {
            if (service is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Logging.Log.Error($"{service.GetType().Name} did not close: {e.Message}"); }
        }
    }
}
