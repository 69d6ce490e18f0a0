namespace ParcelCopter.Game.Level;

/// <summary>A group of customers waiting for boxes.</summary>
public sealed class CustomerManData
{
    public int manCount;
    public int columnCount;
    public int rowCount;

    // Count first, then members per line, then lines: the order the content table writes them in.
    public CustomerManData(int _manCount, int _rowCount, int _columnCount)
    {
        manCount = _manCount;
        rowCount = _rowCount;
        columnCount = _columnCount;
    }
}
