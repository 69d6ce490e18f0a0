/*
 * Checks how SunShadowView.Frame fits the shadow map to the part of the world the camera sees.
 * Corners gives the eight corners of a view, Frame takes them with the sun's direction and the
 * bounds of what receives shadows, and the tests push world points through WorldToShadowMap to see
 * where they land. On the map x, y and depth each run from 0 to 1, and multiplying by MapSize
 * turns a distance across it into texels.
 */
using System.Numerics;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Rendering;

public sealed class SunShadowViewTests
{
    private const int MapSize = 1024;

    private static readonly Vector3 TowardSun = Vector3.Normalize(new Vector3(-0.45f, 7f, -0.55f));

    /// <summary>
    /// Far larger than any view used here, so the receivers set no limit and the view corners alone
    /// shape the map.
    /// </summary>
    private static readonly Bounds Everywhere = new(Vector3.Zero, new Vector3(1e4f));

    // A track ten wide with three to spare on each side, from below the tiles to above what flies over them.
    private static readonly Bounds Track = Bounds.FromMinMax(new Vector3(-8f, -1f, -1e4f), new Vector3(8f, 16f, 1e4f));

    // The game's camera: behind and above the carrier, pitched down 28 degrees.
    private static readonly Quaternion Pitch = Rotations.FromEuler(28f, 0f, 0f);

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    public void Every_corner_of_the_covered_view_lands_inside_the_map(float aspect)
    {
        var corners = Corners(new Vector3(3f, 9f, 40f), aspect);
        var view = SunShadowView.Frame(TowardSun, corners, MapSize, Everywhere);

        // The corners are the extremes of the view, so when they all land inside the map
        // everything between them does too.
        foreach (var corner in corners)
        {
            var onMap = Vector3.Transform(corner, view.WorldToShadowMap);
            Assert.InRange(onMap.X, 0f, 1f);
            Assert.InRange(onMap.Y, 0f, 1f);
            Assert.InRange(onMap.Z, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0.013f, 0f, 0.18f)]
    [InlineData(-0.4f, 0.02f, 0.37f)]
    [InlineData(1.7f, -0.3f, 11.9f)]
    public void Flying_along_moves_the_map_in_whole_texels(float dx, float dy, float dz)
    {
        var eye = new Vector3(0.5f, 9f, 12.3f);
        var before = SunShadowView.Frame(TowardSun, Corners(eye, 9f / 16f), MapSize, Everywhere);
        var after = SunShadowView.Frame(TowardSun, Corners(eye + new Vector3(dx, dy, dz), 9f / 16f), MapSize, Everywhere);

        // Texels must keep their size, or a whole-texel shift at one point would not be one
        // elsewhere.
        Assert.Equal(before.TexelSize, after.TexelSize);
        // A point on the track falls at the same place within its texel in both frames, so edges do not crawl.
        var point = new Vector3(0.77f, 0f, 20.1f);
        // Three texels are 3 / 1024 of the map, so the product should come out as 3 or another
        // whole number, give or take 0.01 for rounding.
        var shift = (Vector3.Transform(point, after.WorldToShadowMap) - Vector3.Transform(point, before.WorldToShadowMap)) * MapSize;
        Assert.Equal(MathF.Round(shift.X), shift.X, 0.01f);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 0.01f);
    }

    [Fact]
    public void What_stands_toward_the_sun_casts_and_is_nearer_to_it_than_the_ground_below()
    {
        var view = SunShadowView.Frame(TowardSun, Corners(new Vector3(0f, 9f, 0f), 9f / 16f), MapSize, Everywhere);
        var ground = new Vector3(0f, 0f, 15f);
        // Twenty units from the ground point straight toward the sun, so the two share one ray of
        // sunlight.
        var high = ground + (TowardSun * 20f);

        Assert.True(view.Casters.Intersects(new Bounds(high, Vector3.One)));
        // Neither a box 200 units off to the side nor one 60 units beyond the ground, away from
        // the sun, can throw a shadow into the view.
        Assert.False(view.Casters.Intersects(new Bounds(ground + new Vector3(200f, 0f, 0f), Vector3.One)));
        Assert.False(view.Casters.Intersects(new Bounds(ground - (TowardSun * 60f), Vector3.One)));
        var groundOnMap = Vector3.Transform(ground, view.WorldToShadowMap);
        var highOnMap = Vector3.Transform(high, view.WorldToShadowMap);
        // Depth grows away from the sun, so the higher point must have the smaller value.
        Assert.True(highOnMap.Z < groundOnMap.Z, $"Depth {highOnMap.Z} above is not nearer than {groundOnMap.Z} below.");
        // The sun's ray through both points hits one texel.
        Assert.Equal(groundOnMap.X, highOnMap.X, 1f / MapSize);
        Assert.Equal(groundOnMap.Y, highOnMap.Y, 1f / MapSize);
    }

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    [InlineData(32f / 9f)]
    public void Across_the_track_the_map_covers_the_receivers_only_and_holds_still_as_the_carrier_flies(float aspect)
    {
        // The eye moves sideways and up as well as along, so a map that followed the carrier
        // across the track would show it.
        var views = new[] { new Vector3(0f, 9f, 0f), new Vector3(-2.3f, 9f, 17.1f), new Vector3(3.9f, 9.2f, 140.6f) }
            .Select(eye => SunShadowView.Frame(TowardSun, Corners(eye, aspect), MapSize, Track))
            .ToArray();

        foreach (var view in views)
        {
            Assert.Equal(views[0].TexelSize, view.TexelSize);
            // M41 is the sideways shift of the map, as Vector3.Transform adds the fourth row. Only
            // this one is compared, since the map may still move along the track.
            Assert.Equal(views[0].WorldToShadowMap.M41, view.WorldToShadowMap.M41);
            // Both edges of the receivers, 8 to either side, must stay on the map wherever the
            // carrier is.
            foreach (var x in (ReadOnlySpan<float>)[-8f, 8f])
            {
                var edge = Vector3.Transform(new Vector3(x, 0f, 30f), view.WorldToShadowMap);
                Assert.InRange(edge.X, 0f, 1f);
            }
        }

        // Seventeen or eighteen units across for a track sixteen wide, seen slanting from the sun.
        Assert.InRange(views[0].TexelSize.X * MapSize, 16f, 19f);
        // The first view again without the track's limit: the map may then only be as wide or
        // wider, never finer.
        var wide = SunShadowView.Frame(TowardSun, Corners(Vector3.Zero with { Y = 9f }, aspect), MapSize, Everywhere);
        Assert.True(wide.TexelSize.X >= views[0].TexelSize.X);
    }

    private static Vector3[] Corners(Vector3 eye, float aspect)
    {
        var corners = new Vector3[8];
        // Covers the view from 0.3 to 40 units ahead and fills the array passed in. The image is
        // 1000 high and aspect × 1000 wide, so 9/16 gives 562.5 by 1000.
        SunShadowView.ViewCorners(new Lens(eye, Pitch, 60f, new Vector2(aspect, 1f) * 1000f), 0.3f, 40f, corners);
        return corners;
    }
}
