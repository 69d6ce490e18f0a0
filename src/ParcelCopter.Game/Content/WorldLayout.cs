using System.Numerics;
using ParcelCopter.Game.Level;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Lays a level's scenery once, at load, in rows one tile long on both sides of the track, from behind the start to
/// as far past the finish as the camera sees from there; the window's fog and view cull keep what is drawn each frame
/// to what is near.
/// Every number comes from the level and the slot, never from the engine's random source.
/// </summary>
internal static class WorldLayout
{
    /// <summary>Behind the first tile, as far back as a tall window sees at the start.</summary>
    public const float StartZ = -24f;

    /// <summary>The camera stops at the finish line and sees about 110 further; a little more for what stands wide.</summary>
    public const float BeyondFinish = 120f;

    /// <summary>For a track of unknown length: the longest the game's own levels hold.</summary>
    public static int LongestTrackTiles => LevelSet.BuiltIn.LongestTrack;

    public const float RowLength = TileTemplates.Length;

    /// <summary>The land's surface, a little below the tiles' underside, so the track reads as a raised road.</summary>
    public const float GroundY = -0.35f;

    /// <summary>Nothing taller than a field stands closer to the centre line: side-mounted obstacles reach out to about 6.5.</summary>
    public const float Clearance = 8.5f;

    // Wider than the widest view reaches before the fog has hidden everything.
    private const float HalfWidth = 150f;

    public static ReadOnlySpan<float> Sides => [-1f, 1f];

    /// <summary>The land of a level: the tiles' looks take turns level by level, and the land follows its tiles.</summary>
    public static WorldTheme ThemeOf(int level)
    {
        var looks = TileTemplates.Ordinary.Count;
        return (WorldTheme)((((level - 1) % looks) + looks) % looks);
    }

    /// <param name="trackTiles">The level's tile count; the first tile is centred on z 0.</param>
    public static WorldPlan For(int level, int trackTiles)
    {
        var trackEnd = (trackTiles - 0.5f) * TileTemplates.Length;
        var plan = new WorldPlan(level, (int)MathF.Ceiling((trackEnd + BeyondFinish - StartZ) / RowLength));
        var theme = ThemeOf(level);
        switch (theme)
        {
            case WorldTheme.Desert:
                WorldDesert.Lay(plan);
                break;
            case WorldTheme.Town:
                WorldTown.Lay(plan);
                break;
            case WorldTheme.Countryside:
            default:
                WorldCountryside.Lay(plan);
                break;
        }

        AddClouds(plan);

        // Last, so the window draws it after what stands on it and skips the pixels they already cover.
        var ground = theme switch
        {
            WorldTheme.Desert => WorldPalette.Desert,
            WorldTheme.Town => WorldPalette.Pavement,
            _ => WorldPalette.Grass,
        };
        plan.Add("Ground", WorldMeshes.Block, ground, new Vector3(0f, GroundY - 0.5f, (StartZ + plan.EndZ) / 2f), new Vector3(2f * HalfWidth, 1f, plan.EndZ - StartZ + (2f * RowLength)));
        return plan;
    }

    public static float RowMiddle(int row) => StartZ + ((row + 0.5f) * RowLength);

    // Clouds at the carrier's height and above, off to the sides: a tall window sees them high up, a wide one low down.
    private static void AddClouds(WorldPlan plan)
    {
        for (var row = 0; row < plan.Rows; row += 2)
        {
            foreach (var side in Sides)
            {
                var dice = plan.Dice(WorldLayer.Sky, row, side);
                if (!dice.Chance(0.6f))
                {
                    continue;
                }

                var center = new Vector3(side * dice.Range(18f, 85f), dice.Range(9f, 18f), RowMiddle(row) + dice.Range(-5f, 5f));
                var width = dice.Range(9f, 15f);
                plan.Add("Cloud", WorldMeshes.Cloud, WorldPalette.Cloud, center, new Vector3(width, width * dice.Range(0.22f, 0.32f), width * dice.Range(0.45f, 0.65f)));
            }
        }
    }
}
