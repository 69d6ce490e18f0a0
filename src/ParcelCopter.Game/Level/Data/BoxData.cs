namespace ParcelCopter.Game.Level;

/// <summary>A group of boxes to pick up.</summary>
public sealed class BoxData
{
    public int boxCount;
    public int columnCount;
    public int rowCount;

    // Count first, then members per line, then lines: the order the content table writes them in.
    public BoxData(int _boxCount, int _rowCount, int _columnCount)
    {
        boxCount = _boxCount;
        rowCount = _rowCount;
        columnCount = _columnCount;
    }
}
