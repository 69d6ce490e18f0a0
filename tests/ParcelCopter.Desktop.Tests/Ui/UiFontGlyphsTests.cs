/*
 * Checks that RasterizeInBackground returns glyphs for the bundled font and null, not an
 * exception, for a file that is missing, empty or not a font.
 */
using ParcelCopter.Desktop.Tests.Fixtures;
using ParcelCopter.Desktop.Ui;

namespace ParcelCopter.Desktop.Tests.Ui;

/// <summary>The font is rasterised before the window exists, so these need no display.</summary>
public sealed class UiFontGlyphsTests : IDisposable
{
    private static readonly int[] Sizes = [24, 96];

    private readonly TempFolder folder = new();

    public enum FontFile
    {
        Bundled,
        Missing,
        NotAFont,
        Empty,
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(FontFile.Bundled, true)]
    [InlineData(FontFile.Missing, false)]
    [InlineData(FontFile.NotAFont, false)]
    [InlineData(FontFile.Empty, false)]
    public async Task Glyphs_are_made_from_a_readable_font_and_from_nothing_else(FontFile file, bool made)
    {
        // The path for Missing is never written, so no file is there; NotAFont and Empty are
        // written first. The bundled font is read from the folder the tests run from.
        var path = file switch
        {
            FontFile.Bundled => Path.Combine(AppContext.BaseDirectory, UiFont.RelativePath),
            FontFile.Missing => folder.File("gone.ttf"),
            FontFile.NotAFont => Write("text.ttf", "this is no font at all, only some words in a file"u8.ToArray()),
            _ => Write("empty.ttf", []),
        };

        // A using declaration accepts null, so the refused cases need no special handling.
        using var glyphs = await UiFontGlyphs.RasterizeInBackground(path, Sizes);

        Assert.Equal(made, glyphs is not null);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
