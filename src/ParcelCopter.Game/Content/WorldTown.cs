/*
 * Fills a WorldPlan with street lamps, three columns of building or park lots, and distant towers.
 * Lay visits each row on both sides of the track and runs LayBlocks, then LaySkyline. The two take
 * separate dice for that row and side, so a change in the rolls of one leaves the other's scenery
 * as it was. LayBuilding goes on with the dice of the lot it stands on.
 */
using System.Numerics;

namespace ParcelCopter.Game.Content;

/// <summary>Around the asphalt track: street lamps, blocks of houses and parks, a skyline of towers behind.</summary>
internal static class WorldTown
{
    // Just outside the reach of side-mounted obstacles, and between two tiles (see LayBlocks).
    private const float LampX = 7.4f;
    private const float StoreyHeight = 2.6f;
    /// <summary>
    /// Taken off the row length to get a lot's depth, which leaves this gap between the lots of
    /// neighbouring rows.
    /// </summary>
    private const float CrossStreet = 2.4f;

    // Block columns outward from the track, with streets between; the blocks grow taller away from the track.
    private static readonly (float Inner, float Outer, float Low, float High)[] Columns =
    [
        (WorldLayout.Clearance, 16.5f, 2.6f, 5.5f),
        (18.5f, 28f, 4f, 9f),
        (30f, 42f, 6f, 14f),
    ];

    public static void Lay(WorldPlan plan)
    {
        for (var row = 0; row < plan.Rows; row++)
        {
            foreach (var side in WorldLayout.Sides)
            {
                LayBlocks(plan, row, side);
                LaySkyline(plan, row, side);
            }
        }
    }

    private static void LayBlocks(WorldPlan plan, int row, float side)
    {
        // One set of dice serves the three columns in turn, so adding, dropping or reordering a
        // roll changes what follows on this side of the row.
        var dice = plan.Dice(WorldLayer.Near, row, side);
        var z = WorldLayout.RowMiddle(row);
        // Between two tiles, where no obstacle stands.
        var lampZ = z - (WorldLayout.RowLength / 2f);
        plan.Stand("LampPost", WorldMeshes.Block, WorldPalette.LampPost, side * LampX, lampZ, new Vector3(0.16f, 3.4f, 0.16f));
        // The lamp spans 6.75 to 7.45 sideways, reaching from its post towards the track, and its
        // bottom at 3.3 sinks 0.1 into the post's top.
        plan.Stand("Lamp", WorldMeshes.Block, WorldPalette.Lamp, side * (LampX - 0.3f), lampZ, new Vector3(0.7f, 0.2f, 0.35f), 3.3f);
        for (var column = 0; column < Columns.Length; column++)
        {
            var (inner, outer, low, high) = Columns[column];
            var x = side * (inner + outer) / 2f;
            var depth = WorldLayout.RowLength - CrossStreet;
            if (dice.Chance(0.8f))
            {
                var size = new Vector3(outer - inner - dice.Range(0.4f, 1.6f), dice.Range(low, high), depth - dice.Range(0f, 1.6f));
                LayBuilding(plan, ref dice, x, z, size);
            }
            else
            {
                plan.Stand("Park", WorldMeshes.Block, WorldPalette.Park, x, z, new Vector3(outer - inner - 0.6f, 0.1f, depth));
                for (var trees = dice.Count(2, 4); trees > 0; trees--)
                {
                    plan.Tree(ref dice, x + dice.Range(-2.5f, 2.5f), z + dice.Range(-3.5f, 3.5f));
                }
            }
        }
    }

    private static void LayBuilding(WorldPlan plan, ref WorldDice dice, float x, float z, Vector3 size)
    {
        plan.Stand("Building", WorldMeshes.Block, dice.Pick(WorldPalette.Facades), x, z, size);
        // Lifted by the building's height to rest on its walls. It overhangs by 0.15 a side, which
        // fits because at least 0.4 was taken off the column's width.
        plan.Stand("RoofTop", WorldMeshes.Block, WorldPalette.RoofTop, x, z, new Vector3(size.X + 0.3f, 0.35f, size.Z + 0.3f), size.Y);
        // Ribbon windows, one band per storey above the ground floor, at most two.
        var bands = Math.Min(2, (int)((size.Y - 1.5f) / StoreyHeight));
        // A height of 5.5 gives (5.5 - 1.5) / 2.6 = 1.54, cut to one band; below 4.1 there is
        // none, and from 6.7 on there are two.
        for (var band = 0; band < bands; band++)
        {
            // Each band is a box right around the building, 0.04 proud of the walls, or the glass
            // would be hidden inside them.
            plan.Stand("Windows", WorldMeshes.Block, WorldPalette.Glass, x, z, new Vector3(size.X + 0.08f, 0.8f, size.Z + 0.08f), 1.4f + (band * StoreyHeight));
        }
    }

    private static void LaySkyline(WorldPlan plan, int row, float side)
    {
        var dice = plan.Dice(WorldLayer.Far, row, side);
        for (var towers = dice.Count(1, 3); towers > 0; towers--)
        {
            var size = new Vector3(dice.Range(7f, 14f), dice.Range(14f, 36f), dice.Range(7f, 14f));
            // The nearest centre, 50, less half the widest tower, 7, gives 43, just past the last
            // column's outer edge at 42.
            plan.Stand("Tower", WorldMeshes.Block, WorldPalette.Tower, side * dice.Range(50f, 100f), WorldLayout.RowMiddle(row) + dice.Range(-6f, 6f), size);
        }
    }
}
