using ParcelCopter.Game.Flow;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Lays the land around the track under its own object before the first frame, once the level is known. Its pieces
/// only draw: no colliders, no bodies, nothing that ticks, and no draw from the engine's random source.
/// </summary>
public sealed class WorldScenery : Component
{
    /// <summary>The land laid, for checks; none until the first frame.</summary>
    public WorldTheme Theme { get; private set; }

    /// <summary>How many pieces were laid.</summary>
    public int PieceCount { get; private set; }

    protected override void OnFirstFrame()
    {
        // The spawner made the level manager at its creation and, this root being the scene's last, has already
        // taken this level's tiles from it in its own first frame.
        var manager = LevelManager.instance;
        var level = manager?.getLevel() ?? 1;
        var tiles = manager?.levelTilesData.Count ?? 0;
        var plan = WorldLayout.For(level, tiles > 0 ? tiles : WorldLayout.LongestTrackTiles);
        foreach (var piece in plan.Pieces)
        {
            ContentParts.Part(Owner, piece.Name, piece.Mesh, piece.Material, piece.Position, piece.Size, piece.Rotation);
        }

        Theme = WorldLayout.ThemeOf(level);
        PieceCount = plan.Pieces.Count;
    }
}
