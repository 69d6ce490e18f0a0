namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>A word tesseract read, and its box in the picture's pixels, top-left origin.</summary>
internal sealed record OcrWord(string Text, int Left, int Top, int Width, int Height)
{
    public float CentreX => Left + (Width / 2f);

    public float CentreY => Top + (Height / 2f);
}
