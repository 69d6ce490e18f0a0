/*
 * Fills a WorldPlan with desert scenery, walking the rows and both sides of the track. LayNear
 * places rocks, cacti, dunes and sometimes huts from one set of near dice, while LayMesa uses the
 * far dice, so tuning one band leaves the other unchanged. Rolls are taken in sequence, so a new
 * roll placed early in a method alters every later piece of that slot. Helpers take the dice by
 * ref because they are a struct whose roll counter must carry on in the caller.
 */
using System.Numerics;

namespace ParcelCopter.Game.Content;

/// <summary>
/// Around the sand track: rocks, cacti and low dunes, a few mud-brick huts, and red mesas on the horizon. Every kind
/// has one colour, since each mesh and colour seen costs the window a draw.
/// </summary>
internal static class WorldDesert
{
    public static void Lay(WorldPlan plan)
    {
        for (var row = 0; row < plan.Rows; row++)
        {
            foreach (var side in WorldLayout.Sides)
            {
                LayNear(plan, row, side);
                if (row % 2 == 0)
                {
                    LayMesa(plan, row, side);
                }
            }
        }
    }

    private static void LayNear(WorldPlan plan, int row, float side)
    {
        var dice = plan.Dice(WorldLayer.Near, row, side);
        var z = WorldLayout.RowMiddle(row);
        // Rolled once, when the loop starts: 0, 1 or 2 rocks, as the upper bound is excluded.
        for (var rocks = dice.Count(0, 3); rocks > 0; rocks--)
        {
            var size = dice.Range(0.7f, 2.2f);
            plan.Stand("Rock", WorldMeshes.Dome, WorldPalette.Rock, side * dice.Range(WorldLayout.Clearance + 0.5f, 22f), z + dice.Range(-5.5f, 5.5f), new Vector3(size * 1.3f, size * 0.8f, size * 1.1f));
        }

        for (var cacti = dice.Count(0, 3); cacti > 0; cacti--)
        {
            LayCactus(plan, ref dice, side * dice.Range(10f, 28f), z + dice.Range(-5.5f, 5.5f));
        }

        // The minimum of 1 guarantees a dune on each side of every row, so the middle distance is
        // never bare.
        for (var dunes = dice.Count(1, 3); dunes > 0; dunes--)
        {
            var size = new Vector3(dice.Range(12f, 24f), dice.Range(1.5f, 3.4f), dice.Range(9f, 17f));
            plan.Stand("Dune", WorldMeshes.Dome, WorldPalette.PaleDune, side * dice.Range(22f, 48f), z + dice.Range(-4f, 4f), size);
        }

        // Rows 2, 7, 12 and so on, 60 apart; the chance is rolled only in those rows, separately
        // for each side.
        if (row % 5 == 2 && dice.Chance(0.7f))
        {
            LayHuts(plan, ref dice, side * dice.Range(15f, 22f), z);
        }
    }

    private static void LayCactus(WorldPlan plan, ref WorldDice dice, float x, float z)
    {
        var height = dice.Range(2.4f, 3.8f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dice.Range(0f, MathF.Tau));
        // Add takes the centre, not the foot, hence the half height: a cactus 3 tall is centred at
        // -0.35 + 1.5 = 1.15. One scale for all axes keeps its proportions.
        plan.Add("Cactus", WorldMeshes.Cactus, WorldPalette.Cactus, new Vector3(x, WorldLayout.GroundY + (height / 2f), z), new Vector3(height), turn);
    }

    private static void LayHuts(WorldPlan plan, ref WorldDice dice, float x, float z)
    {
        for (var huts = dice.Count(2, 4); huts > 0; huts--)
        {
            var size = new Vector3(dice.Range(3f, 4.5f), dice.Range(2f, 2.8f), dice.Range(3f, 4.5f));
            var hutX = x + dice.Range(-3f, 3f);
            var hutZ = z + dice.Range(-4.5f, 4.5f);
            plan.Stand("Hut", WorldMeshes.Block, WorldPalette.Adobe, hutX, hutZ, size);
        }
    }

    private static void LayMesa(WorldPlan plan, int row, float side)
    {
        var dice = plan.Dice(WorldLayer.Far, row, side);
        var z = WorldLayout.RowMiddle(row) + dice.Range(-6f, 6f);
        var x = side * dice.Range(46f, 80f);
        var size = new Vector3(dice.Range(16f, 28f), dice.Range(5f, 10f), 0f);
        // Depth follows the width rolled above, replacing the 0 put there: a mesa 20 wide is 14 to
        // 20 deep, never a thin slab.
        size.Z = size.X * dice.Range(0.7f, 1f);
        plan.Stand("Mesa", WorldMeshes.Column, WorldPalette.Mesa, x, z, size);
        if (dice.Chance(0.5f))
        {
            var butte = new Vector3(size.X * 0.35f, size.Y * dice.Range(0.6f, 1.2f), size.Z * 0.35f);
            // Subtracting side moves the butte towards the track on either side: with side -1, x
            // -60 and width 20 it stands at -46.
            plan.Stand("Butte", WorldMeshes.Column, WorldPalette.Mesa, x - (side * size.X * 0.7f), z + dice.Range(-8f, 8f), butte);
        }
    }
}
