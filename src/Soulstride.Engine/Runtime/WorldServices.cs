using System.Collections.Concurrent;

namespace Soulstride.Engine.Runtime;

/// <summary>
/// The world's own instance of every piece of state that would otherwise be process-wide (the services of the
/// game, registries of enabled components, run counters): one instance per type and world, made on first use.
/// A new world therefore starts from nothing, and two worlds (two tests running side by side) never share.
/// </summary>
public sealed class WorldServices
{
    private readonly ConcurrentDictionary<Type, object> table = new();

    public T Get<T>() where T : class, new() => (T)table.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>Releases what the services hold outside the process' memory (an open database); a failure is logged.</summary>
    internal void DisposeAll()
    {
        foreach (var service in table.Values)
        {
            if (service is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Logging.Log.Error($"{service.GetType().Name} did not close: {e.Message}"); }
        }
    }
}
