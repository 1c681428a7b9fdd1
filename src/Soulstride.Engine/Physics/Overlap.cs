/*
 * Decides whether two world shapes touch. Test puts the pair in kind order and picks one of three
 * methods: boxes against each other go through separating axes, while pairs with a sphere or
 * capsule compare a squared distance with a squared radius, so no square root is taken. Spheres
 * need no code of their own because their A and B coincide, giving a segment of length zero.
 * Everything is computed from the arguments and no state is kept between calls.
 */
using System.Numerics;

namespace Soulstride.Engine.Physics;

/// <summary>Exact overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class Overlap
{
    private const float Epsilon = 1e-7f;

    public static bool Test(in WorldShape a, in WorldShape b)
    {
        // Kinds are ordered Sphere, Capsule, Box, so after this swap a box in a mixed pair is b,
        // as the second arm below expects. The strict comparison ends the recursion after one
        // swap; reordering the enum would break the dispatch.
        if (a.Kind > b.Kind) return Test(b, a);
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            (_, ShapeKind.Box) => SegmentBoxDistanceSquared(a.A, a.B, b) <= a.Radius * a.Radius,
            // spheres are capsules whose segment is a point
            _ => SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= Square(a.Radius + b.Radius),
        };
    }

    private static float Square(float x) => x * x;

    /// <summary>Squared distance between the closest points of two segments (points are segments of length 0).</summary>
    internal static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Epsilon is compared with squared lengths, so a segment shorter than about 0.0003 counts
        // as a point. These branches also keep the divisions by a and e below away from zero.
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom is a * e times the squared sine of the angle between the segments, so it
                // nears 0 when they are parallel. Any s then serves as a start, and 0 is taken.
                // Directions (2,0,0) and (4,0,0) give 4 * 16 - 8 * 8 = 0.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // s was the best match for an unclamped t, so once t is moved to an end, s is
                // solved again for that endpoint.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from a segment to a box. In the box's frame the distance to the box is convex along the
    /// segment, so a golden-section search finds its minimum.
    /// </summary>
    internal static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, in WorldShape box)
    {
        // The conjugate undoes the rotation only for a unit quaternion. In the box's frame the box
        // is axis-aligned around the origin, and clamping a point to the half extents gives its
        // closest point.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var lp = Vector3.Transform(p - box.A, inverse);
        var lq = Vector3.Transform(q - box.A, inverse);
        var he = box.HalfExtents;
        if ((lq - lp).LengthSquared() <= Epsilon) return PointDistanceSquared(lp, he);

        const float ratio = 0.618034f;
        float lo = 0, hi = 1;
        // With this ratio one old probe lands where the shrunken interval needs one, so each round
        // measures only one new point.
        float x1 = hi - ratio * (hi - lo), x2 = lo + ratio * (hi - lo);
        float f1 = PointDistanceSquared(Vector3.Lerp(lp, lq, x1), he);
        float f2 = PointDistanceSquared(Vector3.Lerp(lp, lq, x2), he);
        // A probe at distance 0 is inside the box and cannot be beaten, so the search stops. Forty
        // rounds shrink the interval to about 4e-9 of the segment.
        for (int i = 0; i < 40 && f1 > 0 && f2 > 0; i++)
        {
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - ratio * (hi - lo);
                f1 = PointDistanceSquared(Vector3.Lerp(lp, lq, x1), he);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + ratio * (hi - lo);
                f2 = PointDistanceSquared(Vector3.Lerp(lp, lq, x2), he);
            }
        }
        // The probes lie strictly between the ends, so both ends are measured too, in case the
        // closest point is one of them.
        float best = MathF.Min(f1, f2);
        best = MathF.Min(best, PointDistanceSquared(lp, he));
        return MathF.Min(best, PointDistanceSquared(lq, he));
    }

    /// <summary>Squared distance from a point in the box's frame to the box of half extents <paramref name="he"/>.</summary>
    private static float PointDistanceSquared(Vector3 local, Vector3 he) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -he, he));

    /// <summary>Separating-axis test of two turned boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ua = [Axis(a.Rotation, Vector3.UnitX), Axis(a.Rotation, Vector3.UnitY), Axis(a.Rotation, Vector3.UnitZ)];
        Span<Vector3> ub = [Axis(b.Rotation, Vector3.UnitX), Axis(b.Rotation, Vector3.UnitY), Axis(b.Rotation, Vector3.UnitZ)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b; the entry is the cosine between
                // them.
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f; // keeps near-parallel edges from false separations
            }
        var d = b.A - a.A;
        Span<float> t = [Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            // Strictly greater, so touching boxes overlap: aligned cubes of half extent 0.5 with
            // centres 1 apart give 1 against slightly over 1.
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // Column j of r turns the offset, held in a's frame, onto b's axis j.
            float proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis tested is a's axis i crossed with b's axis j. It is perpendicular to
                // both, so those two extents add nothing and only the other two of each box count.
                // It is not normalised, which is harmless because both sides of the comparison
                // scale alike.
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    private static Vector3 Axis(Quaternion rotation, Vector3 axis) => Vector3.Transform(axis, rotation);
}
