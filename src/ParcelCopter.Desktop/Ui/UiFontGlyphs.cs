using Raylib_cs;
using Font = Raylib_cs.Font;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// The bundled font's glyphs rasterised into atlas images, with their mipmaps, off the window's thread, started before the window opens:
/// rasterising takes about as long as opening the window does, and only the textures need the window.
/// </summary>
internal sealed unsafe class UiFontGlyphs : IDisposable
{
    // raylib's own padding for TTF atlases, so the glyphs sample as they would from LoadFontEx.
    private const int GlyphPadding = 4;

    private readonly Atlas[] atlases;
    private bool handedOver;

    private UiFontGlyphs(Atlas[] atlases) => this.atlases = atlases;

    /// <summary>Starts rasterising the font file at each size; the task's result is null when the file cannot be read.</summary>
    public static Task<UiFontGlyphs?> RasterizeInBackground(string path, IReadOnlyList<int> sizes) =>
        Task.Run(() => Rasterize(path, sizes));

    /// <summary>Uploads each atlas as a texture and hands the glyphs to the fonts made, which then own them.</summary>
    public Font[] ToFonts()
    {
        ObjectDisposedException.ThrowIf(handedOver, this);
        handedOver = true;
        var fonts = new Font[atlases.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            var atlas = atlases[i];
            fonts[i] = new Font
            {
                BaseSize = atlas.Size,
                GlyphCount = atlas.Count,
                GlyphPadding = GlyphPadding,
                Glyphs = atlas.Glyphs,
                Recs = atlas.Recs,
                Texture = Raylib.LoadTextureFromImage(atlas.Image),
            };
            Raylib.UnloadImage(atlas.Image);
        }

        return fonts;
    }

    public void Dispose()
    {
        if (handedOver)
        {
            return;
        }

        handedOver = true;
        foreach (var atlas in atlases)
        {
            Raylib.UnloadFontData(atlas.Glyphs, atlas.Count);
            Raylib.MemFree(atlas.Recs);
            Raylib.UnloadImage(atlas.Image);
        }
    }

    private static UiFontGlyphs? Rasterize(string path, IReadOnlyList<int> sizes)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var atlases = new List<Atlas>(sizes.Count);
        fixed (byte* data = file)
        {
            foreach (var size in sizes)
            {
                // Null code points: raylib's 95 printable ASCII characters.
                var glyphs = Raylib.LoadFontData(data, file.Length, size, null, 0, FontType.Default);
                if (glyphs is null)
                {
                    new UiFontGlyphs([.. atlases]).Dispose();
                    return null;
                }

                const int defaultGlyphCount = 95;
                Rectangle* recs;
                var image = Raylib.GenImageFontAtlas(glyphs, &recs, defaultGlyphCount, size, GlyphPadding, 0);
                atlases.Add(new Atlas(size, defaultGlyphCount, glyphs, recs, image));
            }
        }

        return new UiFontGlyphs([.. atlases]);
    }

    private readonly struct Atlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        public int Size { get; } = size;

        public int Count { get; } = count;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Image { get; } = image;
    }
}
