namespace Soulstride.Engine.Logging;

/// <summary>Writes every line to standard error with its level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"[{level}] {message}");
}

/// <summary>Appends lines to a file, flushing each one so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) => writer.WriteLine($"{DateTime.UtcNow:O} [{level}] {message}");

    public void Dispose() => writer.Dispose();
}

/// <summary>Keeps lines in memory: the run report's error list, and tests that check log lines.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public void Write(LogLevel level, string message) { lock (gate) lines.Add((level, message)); }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (gate) return [.. lines]; } }

    public IEnumerable<string> Messages(LogLevel? level = null) =>
        Lines.Where(l => level is null || l.Level == level).Select(l => l.Message);

    public bool Contains(string message) => Lines.Any(l => l.Message == message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public void Clear() { lock (gate) lines.Clear(); }
}
