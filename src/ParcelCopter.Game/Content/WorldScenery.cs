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
        // The spawner has made the level manager by now (at its creation), so this is the level its tiles are laid for.
        var level = LevelManager.instance?.getLevel() ?? 1;
        var plan = WorldLayout.For(level);
        foreach (var piece in plan.Pieces)
        {
            ContentParts.Part(Owner, piece.Name, piece.Mesh, piece.Material, piece.Position, piece.Size, piece.Rotation);
        }

        Theme = WorldLayout.ThemeOf(level);
        PieceCount = plan.Pieces.Count;
    }
}
