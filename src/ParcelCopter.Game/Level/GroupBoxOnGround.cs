/*
 * Copies the counts from a level's box data, allocates matching arrays and hands them to
 * GroundGroupLayout.LayOut. GroundSpawner calls CreateBoxesOnGround right after placing the group,
 * passing its box limit as maxXPoint.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>A small grid of boxes to pick up, laid out once when the spawner creates it.</summary>
public sealed class GroupBoxOnGround : Component
{
    public Template? boxGO;
    public SceneObject?[] boxesGO = [];
    public BoxOnGroundController?[] boxScripts = [];
    public Vector3 boxSize;
    public int intBoxOnGroundCount;
    public int boxesCountInOneLine;
    public int boxesCountInColumn;

    public void CreateBoxesOnGround(BoxData boxData, float maxXPoint)
    {
        ArgumentNullException.ThrowIfNull(boxData);
        intBoxOnGroundCount = boxData.boxCount;
        boxesCountInOneLine = boxData.rowCount;
        boxesCountInColumn = boxData.columnCount;
        // Both arrays are sized by boxCount, not by rows times columns, and must exist before
        // LayOut receives them.
        boxesGO = new SceneObject?[intBoxOnGroundCount];
        boxScripts = new BoxOnGroundController?[intBoxOnGroundCount];
        GroundGroupLayout.LayOut(this, boxGO, boxesGO, boxScripts, ref boxSize, boxesCountInOneLine, boxesCountInColumn, maxXPoint);
    }
}
