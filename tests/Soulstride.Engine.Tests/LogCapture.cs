/*
 * Adds itself to the log's sinks on construction and keeps each line until Dispose removes it;
 * Count matches a fragment by exact characters, case included.
 */
using Soulstride.Engine.Logging;

namespace Soulstride.Engine.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public LogCapture() => Log.AddSink(this);

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(this);
}
