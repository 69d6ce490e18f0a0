/*
 * Checks which mesh MeshDetail.For picks for a part of a given size, and that the coarser meshes
 * save triangles while keeping their extent.
 */
using System.Numerics;

namespace ParcelCopter.Platform.Tests.Rendering;

public sealed class MeshDetailTests
{
    /// <summary>
    /// For spheres the largest side decides: 0.62 and 0.99 give the medium mesh, while the cockpit
    /// reaches 1 on one side and keeps the full one. Mirrored parts have negative sizes and are
    /// judged by magnitude. Cylinders go by their width, so a limb 0.7 long is thin but a disc 0.03
    /// high is not. Boxes come back unchanged.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3, Mesh> Choices => new()
    {
        { "an eye", Mesh.UnitSphere, new Vector3(0.1f, 0.14f, 0.06f), MeshDetail.SmallSphere },
        { "a face plate", Mesh.UnitSphere, new Vector3(0.62f, 0.42f, 0.2f), MeshDetail.MediumSphere },
        { "just under the medium size", Mesh.UnitSphere, new Vector3(0.99f), MeshDetail.MediumSphere },
        { "a cockpit", Mesh.UnitSphere, new Vector3(0.95f, 0.7f, 1f), Mesh.UnitSphere },
        { "a mirrored eye", Mesh.UnitSphere, new Vector3(-0.1f, 0.14f, 0.06f), MeshDetail.SmallSphere },
        { "a limb, long but thin", Mesh.UnitCylinder, new Vector3(0.2f, 0.7f, 0.2f), MeshDetail.ThinCylinder },
        { "a flat disc", Mesh.UnitCylinder, new Vector3(1.1f, 0.03f, 1.1f), Mesh.UnitCylinder },
        { "a small box", Mesh.UnitBox, new Vector3(0.1f), Mesh.UnitBox },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_small_round_part_gets_a_coarser_mesh(string part, Mesh mesh, Vector3 size, Mesh expected)
    {
        // Compares by reference, since the choice must be the shared mesh itself, and shows the
        // part's name on failure.
        Assert.True(ReferenceEquals(expected, MeshDetail.For(mesh, size)), part);
    }

    [Fact]
    public void The_coarser_meshes_have_far_fewer_triangles_and_the_unit_bounds()
    {
        Assert.Equal(168, Mesh.UnitSphere.TriangleCount);
        Assert.Equal(36, MeshDetail.SmallSphere.TriangleCount);
        Assert.Equal(80, MeshDetail.MediumSphere.TriangleCount);
        Assert.Equal(20, MeshDetail.ThinCylinder.TriangleCount);
        // Eight segments reach the full half-width on both x and z, so a face plate's bounds do not change.
        Assert.Equal(Mesh.UnitSphere.Bounds, MeshDetail.MediumSphere.Bounds);
        Assert.Equal(Mesh.UnitCylinder.Bounds.Size.X, MeshDetail.ThinCylinder.Bounds.Size.X);
    }
}
