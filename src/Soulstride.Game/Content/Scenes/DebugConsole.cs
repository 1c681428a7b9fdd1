using Soulstride.Engine.Core;
using Soulstride.Engine.Logging;
using Soulstride.Engine.UI;
using Soulstride.Game.UI;
using Soulstride.Game.UI.Theme;

namespace Soulstride.Game.Content.Scenes;

/// <summary>The internal build's log console: the last few log lines in a corner of the screen.</summary>
public sealed class DebugConsole : Behaviour, ILogSink
{
    private const int Lines = 6;
    private readonly Queue<string> lines = new();
    private Text? text;
    private bool dirty;

    protected override void Awake()
    {
        text = UiNodes.Text("ConsoleText", Transform, "", 13, Palette.TextSecondary.WithAlpha(0.85f), TextAnchor.LowerLeft);
        text.Wrap = false;
        Log.AddSink(this);
    }

    protected override void OnDestroy() => Log.RemoveSink(this);

    // log lines may come from any thread; the text is rebuilt on the main thread
    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Enqueue(level == LogLevel.Info ? message : $"[{level}] {message}");
            while (lines.Count > Lines) lines.Dequeue();
            dirty = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!dirty || text is null) return;
        lock (lines)
        {
            text.Value = string.Join('\n', lines);
            dirty = false;
        }
    }
}
