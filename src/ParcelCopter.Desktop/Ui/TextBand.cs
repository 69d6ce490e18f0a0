namespace ParcelCopter.Desktop.Ui;

/// <summary>A horizontal band of the window, in points from its top edge.</summary>
internal readonly record struct TextBand(float Top, float Bottom)
{
    public float Height => Bottom - Top;
}
