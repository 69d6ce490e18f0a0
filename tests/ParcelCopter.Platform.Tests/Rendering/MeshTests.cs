/*
 * Checks that the Mesh constructor refuses inconsistent data, that bounds and triangle count are
 * worked out from the vertices and indices, and that the shared primitives are single instances.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Triangle = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    private static readonly Vector3[] TriangleNormals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];

    /// <summary>
    /// Each row breaks a rule of the constructor. A 16-bit index reaches 0 to 65535, so 65536
    /// vertices is the most it can address and 65537 is one too many.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], ushort[]> InvalidMeshes => new()
    {
        { "index past the last vertex", Triangle, TriangleNormals, [0, 1, 3] },
        { "fewer normals than vertices", Triangle, [Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2] },
        { "more normals than vertices", Triangle, [.. TriangleNormals, Vector3.UnitZ], [0, 1, 2] },
        { "partial triangle", Triangle, TriangleNormals, [0, 1, 2, 0] },
        { "no vertices", [], [], [] },
        { "too many vertices for 16-bit indices", new Vector3[65537], new Vector3[65537], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(InvalidMeshes))]
    public void ConstructorRejectsInconsistentData(string reason, Vector3[] vertices, Vector3[] normals, ushort[] indices)
    {
        Assert.Throws<ArgumentException>(() => new Mesh(reason, vertices, normals, indices));
    }

    [Fact]
    public void OversizedPrimitiveIsRejectedRatherThanWrappingItsIndices()
    {
        // A 300 by 300 grid needs some 90,000 vertices; cast to ushort, the higher indices would
        // wrap round and point at wrong vertices.
        Assert.Throws<ArgumentException>(() => Mesh.CreateSphere(300, 300));
    }

    [Fact]
    public void BoundsAndTriangleCountComeFromTheData()
    {
        Vector3[] vertices = [new(-1, 0, 2), new(3, 1, 2), new(0, -4, 5), new(0, 0, 0)];
        var mesh = new Mesh("quad", vertices, [.. vertices.Select(_ => Vector3.UnitY)], [0, 1, 2, 0, 2, 3]);

        Assert.Equal(2, mesh.TriangleCount);
        // The corners mix values of different vertices: -1 and 3 in x, -4 and 1 in y, 0 and 5 in
        // z. Six indices make the two triangles.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, -4, 0), new Vector3(3, 1, 5)), mesh.Bounds);
    }

    [Fact]
    public void SharedPrimitivesAreBuiltOnce()
    {
        Assert.Same(Mesh.UnitBox, Mesh.UnitBox);
        Assert.Same(Mesh.UnitCylinder, Mesh.UnitCylinder);
        Assert.Same(Mesh.UnitSphere, Mesh.UnitSphere);
        Assert.Same(Mesh.UnitCone, Mesh.UnitCone);
        // The Create methods build a new mesh on each call, unlike the shared property.
        Assert.NotSame(Mesh.UnitBox, Mesh.CreateBox());
    }
}
