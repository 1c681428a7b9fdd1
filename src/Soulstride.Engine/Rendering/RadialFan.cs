using System.Numerics;
using Soulstride.Engine.UI;

namespace Soulstride.Engine.Rendering;

/// <summary>
/// The outline of a radial fill: a fan from the rectangle's centre, starting at twelve o'clock and turning
/// clockwise, whose rim runs along the rectangle's edges (so a full fill covers the whole rectangle).
/// </summary>
public static class RadialFan
{
    private const int StepsPerTurn = 48;

    /// <summary>Fills <paramref name="rim"/> with the fan's rim points in clockwise order (y downwards); the centre is the rectangle's.</summary>
    public static void Build(RectF rect, float fill, List<Vector2> rim)
    {
        rim.Clear();
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float end = fill * MathF.Tau;
        float hw = rect.Width / 2, hh = rect.Height / 2;
        var centre = rect.Center;
        // Corners must be rim points, or the fan would cut them off; their angles from twelve o'clock:
        float a = MathF.Atan2(hw, hh);
        Span<float> corners = [a, MathF.PI - a, MathF.PI + a, MathF.Tau - a];
        int corner = 0;
        float step = MathF.Tau / StepsPerTurn;
        for (int i = 0; ; i++)
        {
            float angle = MathF.Min(i * step, end);
            while (corner < corners.Length && corners[corner] < angle)
                rim.Add(Edge(centre, hw, hh, corners[corner++]));
            rim.Add(Edge(centre, hw, hh, angle));
            if (angle >= end) break;
        }
    }

    /// <summary>Where the ray at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 centre, float hw, float hh, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }
}
