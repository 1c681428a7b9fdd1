using R3;

namespace Soulstride.Engine.Time;

/// <summary>R3's frame source: work items registered by <c>EveryUpdate</c>, <c>DelayFrame</c> and friends run once per engine frame.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = [];
    private readonly List<IFrameRunnerWorkItem> added = [];
    private readonly Lock gate = new();
    private long frameCount;

    public override long GetFrameCount() => frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    /// <summary>Runs every registered item for the current frame; items that report false are dropped.</summary>
    public void Run(long frame)
    {
        frameCount = frame;
        lock (gate)
        {
            items.AddRange(added);
            added.Clear();
        }
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            bool keep;
            try { keep = item.MoveNext(frame); }
            catch (Exception e) { Logging.Log.Error($"frame work item failed: {e}"); keep = false; }
            if (keep) items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
    }
}
