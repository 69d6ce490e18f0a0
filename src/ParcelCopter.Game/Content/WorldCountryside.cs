/*
 * Fills a WorldPlan with farmland, row by row and on both sides of the track. Each row and side
 * gets its own dice from the plan, one set for the near fields and another for the far hills, so
 * extra rolls in one slot do not shift the scenery of the others. Within a slot the order of rolls
 * decides the result, so adding, removing or reordering a roll changes what follows it there. The
 * dice are a struct and go to helpers by ref; a copy would leave the caller repeating the helper's
 * numbers.
 */
using System.Numerics;

namespace ParcelCopter.Game.Content;

/// <summary>Around the meadow track: a patchwork of fields with hedgerow trees and farms, rolling hills beyond.</summary>
internal static class WorldCountryside
{
    // Field columns outward from the track, in x; the gaps between them are where the hedgerows grow.
    private static readonly (float Inner, float Outer)[] Columns = [(WorldLayout.Clearance, 18f), (19f, 30f), (31f, 44f)];

    public static void Lay(WorldPlan plan)
    {
        for (var row = 0; row < plan.Rows; row++)
        {
            foreach (var side in WorldLayout.Sides)
            {
                LayFields(plan, row, side);
                // Hills are wide, so they come only every second row, 24 apart before their own
                // shift.
                if (row % 2 == 0)
                {
                    LayHills(plan, row, side);
                }
            }
        }
    }

    private static void LayFields(WorldPlan plan, int row, float side)
    {
        var dice = plan.Dice(WorldLayer.Near, row, side);
        var z = WorldLayout.RowMiddle(row);
        // Count excludes its upper bound, so the farm gets column 1 or 2 and never the one beside
        // the track; -1 matches no column.
        var farmColumn = dice.Chance(0.3f) ? dice.Count(1, Columns.Length) : -1;
        for (var column = 0; column < Columns.Length; column++)
        {
            var (inner, outer) = Columns[column];
            var x = side * (inner + outer) / 2f;
            // A field is two rows long, laid from the first of them.
            if (row % 2 == 0 && dice.Chance(0.85f))
            {
                // Adding half a row centres the field on the border of its two rows. For row 0 the
                // middle is -18, so the field is centred on -12 and, at 23 long, runs from -23.5
                // to -0.5.
                plan.Stand("Field", WorldMeshes.Block, dice.Pick(WorldPalette.Fields), x, z + (WorldLayout.RowLength / 2f), new Vector3(outer - inner - 1f, 0.08f, (2f * WorldLayout.RowLength) - 1f));
            }

            if (column == farmColumn)
            {
                LayFarm(plan, ref dice, x + (side * dice.Range(-1.5f, 1.5f)), z);
            }
        }

        for (var border = 0; border < Columns.Length - 1; border++)
        {
            // Middle of the gap: 18.5 for the first and 30.5 for the second. The 0.3 shift below
            // keeps each trunk inside a gap 1 wide.
            var x = side * (Columns[border].Outer + Columns[border + 1].Inner) / 2f;
            for (var trees = dice.Count(0, 3); trees > 0; trees--)
            {
                plan.Tree(ref dice, x + dice.Range(-0.3f, 0.3f), z + dice.Range(-5.5f, 5.5f));
            }
        }

        if (dice.Chance(0.45f))
        {
            var bush = dice.Range(0.9f, 1.5f);
            // The negative last argument sinks the ball by 0.3 of its height, so it looks rooted
            // and not balanced on a point.
            plan.Stand("Bush", WorldMeshes.Ball, WorldPalette.Leaves, side * dice.Range(WorldLayout.Clearance + 0.6f, 11f), z + dice.Range(-5f, 5f), new Vector3(bush * 1.3f, bush, bush), -bush * 0.3f);
        }
    }

    private static void LayFarm(WorldPlan plan, ref WorldDice dice, float x, float z)
    {
        var house = new Vector3(dice.Range(4f, 5.5f), dice.Range(2.4f, 3f), dice.Range(5f, 6.5f));
        plan.Stand("FarmHouse", WorldMeshes.Block, WorldPalette.FarmWall, x, z, house);
        // Raised by the house's height to rest on its walls, and slightly larger so that the eaves
        // overhang.
        plan.Stand("FarmRoof", WorldMeshes.Roof, WorldPalette.RedRoof, x, z, new Vector3(house.X + 0.6f, 1.8f, house.Z + 0.5f), house.Y);
        // Measured from the house's end wall, so a deeper house pushes its neighbour out: a depth
        // of 6 gives 3 + 4 = 7 along z, before or behind at even odds.
        var beside = z + ((house.Z / 2f) + 4f) * (dice.Chance(0.5f) ? 1f : -1f);
        if (dice.Chance(0.5f))
        {
            var barn = new Vector3(5f, 3.4f, 6f);
            plan.Stand("Barn", WorldMeshes.Block, WorldPalette.BarnWall, x, beside, barn);
            plan.Stand("BarnRoof", WorldMeshes.Roof, WorldPalette.RedRoof, x, beside, new Vector3(barn.X + 0.5f, 2f, barn.Z + 0.4f), barn.Y);
        }
        else
        {
            plan.Stand("Silo", WorldMeshes.Column, WorldPalette.FarmWall, x, beside, new Vector3(2f, 6f, 2f));
        }
    }

    private static void LayHills(WorldPlan plan, int row, float side)
    {
        var dice = plan.Dice(WorldLayer.Far, row, side);
        var z = WorldLayout.RowMiddle(row) + dice.Range(-6f, 6f);
        var size = new Vector3(dice.Range(28f, 48f), dice.Range(6f, 13f), dice.Range(22f, 38f));
        plan.Stand("Hill", WorldMeshes.Dome, WorldPalette.Hill, side * dice.Range(56f, 96f), z, size);
        for (var trees = dice.Count(0, 4); trees > 0; trees--)
        {
            // Starts beyond the last field column, which ends at 44, and follows the hill's
            // shifted z.
            plan.Tree(ref dice, side * dice.Range(45f, 53f), z + dice.Range(-10f, 10f));
        }
    }
}
