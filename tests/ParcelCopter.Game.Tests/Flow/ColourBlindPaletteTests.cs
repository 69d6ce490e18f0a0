using ParcelCopter.Game.Content;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;
using static ParcelCopter.Game.Tests.Fixtures.ColourVision;

namespace ParcelCopter.Game.Tests.Flow;

/// <summary>
/// The colour-blind palette keeps every pair of colours a player must tell apart far apart to each kind of missing
/// cone, measured rather than judged by eye.
/// </summary>
public sealed class ColourBlindPaletteTests
{
    // CIEDE2000 of about 2 is the least a trained eye notices side by side; 15 is a difference seen at a glance, on
    // small, moving, shaded figures.
    private const double AtAGlance = 15;

    /// <summary>The usual colours of what must differ: what each is, and what it must not be mistaken for.</summary>
    public static TheoryData<string, Rgba, Rgba> Pairs()
    {
        var pairs = new TheoryData<string, Rgba, Rgba>
        {
            { "happy and angry customers", CustomerPalette.HappyBody.Color, CustomerPalette.AngryBody.Color },
            { "happy and angry customers' limbs", CustomerPalette.HappyLimb.Color, CustomerPalette.AngryLimb.Color },
            { "a follower and a waiting customer", CustomerPalette.AngryBody.Color, TrackPalette.CustomerBody.Color },
            { "a served and a waiting customer", CustomerPalette.HappyBody.Color, TrackPalette.CustomerBody.Color },
            { "the happy and the angry tally's faces", HudPalette.Happy, HudPalette.Angry },
            { "a won and a lost panel's heading", Palette.Success, Palette.Failure },
        };
        (string Name, Rgba Color)[] hazards = [("a red hazard", TrackPalette.HazardRed.Color), ("a hazard's stripe", TrackPalette.HazardYellow.Color), ("an enemy", TrackPalette.EnemyBody.Color)];
        (string Name, Rgba Color)[] track = [("meadow", Palette.Meadow), ("sand", Palette.Sand), ("asphalt", Palette.Asphalt), ("a lane mark", Palette.LaneMark)];
        foreach (var hazard in hazards)
        {
            foreach (var ground in track)
            {
                pairs.Add($"{hazard.Name} on {ground.Name}", hazard.Color, ground.Color);
            }
        }

        return pairs;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_pair_stays_apart_to_every_eye(string pair, Rgba first, Rgba second)
    {
        var scheme = ColourBlindPalette.Scheme;
        foreach (var kind in Enum.GetValues<Kind>())
        {
            var distance = Distance(scheme.Map(first), scheme.Map(second), kind);
            Assert.True(distance >= AtAGlance, $"{pair}: {distance:F1} apart to {kind}");
        }
    }

    [Fact]
    public void The_usual_palette_is_the_one_that_fails_without_it()
    {
        // The reason for the row: to a deuteranope the usual happy green and angry red are barely apart.
        var distance = Distance(HudPalette.Happy, HudPalette.Angry, Kind.Deuteranopia);
        Assert.True(distance < AtAGlance, $"{distance:F1}");
    }

    [Theory]
    [InlineData(0xFFFFFF, 0xFFFFFF, 0)]
    [InlineData(0x000000, 0xFFFFFF, 100)]
    public void The_distance_measures_as_published(uint first, uint second, double expected)
    {
        Assert.Equal(expected, Distance(Rgba.FromHex(first), Rgba.FromHex(second), Kind.Normal), 1);
    }

    [Fact]
    public void The_distance_matches_a_published_pair()
    {
        // Sharma, Wu and Dalal's test data, pair 1.
        Assert.Equal(2.0425, Ciede2000((50.0, 2.6772, -79.7751), (50.0, 0.0, -82.7485)), 4);
    }
}
