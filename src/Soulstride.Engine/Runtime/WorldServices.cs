namespace Soulstride.Engine.Runtime;

/// <summary>
/// The world's own instance of every piece of state that would otherwise be process-wide (the services of the
/// game, registries of enabled components, run counters): one instance per type and world, made on first use.
/// A new world therefore starts from nothing, and two worlds (two tests running side by side) never share.
/// Lookups sit on hot paths (frame time, the battle roster), so each type gets a fixed slot in an array.
/// </summary>
public sealed class WorldServices
{
    private static int typeCount;
    private readonly Lock gate = new();
    private object?[] slots = new object?[32];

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
