/*
 * Loads the complete level scene, rather than the cut-down TrackRig, and checks that its spawner
 * stands at the origin and has laid five tiles centred on x 0.
 */
using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Game.Flow;
using ParcelCopter.Game.Level;
using ParcelCopter.Game.Tests.Fixtures;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Tests.Level;

public sealed class TrackInLevelSceneTests
{
    [Fact]
    public void TheLevelSceneLaysTheFirstFiveTilesFromTheSpawnerOnTheCentreLine()
    {
        using var session = Sessions.Level(1, seed: 3);
        var host = session.Host;

        var spawner = host.Scene.Roots.Single(root => root.GetComponent<GroundSpawner>() is not null);
        Assert.Equal(Vector3.Zero, spawner.Transform.Position);
        // Tiles are recognised by name among the scene's roots, so renaming a template is followed
        // automatically.
        var tiles = host.Scene.Roots.Where(root => TileTemplates.All.Any(template => template.Name == root.Name)).ToList();
        Assert.Equal(5, tiles.Count);
        Assert.All(tiles, tile => Assert.Equal(0f, tile.Transform.Position.X));
    }
}
