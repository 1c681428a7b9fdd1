namespace Soulstride.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines (console, file, the run report's error list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log output. A release build turns it off with <see cref="Enabled"/>; from then on no line
/// reaches any sink.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = [];
    private static readonly Lock gate = new();

    public static bool Enabled { get; set; } = true;

    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }
    public static void ClearSinks() { lock (gate) sinks.Clear(); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        lock (gate)
        {
            foreach (var sink in sinks) sink.Write(level, message);
        }
    }
}
