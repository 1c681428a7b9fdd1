/*
 * Builds the four unit meshes as indexed triangles on the CPU. DetailFor turns a size on screen
 * into a detail level, and Build passes that level to the matching shape method. Each shape method
 * fills a new MeshGeometry, first adding vertices through Vertex and then joining the returned
 * indices through Triangle. Triangle settles the winding from the vertex normals, so the shape
 * methods may list corners in either order but must supply normals that point outward. All shapes
 * are centred on the origin and span one unit, so the scale in a model matrix is the final size.
 */
using System.Numerics;

namespace Soulstride.Engine.Rendering.World3D;

/// <summary>Indexed triangles with per-vertex normals; front faces wind counter-clockwise seen from outside (right-handed, as GL meshes are).</summary>
public sealed class MeshGeometry
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<ushort> Indices { get; } = [];

    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// Positions and Normals grow together, so one index addresses both. The index is 16-bit, which
    /// caps a mesh at 65,536 vertices; the largest built here, the High sphere, has 13 * 21 = 273.
    /// </summary>
    internal ushort Vertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(Vector3.Normalize(normal));
        return (ushort)(Positions.Count - 1);
    }

    /// <summary>Adds the triangle facing along its vertices' normals; slivers with no area (sphere poles) are dropped.</summary>
    internal void Triangle(ushort a, ushort b, ushort c)
    {
        var cross = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        // The cross product's length is twice the triangle's area, so this compares a squared
        // length.
        if (cross.LengthSquared() < 1e-14f) return;
        var outward = Normals[a] + Normals[b] + Normals[c];
        // A cross product pointing against the summed normals means the corners run clockwise from
        // outside; swapping two of them reverses that.
        if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}

/// <summary>How finely a round mesh is cut: small on screen needs few triangles (vertex work dominates a software GL).</summary>
public enum MeshDetail { Low, Medium, High }

/// <summary>The unit meshes of <see cref="PrimitiveMesh"/>, built once by the renderer.</summary>
public static class PrimitiveGeometry
{
    /// <summary>Screen radius in canvas units from which the next finer detail is used.</summary>
    public const float MediumFromRadius = 12, HighFromRadius = 48;

    /// <summary>
    /// Each call builds a new mesh. Cube and plane ignore the detail, and a round mesh treats any
    /// level other than Low or Medium as the finest.
    /// </summary>
    public static MeshGeometry Build(PrimitiveMesh mesh, MeshDetail detail) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => detail switch { MeshDetail.Low => Sphere(5, 8), MeshDetail.Medium => Sphere(8, 12), _ => Sphere(12, 20) },
        PrimitiveMesh.Cylinder => Cylinder(detail switch { MeshDetail.Low => 8, MeshDetail.Medium => 12, _ => 20 }),
        PrimitiveMesh.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null),
    };

    /// <summary>
    /// Both thresholds are inclusive: 11.9 gives Low, 12 gives Medium and 48 gives High.
    /// </summary>
    public static MeshDetail DetailFor(float screenRadius) =>
        screenRadius >= HighFromRadius ? MeshDetail.High : screenRadius >= MediumFromRadius ? MeshDetail.Medium : MeshDetail.Low;

    private static MeshGeometry Cube()
    {
        var g = new MeshGeometry();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Corners are not shared between faces, since each face needs its own flat normal: 6 *
            // 4 = 24 vertices.
            ushort a = g.Vertex(c - u * 0.5f - v * 0.5f, n), b = g.Vertex(c + u * 0.5f - v * 0.5f, n);
            ushort d = g.Vertex(c + u * 0.5f + v * 0.5f, n), e = g.Vertex(c - u * 0.5f + v * 0.5f, n);
            g.Triangle(a, b, d);
            g.Triangle(a, d, e);
        }
        return g;
    }

    private static MeshGeometry Plane()
    {
        var g = new MeshGeometry();
        ushort a = g.Vertex(new(-0.5f, 0, -0.5f), Vector3.UnitY), b = g.Vertex(new(0.5f, 0, -0.5f), Vector3.UnitY);
        ushort c = g.Vertex(new(0.5f, 0, 0.5f), Vector3.UnitY), d = g.Vertex(new(-0.5f, 0, 0.5f), Vector3.UnitY);
        // In this order the cross product points down, against the upward normals, so Triangle
        // swaps both.
        g.Triangle(a, b, c);
        g.Triangle(a, c, d);
        return g;
    }

    private static MeshGeometry Sphere(int rings, int slices)
    {
        var g = new MeshGeometry();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The last column repeats the first one's position, so the quads below close the seam
            // without wrapping an index.
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                g.Vertex(n * 0.5f, n);
            }
        }
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < slices; j++)
            {
                // b lies one row below a in the same column. In the pole rows one triangle of each
                // quad is dropped, so Sphere(5, 8) keeps 80 - 16 = 64.
                ushort a = (ushort)(i * (slices + 1) + j), b = (ushort)(a + slices + 1);
                g.Triangle(a, b, (ushort)(b + 1));
                g.Triangle(a, (ushort)(b + 1), (ushort)(a + 1));
            }
        return g;
    }

    private static MeshGeometry Cylinder(int slices)
    {
        var g = new MeshGeometry();
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // Top and bottom vertices alternate, so column j holds indices 2j and 2j + 1.
            g.Vertex(n * 0.5f + new Vector3(0, 0.5f, 0), n);
            g.Vertex(n * 0.5f - new Vector3(0, 0.5f, 0), n);
        }
        for (int j = 0; j < slices; j++)
        {
            ushort top = (ushort)(2 * j), bottom = (ushort)(top + 1);
            g.Triangle(top, bottom, (ushort)(bottom + 2));
            g.Triangle(top, (ushort)(bottom + 2), (ushort)(top + 2));
        }
        // The caps repeat the rim with vertical normals; sharing the side's vertices would shade
        // the edge as if it were rounded.
        foreach (float y in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            ushort centre = g.Vertex(new Vector3(0, y, 0), n);
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                g.Vertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n);
            }
            // The rim starts right after the centre. Both caps use the same order, and Triangle
            // turns the top one over.
            for (int j = 0; j < slices; j++) g.Triangle(centre, (ushort)(centre + 1 + j), (ushort)(centre + 2 + j));
        }
        return g;
    }
}
