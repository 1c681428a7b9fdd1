/*
 * Checks the geometry of the built-in meshes without a renderer. Meshes pairs each primitive with
 * each detail level, and the main test builds every pair and examines its indices, positions,
 * normals and winding. A second test covers how a radius on screen picks the detail level, and
 * that a high-detail sphere has more triangles than a low one.
 */
using System.Numerics;
using Soulstride.Engine.Rendering.World3D;

namespace Soulstride.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, MeshDetail> Meshes()
    {
        // The pairs come from the enums themselves, so a newly added mesh or level is tested
        // without touching this method.
        var data = new TheoryData<PrimitiveMesh, MeshDetail>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(mesh, detail);
        return data;
    }

    /// <summary>Wrong winding makes the renderer cull the visible side; stray indices or loose sizes break drawing or culling.</summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Unit_meshes_are_centred_closed_to_one_unit_and_wound_outwards(PrimitiveMesh mesh, MeshDetail detail)
    {
        var g = PrimitiveGeometry.Build(mesh, detail);
        Assert.True(g.TriangleCount > 0);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Count - 1));
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 3));
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            // The cross product of two edges gives the side the winding faces, and the summed
            // corner normals give the outward side. Their dot product must be strictly positive,
            // so a triangle with no area fails as well as a reversed one.
            var (a, b, c) = (g.Positions[g.Indices[t]], g.Positions[g.Indices[t + 1]], g.Positions[g.Indices[t + 2]]);
            var n = g.Normals[g.Indices[t]] + g.Normals[g.Indices[t + 1]] + g.Normals[g.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"triangle {t / 3} of {mesh} faces inwards");
        }
    }

    [Theory]
    [InlineData(5f, MeshDetail.Low)]
    [InlineData(20f, MeshDetail.Medium)]
    [InlineData(200f, MeshDetail.High)]
    public void Round_meshes_get_finer_as_they_grow_on_screen(float radius, MeshDetail expected)
    {
        Assert.Equal(expected, PrimitiveGeometry.DetailFor(radius));
        Assert.True(PrimitiveGeometry.Build(PrimitiveMesh.Sphere, MeshDetail.Low).TriangleCount < PrimitiveGeometry.Build(PrimitiveMesh.Sphere, MeshDetail.High).TriangleCount);
    }
}
