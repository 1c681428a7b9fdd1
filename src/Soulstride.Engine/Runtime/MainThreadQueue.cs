using System.Collections.Concurrent;
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Runtime;

/// <summary>Callbacks from other threads (backend answers, file reads) wait here and run at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Count => queue.Count;

    /// <summary>Runs what was queued before the call; work queued while draining waits for the next frame.</summary>
    public void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"main-thread callback failed: {e}"); }
        }
    }
}
