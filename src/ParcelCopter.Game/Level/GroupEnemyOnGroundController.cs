/*
 * Sets up an enemy group from level data: takes over its counts, allocates arrays of that size and
 * leaves placement to GroundGroupLayout.LayOut. GroundSpawner calls CreateEnemyOnGround once the
 * group stands on its tile, with half the track width as maxXPoint.
 */
using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Level;

/// <summary>A small grid of enemies whose blades knock boxes off the stack, laid out once when the spawner creates it.</summary>
public sealed class GroupEnemyOnGroundController : Component
{
    public Template? enemyGO;
    public SceneObject?[] enemiesGO = [];
    public EnemyOnGroundController?[] enemyScripts = [];
    public Vector3 ManSize;
    public int intEnemyOnGroundCount;
    public int menCountInOneLine;
    public int menCountInColumn;

    public void CreateEnemyOnGround(EnemyManData enemyManData, float maxXPoint)
    {
        ArgumentNullException.ThrowIfNull(enemyManData);
        intEnemyOnGroundCount = enemyManData.manCount;
        menCountInOneLine = enemyManData.rowCount;
        menCountInColumn = enemyManData.columnCount;
        // Allocated from manCount alone, independently of rows and columns; a later call would
        // replace both arrays.
        enemiesGO = new SceneObject?[intEnemyOnGroundCount];
        enemyScripts = new EnemyOnGroundController?[intEnemyOnGroundCount];
        GroundGroupLayout.LayOut(this, enemyGO, enemiesGO, enemyScripts, ref ManSize, menCountInOneLine, menCountInColumn, maxXPoint);
    }
}
