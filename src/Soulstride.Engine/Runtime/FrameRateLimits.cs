namespace Soulstride.Engine.Runtime;

/// <summary>
/// Upper bounds on the frame rate, each set by its own source (the low-spec mode, a player's choice); the host asks
/// for the lowest of them and its own rate, and again whenever one changes.
/// </summary>
public sealed class FrameRateLimits
{
    private readonly Dictionary<string, int> caps = new(StringComparer.Ordinal);

    public event Action? Changed;

    /// <summary>Sets the cap of <paramref name="source"/>; null lifts it.</summary>
    public void Cap(string source, int? framesPerSecond)
    {
        bool changed = framesPerSecond is { } fps
            ? !caps.TryGetValue(source, out var old) || old != fps
            : caps.ContainsKey(source);
        if (framesPerSecond is { } value) caps[source] = Math.Max(1, value);
        else caps.Remove(source);
        if (changed) Changed?.Invoke();
    }

    /// <summary>The rate to run at when the host wants <paramref name="requested"/>.</summary>
    public int Apply(int requested)
    {
        foreach (var cap in caps.Values) requested = Math.Min(requested, cap);
        return requested;
    }
}
