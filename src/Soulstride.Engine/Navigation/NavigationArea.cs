using System.Numerics;
using Soulstride.Engine.Core;

namespace Soulstride.Engine.Navigation;

/// <summary>
/// The walkable ground: a simple polygon on the plane y = 0, given by its corners as (x, z). Points off the
/// ground are placed on its nearest point; paths between two ground points go straight where they can and
/// round the inner corners of a concave outline where they cannot.
/// </summary>
[Asset]
public sealed class NavigationArea
{
    private const float EdgeTolerance = 1e-4f;
    private const float CornerClearance = 0.05f;

    private readonly Vector2[] points;
    private readonly Vector2[] waypoints;

    // search buffers of the path finder, sized once (paths are planned on the main thread only)
    private readonly Vector2[] node;
    private readonly float[] dist;
    private readonly int[] prev;
    private readonly bool[] done;

    private NavigationArea(Vector2[] outline)
    {
        points = outline;
        Validate(points);
        if (SignedArea(points) < 0) Array.Reverse(points);
        waypoints = InnerCorners(points);
        int n = waypoints.Length + 2;
        node = new Vector2[n];
        dist = new float[n];
        prev = new int[n];
        done = new bool[n];
        waypoints.CopyTo(node, 1);
    }

    /// <summary>Corners of the outline, counter-clockwise seen from above, as (x, z).</summary>
    public IReadOnlyList<Vector2> Points => points;

    public bool IsConvex => waypoints.Length == 0;

    public static NavigationArea Rectangle(float minX, float minZ, float maxX, float maxZ)
    {
        if (!(maxX > minX) || !(maxZ > minZ)) throw new ArgumentException($"navigation rectangle needs min < max, got x {minX}..{maxX}, z {minZ}..{maxZ}");
        return new([new(minX, minZ), new(maxX, minZ), new(maxX, maxZ), new(minX, maxZ)]);
    }

    /// <summary>An outline of at least three corners (x, z) in either direction; its edges must not cross.</summary>
    public static NavigationArea Polygon(IEnumerable<Vector2> corners) => new([.. corners]);

    public bool Contains(Vector3 point) => Contains(Flat(point));

    /// <summary>The ground point nearest to <paramref name="point"/>: straight below or above it when that is inside, else the nearest point of the edge.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var p = Flat(point);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = Vector2.Zero;
        if (Contains(p)) return Ground(p);
        var best = p;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            var c = ClosestOnSegment(p, points[i], points[(i + 1) % points.Length]);
            float d = Vector2.DistanceSquared(p, c);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return Ground(best);
    }

    /// <summary>Fills <paramref name="corners"/> with the turning points from <paramref name="from"/> to <paramref name="to"/>, both on the ground; the last one is <paramref name="to"/>.</summary>
    internal void FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        Vector2 start = Flat(from), end = Flat(to);
        if (IsConvex || Visible(start, end))
        {
            corners.Add(Ground(end));
            return;
        }
        // shortest path over the visibility graph: the start first, the inner corners, the end last
        int n = node.Length;
        node[0] = start;
        node[n - 1] = end;
        Array.Fill(dist, float.PositiveInfinity);
        Array.Fill(prev, -1);
        Array.Clear(done);
        dist[0] = 0;
        for (int round = 0; round < n; round++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || float.IsPositiveInfinity(dist[u]) || u == n - 1) break;
            done[u] = true;
            for (int v = 1; v < n; v++)
            {
                if (done[v] || !Visible(node[u], node[v])) continue;
                float d = dist[u] + Vector2.Distance(node[u], node[v]);
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
        if (prev[n - 1] < 0)
        {
            corners.Add(Ground(end)); // cannot happen inside a simple polygon; walk straight and let the edge hold the body
            return;
        }
        for (int v = n - 1; v > 0; v = prev[v]) corners.Add(Ground(node[v]));
        corners.Reverse();
    }

    private bool Contains(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            if (Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b)) <= EdgeTolerance * EdgeTolerance) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>True when the straight walk from a to b stays on the ground.</summary>
    private bool Visible(Vector2 a, Vector2 b)
    {
        for (int i = 0; i < points.Length; i++)
            if (ProperlyCross(a, b, points[i], points[(i + 1) % points.Length])) return false;
        return Contains((a + b) * 0.5f);
    }

    private static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a);
        float d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>The reflex corners of a counter-clockwise outline, moved a little inside: where paths turn.</summary>
    private static Vector2[] InnerCorners(Vector2[] pts)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 prev = pts[(i + pts.Length - 1) % pts.Length], at = pts[i], next = pts[(i + 1) % pts.Length];
            if (Cross(at - prev, next - at) >= 0) continue;
            var inward = InwardNormal(prev, at) + InwardNormal(at, next);
            list.Add(at + Vector2.Normalize(inward) * CornerClearance);
        }
        return [.. list];
    }

    private static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        return new Vector2(-e.Y, e.X);
    }

    private static void Validate(Vector2[] pts)
    {
        if (pts.Length < 3) throw new ArgumentException($"navigation polygon needs at least 3 corners, got {pts.Length}");
        foreach (var p in pts)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"navigation polygon corner {p} is not a finite point");
        if (MathF.Abs(SignedArea(pts)) < 1e-6f) throw new ArgumentException("navigation polygon has no area");
        int n = pts.Length;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue; // neighbours through the closing edge
                if (SegmentsTouch(pts[i], pts[(i + 1) % n], pts[j], pts[(j + 1) % n]))
                    throw new ArgumentException($"navigation polygon edges {i} and {j} cross");
            }
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (ProperlyCross(a, b, c, d)) return true;
        return OnSegment(c, a, b) || OnSegment(d, a, b) || OnSegment(a, c, d) || OnSegment(b, c, d);
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b)) < 1e-10f;

    private static float SignedArea(Vector2[] pts)
    {
        float sum = 0;
        for (int i = 0; i < pts.Length; i++) sum += Cross(pts[i], pts[(i + 1) % pts.Length]);
        return sum * 0.5f;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return a + ab * t;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3 Ground(Vector2 p) => new(p.X, NavigationSystem.GroundHeight, p.Y);
}
