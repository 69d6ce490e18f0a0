using System.Globalization;
using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// The words tesseract reads in the white text of a picture (the game's captions), with their boxes in the picture's
/// pixels (top-left origin). The picture is read at twice its size with its near-white pixels as black ink on white
/// and everything else blank, so a caption on a coloured button or over the scene reads as printed text.
/// </summary>
internal static class WhiteTextOcr
{
    private const int Upscale = 2;
    private const byte WhiteLevel = 200;

    public static IReadOnlyList<OcrWord> Words(string pngPath)
    {
        var scaled = Path.ChangeExtension(pngPath, ".ocr.png");
        var image = Raylib.LoadImage(pngPath);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref image, image.Width * Upscale, image.Height * Upscale);
            InkWhiteText(image);
            Assert.True(Raylib.ExportImage(image, scaled), $"could not write {scaled}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Sparse text: captions stand apart over a scene, not in the columns of a page.
        return Parse(ExternalTool.Output("tesseract", scaled, "-", "--psm", "11", "tsv"));
    }

    private static unsafe void InkWhiteText(Image image)
    {
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var ink = pixels[i] > WhiteLevel && pixels[i + 1] > WhiteLevel && pixels[i + 2] > WhiteLevel;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = ink ? (byte)0 : (byte)255;
            pixels[i + 3] = 255;
        }
    }

    // Columns: level page block paragraph line word left top width height confidence text.
    private static List<OcrWord> Parse(string tsv)
    {
        var words = new List<OcrWord>();
        foreach (var line in tsv.Split('\n').Skip(1))
        {
            var cells = line.TrimEnd('\r').Split('\t');
            if (cells.Length < 12 || cells[11].Trim().Length == 0)
            {
                continue;
            }

            int Cell(int i) => int.Parse(cells[i], CultureInfo.InvariantCulture) / Upscale;
            words.Add(new OcrWord(cells[11].Trim(), Cell(6), Cell(7), Cell(8), Cell(9)));
        }

        return words;
    }
}
