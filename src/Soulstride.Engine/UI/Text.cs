/*
 * Draws a string as aligned lines with an optional outline, and reports the size such text needs.
 * Draw takes its lines and widths from a per-label cache that Layout refills through TextLayout
 * when an input changes, then positions each line from the alignment. PreferredSize breaks the
 * text afresh and leaves that cache alone, so it can be asked about other widths between draws.
 */
using System.Numerics;
using Soulstride.Engine.Rendering;

namespace Soulstride.Engine.UI;

/// <summary>
/// The order matters: Draw takes the column as value % 3 and the row as value / 3, so LowerCenter
/// (7) gives column 1, row 2.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label drawn with the game's font (Korean and Latin in one string), wrapped to its rectangle when asked.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>
    /// Labels let the pointer through by default, so a press lands on the graphic behind them.
    /// </summary>
    public Text() => RaycastTarget = false;

    internal override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var lines = Layout(rect.Width, renderer);
        float lineHeight = FontSize * LineSpacing;
        // The last line adds no gap below it: two lines at size 24 and spacing 1.2 take 57.6 - 4.8
        // = 52.8.
        float total = lines.Count * lineHeight - (lineHeight - FontSize);
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.YMax - total };
        var outline = OutlineColor.Multiply(alpha);
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, w) = lines[i];
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.XMax - w };
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors don't
            // add up over the lines.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (OutlineWidth > 0 && outline.A > 0)
            {
                float o = OutlineWidth;
                // The outline is eight shifted copies, drawn first so the fill covers their
                // middle.
                foreach (var d in Offsets) renderer.DrawText(line, pos + d * o, FontSize, outline);
            }
            renderer.DrawText(line, pos, FontSize, color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The lines and their widths, kept while the text, size, width and font stay the same: a label is drawn
    /// every frame and laying it out each time would allocate every frame.
    /// </summary>
    private List<(string Line, float Width)> Layout(float width, ITextMeasurer measurer)
    {
        float wrap = Wrap ? width : float.PositiveInfinity;
        // Comparing references avoids reading the string each frame; an equal string in a new
        // instance just lays out again. Alignment and LineSpacing are applied in Draw, so they
        // need no check here.
        if (layout is not null && ReferenceEquals(laidOutValue, Value) && laidOutSize == FontSize && laidOutWidth.Equals(wrap) && laidOutWith == measurer)
            return layout;
        layout ??= [];
        // The same list is refilled, so a result holds only until the next layout.
        layout.Clear();
        foreach (var line in TextLayout.Lines(Value, FontSize, wrap, measurer)) layout.Add((line, measurer.MeasureText(line, FontSize).X));
        (laidOutValue, laidOutSize, laidOutWidth, laidOutWith) = (Value, FontSize, wrap, measurer);
        return layout;
    }

    private List<(string Line, float Width)>? layout;
    private string? laidOutValue;
    private float laidOutSize, laidOutWidth;
    private ITextMeasurer? laidOutWith;

    private static readonly Vector2[] Offsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-1, -1), new(1, 1), new(-1, 1), new(1, -1)];

    /// <summary>The size the text needs when laid out in <paramref name="width"/>.</summary>
    public Vector2 PreferredSize(float width, ITextMeasurer measurer)
    {
        var lines = TextLayout.Lines(Value, FontSize, Wrap ? width : float.PositiveInfinity, measurer);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, measurer.MeasureText(l, FontSize).X);
        // Every line counts with full spacing here, so two default lines give 57.6.
        return new Vector2(w, lines.Count * FontSize * LineSpacing);
    }
}
