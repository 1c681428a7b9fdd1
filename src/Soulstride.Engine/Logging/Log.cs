using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

/// <summary>A destination for log lines (console, file, the run report's error list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine's log output. Sinks added while a world runs belong to that world (its screens, its run report,
/// a test's capture) and hear only its lines; sinks added before any world (the host's console and file) hear
/// every line. A release build turns its world's logging off with <see cref="Enabled"/>; from then on no line of
/// that world reaches any sink.
/// </summary>
public static class Log
{
    private static readonly LogScope processSinks = new();

    private static LogScope Scope => World.CurrentOrNone?.Services.Get<LogScope>() ?? processSinks;

    public static bool Enabled
    {
        get => Scope.Enabled;
        set => Scope.Enabled = value;
    }

    public static void AddSink(ILogSink sink) => Scope.Add(sink);
    public static void RemoveSink(ILogSink sink) => Scope.Remove(sink);
    public static void ClearSinks() => Scope.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var scope = Scope;
        if (!scope.Enabled) return;
        scope.Write(level, message);
        if (scope != processSinks) processSinks.Write(level, message);
    }
}
