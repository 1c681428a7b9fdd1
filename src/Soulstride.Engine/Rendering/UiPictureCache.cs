using Soulstride.Engine.Core;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>
/// Keeps the interface's still parts as pictures. Each frame a canvas' drawing calls are taken down per object
/// (its own and its children's), digested and compared with the last frame's: a part whose calls stayed the same for
/// a few frames is drawn once into a picture and copied from then on, until its calls change (a text, a colour, a
/// place, a fill). What keeps changing is drawn as before, its still children pictured on their own. A part with a
/// clip (a scrolled list) or little to draw, or whose drawing leaves most of its picture empty, is always drawn.
/// </summary>
internal sealed class UiPictureCache
{
    /// <summary>Frames a part must stay the same before it is pictured (a part that changes every other frame never is).</summary>
    public const int StillFrames = 3;
    private const int MinCommands = 2;
    private const float MinCoverage = 0.5f;
    private const int SweepFrames = 300;
    private const float EdgeReach = 2;

    /// <summary>One object's drawing this frame: its calls' range and the index after its subtree in <see cref="Spans"/>.</summary>
    public readonly record struct Span(GameObject Owner, int Start, int End, int Next, bool Clips);

    private sealed class Part
    {
        public ulong Digest;
        public int Still;
        public bool NotWorth;
        public CanvasPicture? Picture;
        public long Seen;
    }

    private readonly Dictionary<GameObject, Part> parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<ulong> digests = [];
    private IRenderer? renderer;
    private UiRecorder? recorder;
    private long frame;

    public List<Span> Spans { get; } = [];

    /// <summary>Starts a canvas: its drawing goes to the recorder, its objects' spans to <see cref="Spans"/>.</summary>
    public UiRecorder BeginCanvas(IRenderer to)
    {
        if (!ReferenceEquals(renderer, to)) Clear(to);
        recorder!.Commands.Clear();
        Spans.Clear();
        return recorder;
    }

    /// <summary>Draws what the recorder took down for the canvas, its still parts as pictures.</summary>
    public void EndCanvas(IRenderer to, IPictureRenderer pictures)
    {
        var commands = recorder!.Commands;
        digests.Clear();
        foreach (var c in commands) digests.Add(c.Digest());
        for (int i = 0; i < Spans.Count;) i = Emit(i, commands, to, pictures);
    }

    /// <summary>Call once a frame before the first canvas.</summary>
    public void BeginFrame()
    {
        if (++frame % SweepFrames != 0) return;
        foreach (var (owner, part) in parts.Where(p => p.Value.Seen < frame - SweepFrames || p.Key.IsDestroyed).ToList())
        {
            part.Picture?.Dispose();
            parts.Remove(owner);
        }
    }

    private int Emit(int index, List<UiCommand> commands, IRenderer to, IPictureRenderer pictures)
    {
        var span = Spans[index];
        var part = Track(span);
        if (Pictured(span, part, commands, to, pictures)) return span.Next;
        int at = span.Start;
        for (int child = index + 1; child < span.Next;)
        {
            Replay(commands, at, Spans[child].Start, to);
            at = Spans[child].End;
            child = Emit(child, commands, to, pictures);
        }
        Replay(commands, at, span.End, to);
        return span.Next;
    }

    private Part Track(in Span span)
    {
        if (!parts.TryGetValue(span.Owner, out var part)) parts[span.Owner] = part = new Part();
        ulong digest = 0x84222325cbf29ce4UL ^ (ulong)(span.End - span.Start);
        for (int i = span.Start; i < span.End; i++) digest = (digest ^ digests[i]) * 0x100000001b3UL;
        if (digest != part.Digest || part.Seen != frame - 1)
        {
            part.Digest = digest;
            part.Still = 0;
            part.NotWorth = false;
            part.Picture?.Dispose();
            part.Picture = null;
        }
        else part.Still++;
        part.Seen = frame;
        return part;
    }

    private bool Pictured(in Span span, Part part, List<UiCommand> commands, IRenderer to, IPictureRenderer pictures)
    {
        if (span.Clips || part.NotWorth || span.End - span.Start < MinCommands || part.Still < StillFrames) return false;
        if (part.Picture is { } kept)
        {
            if (pictures.DrawPicture(kept)) return true;
            kept.Dispose();
            part.Picture = null;
        }
        if (Bounds(span, commands, to) is not { } bounds)
        {
            part.NotWorth = true;
            return false;
        }
        var picture = pictures.BeginPicture(bounds);
        Replay(commands, span.Start, span.End, to);
        pictures.EndPicture();
        part.Picture = picture;
        return pictures.DrawPicture(picture);
    }

    /// <summary>The area the part draws in, or null when its drawing would leave most of that area empty.</summary>
    private static RectF? Bounds(in Span span, List<UiCommand> commands, ITextMeasurer measure)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, drawn = 0;
        for (int i = span.Start; i < span.End; i++)
        {
            // the library's shapes may reach a little past their rectangles (round borders are drawn around a ring)
            var r = commands[i].Bounds(measure);
            var b = new RectF(r.X - EdgeReach, r.Y - EdgeReach, r.Width + 2 * EdgeReach, r.Height + 2 * EdgeReach).Intersect(Canvas.ReferenceRect);
            if (b.Width <= 0 || b.Height <= 0) continue;
            x0 = MathF.Min(x0, b.X); y0 = MathF.Min(y0, b.Y); x1 = MathF.Max(x1, b.XMax); y1 = MathF.Max(y1, b.YMax);
            drawn += b.Width * b.Height;
        }
        if (x1 <= x0 || y1 <= y0) return null;
        var bounds = new RectF(x0, y0, x1 - x0, y1 - y0);
        return drawn >= MinCoverage * bounds.Width * bounds.Height ? bounds : null;
    }

    private static void Replay(List<UiCommand> commands, int from, int to, IRenderer renderer)
    {
        for (int i = from; i < to; i++) commands[i].Replay(renderer);
    }

    /// <summary>Another renderer draws from now on: the old one's pictures went with it (never freed through this one).</summary>
    private void Clear(IRenderer to)
    {
        renderer = to;
        recorder = new UiRecorder(to);
        parts.Clear();
    }
}
