using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Game.UI.Theme;

/// <summary>
/// Paints anti-aliased shapes into RGBA pixels, in a 0..1 coordinate square (y down). Every shape is a
/// signed distance; a pixel's coverage is how far inside it lies, so edges are smooth at any icon size.
/// </summary>
public sealed class IconPainter(int size)
{
    private readonly float[] rgba = new float[size * size * 4];
    private Vector2 origin = Vector2.Zero;
    private float scale = 1;

    public int Size { get; } = size;

    /// <summary>Draws what follows into the square at (x, y) of side <paramref name="side"/> (all in 0..1), so a symbol fits inside a frame.</summary>
    public IconPainter Within(float x, float y, float side)
    {
        origin = new Vector2(x, y);
        scale = side;
        return this;
    }

    public IconPainter Whole() => Within(0, 0, 1);

    public delegate float Distance(Vector2 p);

    /// <summary>Fills the shape; <paramref name="outline"/> (in 0..1 units) first draws it wider in <paramref name="outlineColor"/>.</summary>
    public IconPainter Fill(Distance shape, Color color, float outline = 0, Color outlineColor = default)
    {
        if (outline > 0) Blend(p => shape(p) - outline, outlineColor);
        Blend(shape, color);
        return this;
    }

    /// <summary>Fills with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public IconPainter Gradient(Distance shape, Color top, Color bottom, float outline = 0, Color outlineColor = default)
    {
        if (outline > 0) Blend(p => shape(p) - outline, outlineColor);
        Blend(shape, top, bottom);
        return this;
    }

    private void Blend(Distance shape, Color top, Color? bottom = null)
    {
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            var color = bottom is { } b ? Color.Lerp(top, b, Math.Clamp(((y + 0.5f) * px - origin.Y) / scale, 0, 1)) : top;
            for (int x = 0; x < Size; x++)
            {
                var p = (new Vector2((x + 0.5f) * px, (y + 0.5f) * px) - origin) / scale;
                float coverage = Math.Clamp(0.5f - shape(p) * scale / px, 0f, 1f);
                if (coverage <= 0) continue;
                int i = (y * Size + x) * 4;
                float a = color.A * coverage, keep = 1 - a;
                rgba[i] = color.R * a + rgba[i] * keep;
                rgba[i + 1] = color.G * a + rgba[i + 1] * keep;
                rgba[i + 2] = color.B * a + rgba[i + 2] * keep;
                rgba[i + 3] = a + rgba[i + 3] * keep;
            }
        }
    }

    /// <summary>The pixels with straight (not premultiplied) alpha, as renderers expect.</summary>
    public Sprite ToSprite(string key)
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = rgba[i + 3];
            float inv = a > 0 ? 1 / a : 0;
            bytes[i] = ToByte(rgba[i] * inv);
            bytes[i + 1] = ToByte(rgba[i + 1] * inv);
            bytes[i + 2] = ToByte(rgba[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return new Sprite(key, Size, Size, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    // ---- shapes (signed distances: negative inside) ----

    public static Distance Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Distance Ring(float cx, float cy, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2;

    public static Distance RoundRect(float x0, float y0, float x1, float y1, float radius) => p =>
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Distance Segment(float ax, float ay, float bx, float by, float width) => p =>
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t) - width / 2;
    };

    /// <summary>A closed polygon (points in order, either winding).</summary>
    public static Distance Polygon(params Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    /// <summary>A regular star or polygon around (cx, cy): <paramref name="points"/> tips alternating radii r1 and r2.</summary>
    public static Distance Star(float cx, float cy, int points, float r1, float r2, float rotation = -MathF.PI / 2)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? r1 : r2;
            v[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return Polygon(v);
    }

    public static Distance Union(params Distance[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Distance Subtract(Distance shape, Distance cut) => p => MathF.Max(shape(p), -cut(p));

    public static Vector2 V(float x, float y) => new(x, y);
}
