/*
 * Records interface drawing calls as values, so that they can be digested, measured and sent to a
 * renderer later. The factory methods pack each call's arguments into shared fields, and Replay
 * unpacks them according to Kind, so the two must agree on what each field holds. UiPictureCache
 * compares digests across frames, uses Bounds to size a picture, and replays ranges of commands in
 * their recorded order, which keeps clip pushes and pops paired.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>One drawing call of the interface, kept so a frame's calls can be compared with the last frame's and replayed.</summary>
internal readonly record struct UiCommand(UiCommand.Op Kind, RectF Rect, Color Color, float A, float B, Sprite? Sprite = null, string? Text = null, RectF Uv = default)
{
    /// <summary>
    /// A new kind needs its own case in Replay, where an unlisted one would pop a clip.
    /// </summary>
    public enum Op { Fill, Stroke, Radial, Sprite, Text, PushClip, PopClip }

    public static UiCommand Fill(RectF rect, Color color, float cornerRadius) => new(Op.Fill, rect, color, cornerRadius, 0);
    /// <summary>
    /// A carries the thickness and B the radius, whereas Fill puts its radius in A.
    /// </summary>
    public static UiCommand Stroke(RectF rect, Color color, float thickness, float cornerRadius) => new(Op.Stroke, rect, color, thickness, cornerRadius);
    public static UiCommand Radial(RectF rect, Color color, float fill) => new(Op.Radial, rect, color, fill, 0);
    public static UiCommand Picture(Sprite sprite, RectF dest, Color tint, RectF uv) => new(Op.Sprite, dest, tint, 0, 0, sprite, Uv: uv);
    /// <summary>
    /// Only the position is known here, so the rectangle has no size and Bounds has to measure the
    /// text.
    /// </summary>
    public static UiCommand Label(string text, Vector2 position, float size, Color color) => new(Op.Text, new RectF(position.X, position.Y, 0, 0), color, size, 0, Text: text);
    public static UiCommand Clip(RectF rect) => new(Op.PushClip, rect, default, 0, 0);
    public static readonly UiCommand Unclip = new(Op.PopClip, default, default, 0, 0);

    public void Replay(IRenderer to)
    {
        switch (Kind)
        {
            case Op.Fill: to.FillRect(Rect, Color, A); break;
            case Op.Stroke: to.StrokeRect(Rect, Color, A, B); break;
            case Op.Radial: to.FillRadial(Rect, Color, A); break;
            case Op.Sprite: to.DrawSprite(Sprite!, Rect, Color, Uv); break;
            case Op.Text: to.DrawText(Text!, new Vector2(Rect.X, Rect.Y), A, Color); break;
            case Op.PushClip: to.PushClip(Rect); break;
            default: to.PopClip(); break;
        }
    }

    /// <summary>The canvas area the call may touch; a text's by its measure, grown for glyphs that reach past it.</summary>
    public RectF Bounds(ITextMeasurer measure)
    {
        if (Kind != Op.Text) return Rect;
        var size = measure.MeasureText(Text!, A);
        // At size 20 the margin is 7, so the box starts 7 further left and up and is 14 wider and
        // taller than the measure.
        float margin = A * 0.25f + 2;
        return new RectF(Rect.X - margin, Rect.Y - margin, size.X + 2 * margin, size.Y + 2 * margin);
    }

    /// <summary>A 64-bit digest of every field: two frames whose calls digest alike draw alike.</summary>
    public ulong Digest()
    {
        ulong h = Mix(0xcbf29ce484222325UL, (ulong)Kind);
        h = Mix(h, Rect);
        h = Mix(h, Color.R); h = Mix(h, Color.G); h = Mix(h, Color.B); h = Mix(h, Color.A);
        h = Mix(h, A); h = Mix(h, B);
        h = Mix(h, Uv);
        // The sprite counts by object identity and width; its pixels are not read.
        if (Sprite is not null) h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(Sprite) << 32 | (uint)Sprite.Width);
        if (Text is not null)
            foreach (char c in Text) h = Mix(h, c);
        return h;
    }

    private static ulong Mix(ulong h, RectF r) => Mix(Mix(Mix(Mix(h, r.X), r.Y), r.Width), r.Height);

    /// <summary>
    /// Hashes the exact bits, so 0 and -0 give different digests although they compare equal.
    /// </summary>
    private static ulong Mix(ulong h, float v) => Mix(h, (ulong)BitConverter.SingleToUInt32Bits(v));

    /// <summary>
    /// Multiplying after each XOR makes the result depend on the order of the values.
    /// </summary>
    private static ulong Mix(ulong h, ulong v) => (h ^ v) * 0x100000001b3UL;
}
