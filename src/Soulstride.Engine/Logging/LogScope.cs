namespace Soulstride.Engine.Logging;

/// <summary>One scope's log sinks and its on/off switch; lines may come from any thread.</summary>
public sealed class LogScope
{
    private readonly List<ILogSink> sinks = [];
    private readonly Lock gate = new();

    public bool Enabled { get; set; } = true;

    public void Add(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public void Remove(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public void Clear() { lock (gate) sinks.Clear(); }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, message);
        }
    }
}
