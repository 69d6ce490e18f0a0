/*
 * Asks ShadowCasters.Casts about real parts and made-up ones. The real ones come from the
 * prototypes of the tile, customer and enemy templates, so resizing a part or changing its
 * material there can fail these tests. The made-up ones vary one thing at a time, size or
 * material, to pin down the rule itself.
 */
using System.Numerics;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Rendering;

/// <summary>What the game's own parts give the shadow map: the ground takes shadows without throwing any, small parts neither.</summary>
public sealed class ShadowCastersTests
{
    /// <summary>
    /// Cases carry just the name, which keeps them readable in test results; the test finds the
    /// template again by that name, so names must be unique.
    /// </summary>
    public static TheoryData<string> TileNames => [.. TileTemplates.All.Select(tile => tile.Name)];

    [Theory]
    [MemberData(nameof(TileNames))]
    public void A_track_slab_receives_shadows_but_casts_none(string name)
    {
        var slab = TileTemplates.All.Single(tile => tile.Name == name).Prototype.GetComponent<MeshRenderer>()!;

        Assert.True(slab.Material!.ReceivesShadow);
        Assert.False(ShadowCasters.Casts(slab.Material, slab.Bounds));
    }

    // Characters as the track builds them: the eyes are too small to cast, the face and limbs cast.
    [Theory]
    [InlineData("Customer", "Eye", false)]
    [InlineData("Customer", "Face", true)]
    [InlineData("Customer", "Limb", true)]
    [InlineData("EnemyOnGround", "Eye", false)]
    [InlineData("EnemyOnGround", "Face", true)]
    public void A_characters_part_casts_only_when_it_is_big_enough_to_show(string character, string part, bool casts)
    {
        // Any name but "Customer" takes the enemy member, so a new character needs its own branch
        // here.
        var template = character == "Customer" ? CustomerTemplates.Member : GroundGroupTemplates.EnemyMember;
        var renderer = template.Prototype.FindDescendant(part)!.GetComponent<MeshRenderer>()!;

        Assert.Equal(casts, ShadowCasters.Casts(renderer.Material!, renderer.Bounds));
        Assert.True(renderer.Material!.ReceivesShadow);
    }

    [Theory]
    [InlineData(0.24f, 0.1f, 0.1f, false)]
    [InlineData(0.25f, 0.1f, 0.1f, true)]
    [InlineData(0.05f, 2f, 0.05f, true)]
    public void The_largest_side_decides_whether_a_part_is_big_enough(float x, float y, float z, bool casts)
    {
        // An opaque, lit material with its settings left alone, so size is all that can decide.
        var material = new Material("Plain", Rgba.FromHex(0x808080));

        // A part needs one side of at least 0.25: 0.24 fails, while a thin rod of 0.05 × 2 × 0.05
        // casts because of its length.
        Assert.Equal(casts, ShadowCasters.Casts(material, new Bounds(Vector3.Zero, new Vector3(x, y, z))));
    }

    /// <summary>
    /// Each material has a single reason not to cast, so each reason is tested by itself.
    /// </summary>
    public static TheoryData<string, Material> NonCasting => new()
    {
        { "unlit", new Material("Marker", Rgba.FromHex(0xFFFFFF), unlit: true) },
        { "see-through", new Material("Glass", new Rgba(255, 255, 255, 128)) },
        { "told not to", new Material("Ground", Rgba.FromHex(0x808080)) { CastsShadow = false } },
    };

    [Theory]
    [MemberData(nameof(NonCasting))]
    public void A_big_part_casts_nothing_when_its_material_says_so(string why, Material material)
    {
        // A side of 1 is well over the 0.25 limit, so size cannot be what stops it. The reason is
        // passed as the failure message.
        Assert.False(ShadowCasters.Casts(material, new Bounds(Vector3.Zero, Vector3.One)), why);
    }
}
