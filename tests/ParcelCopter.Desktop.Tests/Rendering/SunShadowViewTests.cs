using System.Numerics;
using ParcelCopter.Desktop.Rendering;
using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Tests.Rendering;

public sealed class SunShadowViewTests
{
    private const int MapSize = 1024;

    private static readonly Vector3 TowardSun = Vector3.Normalize(new Vector3(-0.45f, 7f, -0.55f));

    // The game's camera: behind and above the carrier, pitched down 28 degrees.
    private static readonly Quaternion Pitch = Rotations.FromEuler(28f, 0f, 0f);

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    public void Every_corner_of_the_covered_view_lands_inside_the_map(float aspect)
    {
        var corners = Corners(new Vector3(3f, 9f, 40f), aspect);
        var view = SunShadowView.Frame(TowardSun, corners, MapSize);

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
        var before = SunShadowView.Frame(TowardSun, Corners(eye, 9f / 16f), MapSize);
        var after = SunShadowView.Frame(TowardSun, Corners(eye + new Vector3(dx, dy, dz), 9f / 16f), MapSize);

        Assert.Equal(before.TexelSize, after.TexelSize);
        // A point on the track falls at the same place within its texel in both frames, so edges do not crawl.
        var point = new Vector3(0.77f, 0f, 20.1f);
        var shift = (Vector3.Transform(point, after.WorldToShadowMap) - Vector3.Transform(point, before.WorldToShadowMap)) * MapSize;
        Assert.Equal(MathF.Round(shift.X), shift.X, 0.01f);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 0.01f);
    }

    [Fact]
    public void What_stands_toward_the_sun_casts_and_is_nearer_to_it_than_the_ground_below()
    {
        var view = SunShadowView.Frame(TowardSun, Corners(new Vector3(0f, 9f, 0f), 9f / 16f), MapSize);
        var ground = new Vector3(0f, 0f, 15f);
        var high = ground + (TowardSun * 20f);

        Assert.True(view.Casters.Intersects(new Bounds(high, Vector3.One)));
        Assert.False(view.Casters.Intersects(new Bounds(ground + new Vector3(200f, 0f, 0f), Vector3.One)));
        Assert.False(view.Casters.Intersects(new Bounds(ground - (TowardSun * 60f), Vector3.One)));
        var groundOnMap = Vector3.Transform(ground, view.WorldToShadowMap);
        var highOnMap = Vector3.Transform(high, view.WorldToShadowMap);
        Assert.True(highOnMap.Z < groundOnMap.Z, $"Depth {highOnMap.Z} above is not nearer than {groundOnMap.Z} below.");
        // The sun's ray through both points hits one texel.
        Assert.Equal(groundOnMap.X, highOnMap.X, 1f / MapSize);
        Assert.Equal(groundOnMap.Y, highOnMap.Y, 1f / MapSize);
    }

    private static Vector3[] Corners(Vector3 eye, float aspect)
    {
        var corners = new Vector3[8];
        SunShadowView.ViewCorners(eye, Pitch, 60f, aspect, 0.3f, 40f, corners);
        return corners;
    }
}
