using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>The pieces of one level's scenery, collected in drawing order, with the helpers every land uses to place them.</summary>
internal sealed class WorldPlan(int level, int rows)
{
    public int Level { get; } = level;

    /// <summary>Rows of scenery from behind the start to past what the camera sees from the finish.</summary>
    public int Rows { get; } = rows;

    public float EndZ => WorldLayout.RowMiddle(Rows) - (WorldLayout.RowLength / 2f);

    public List<WorldPiece> Pieces { get; } = [];

    /// <summary>The dice of one slot (a row on one side of the track, in one band).</summary>
    public WorldDice Dice(WorldLayer layer, int row, float side) => new(Level, (int)layer, (row * 2) + (side > 0f ? 1 : 0));

    public void Add(string name, Mesh mesh, Material material, Vector3 center, Vector3 size) =>
        Pieces.Add(new WorldPiece(name, mesh, material, center, size, Quaternion.Identity));

    public void Add(string name, Mesh mesh, Material material, Vector3 center, Vector3 size, Quaternion rotation) =>
        Pieces.Add(new WorldPiece(name, mesh, material, center, size, rotation));

    /// <summary>A piece whose bottom is <paramref name="lift"/> above the ground.</summary>
    public void Stand(string name, Mesh mesh, Material material, float x, float z, Vector3 size, float lift = 0f) =>
        Add(name, mesh, material, new Vector3(x, WorldLayout.GroundY + lift + (size.Y / 2f), z), size);

    /// <summary>A round tree on its trunk, or a pine whose low boughs hide its trunk.</summary>
    public void Tree(ref WorldDice dice, float x, float z)
    {
        const float trunkHeight = 1.1f;
        var crown = dice.Range(1.8f, 2.8f);
        if (dice.Chance(0.5f))
        {
            Stand("Trunk", WorldMeshes.Column, WorldPalette.Trunk, x, z, new Vector3(0.35f, trunkHeight, 0.35f));
            Stand("Crown", WorldMeshes.Ball, WorldPalette.Leaves, x, z, new Vector3(crown, crown * 0.95f, crown), trunkHeight * 0.8f);
        }
        else
        {
            Stand("Pine", WorldMeshes.Spire, WorldPalette.DarkLeaves, x, z, new Vector3(crown * 0.8f, crown * 1.8f, crown * 0.8f));
        }
    }
}
