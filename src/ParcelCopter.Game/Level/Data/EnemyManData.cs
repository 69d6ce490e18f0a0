namespace ParcelCopter.Game.Level;

/// <summary>A group of enemies that knock boxes off the stack.</summary>
public sealed class EnemyManData
{
    public int manCount;
    public int columnCount;
    public int rowCount;

    // Count first, then members per line, then lines: the order the content table writes them in.
    public EnemyManData(int _manCount, int _rowCount, int _columnCount)
    {
        manCount = _manCount;
        rowCount = _rowCount;
        columnCount = _columnCount;
    }
}
