using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>
/// The words tesseract reads in a part of a screenshot. The part is cut out, made three times as large and made grey, and read
/// twice: as it is (dark text on a light plate) and turned over, as tesseract reads the panels' light text on their
/// dark card far better dark on light.
/// </summary>
internal static class Ocr
{
    /// <summary>
    /// The text read in the rectangle (top-left origin, picture pixels), upper-cased, as scattered words or, for a
    /// small part, as <paramref name="oneLine"/>; skips (fails under CI) without tesseract.
    /// </summary>
    public static string Read(string pngPath, int left, int top, int width, int height, bool oneLine = false) =>
        ReadOnce(pngPath, left, top, width, height, oneLine, invert: true) + "\n" + ReadOnce(pngPath, left, top, width, height, oneLine, invert: false);

    private static string ReadOnce(string pngPath, int left, int top, int width, int height, bool oneLine, bool invert)
    {
        var cut = pngPath + ".ocr.png";
        var image = Raylib.LoadImage(pngPath);
        try
        {
            Raylib.ImageCrop(ref image, new Rectangle(left, top, width, height));
            Raylib.ImageResize(ref image, width * 3, height * 3);
            Raylib.ImageColorGrayscale(ref image);
            if (invert)
            {
                Raylib.ImageColorInvert(ref image);
            }

            Assert.True(Raylib.ExportImage(image, cut), $"could not write {cut}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return ExternalTool.Output("tesseract", cut, "-", "--psm", oneLine ? "7" : "11").ToUpperInvariant();
    }
}
