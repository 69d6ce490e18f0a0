/*
 * Pins the exact triangle counts of the meshes on named parts of the customer and ground enemy
 * prototypes, so a change in a part's detail fails here.
 */
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>The track's characters are built with the coarser meshes their small parts are given.</summary>
public sealed class PartDetailTests
{
    [Theory]
    [InlineData("Customer", "Eye", 36)]
    [InlineData("Customer", "Face", 80)]
    [InlineData("Customer", "Limb", 20)]
    [InlineData("Customer", "Dot", 36)]
    [InlineData("EnemyOnGround", "Eye", 36)]
    public void A_small_part_is_drawn_with_few_triangles(string character, string part, int triangles)
    {
        // Any name but "Customer" picks the enemy, so a misspelt character tests the wrong
        // template.
        var template = character == "Customer" ? CustomerTemplates.Member : GroundGroupTemplates.EnemyMember;
        var mesh = template.Prototype.FindDescendant(part)!.GetComponent<MeshFilter>()!.Mesh!;

        Assert.Equal(triangles, mesh.TriangleCount);
    }
}
