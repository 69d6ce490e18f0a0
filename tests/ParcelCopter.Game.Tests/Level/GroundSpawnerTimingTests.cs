/*
 * Checks when and where track tiles appear: five on loading, then one each half second once the
 * attempt has started, until the finish tile is laid or the attempt fails. TrackRig loads the
 * level and runs the host, and the tests read its clock and tile list.
 */
using System.Numerics;
using ParcelCopter.Game.Content;

namespace ParcelCopter.Game.Tests.Level;

public sealed class GroundSpawnerTimingTests
{
    private const double OneFrame = 0.021;

    [Fact]
    public void Level1LaysFiveTilesAtOnceThenOnePerHalfSecondOnceStartedAndEndsWithTheFinishTile()
    {
        using var rig = new TrackRig(level: 1).Load();
        Assert.Equal(5, rig.Tiles().Count);

        // Three seconds would be enough for six more tiles, so the count staying at five shows
        // that laying waits for the start.
        rig.Host.RunFor(3f);
        Assert.Equal(5, rig.Tiles().Count);

        rig.Start();
        var startedAt = rig.Now;
        var sixthAt = rig.RunUntilTiles(6, 0.6f);
        // Only the latest time is fixed for the sixth tile, while the seventh must follow it by
        // half a second, give or take one frame.
        Assert.InRange(sixthAt - startedAt, 0.0, 0.5 + OneFrame);
        var seventhAt = rig.RunUntilTiles(7, 0.6f);
        Assert.Equal(0.5, seventhAt - sixthAt, OneFrame);

        rig.Host.RunFor(5f);
        var tiles = rig.Tiles();
        Assert.Equal(7, tiles.Count);
        Assert.Equal(TileTemplates.Finish.Name, tiles[^1].Name);
        for (var n = 0; n < tiles.Count; n++)
        {
            Assert.Equal(new Vector3(0f, 0f, n * TrackRig.TileLength), tiles[n].Transform.Position);
        }
    }

    [Fact]
    public void NoTileFollowsAFailedAttempt()
    {
        using var rig = new TrackRig(level: 2).Load();
        rig.Start();
        rig.RunUntilTiles(6, 0.6f);

        rig.Fail();
        rig.Host.RunFor(3f);

        Assert.Equal(6, rig.Tiles().Count);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void EachLevelUsesOneOrdinaryLookInTurnAndTheFinishTileLast(int level, int ordinaryIndex)
    {
        using var rig = new TrackRig(level).Load();
        // Level 1 has 7 tiles and the others have their number plus 7, so level 2 has 9 and level
        // 4 has 11.
        var tileCount = level == 1 ? 7 : level + 7;

        var tiles = rig.LayWholeTrack(tileCount);
        rig.Host.RunFor(1f);

        Assert.Equal(tileCount, rig.Tiles().Count);
        for (var n = 0; n < tileCount - 1; n++)
        {
            Assert.Equal(TileTemplates.Ordinary[ordinaryIndex].Name, tiles[n].Name);
        }

        Assert.Equal(TileTemplates.Finish.Name, tiles[^1].Name);
    }
}
