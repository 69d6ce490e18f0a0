using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;

namespace ParcelCopter.Desktop.Ui;

/// <summary>
/// The bundled TTF rasterised at a few sizes with mipmaps, so both small captions and big titles stay crisp;
/// each draw picks the smallest atlas at least as large as the text.
/// </summary>
internal sealed class UiFont : IDisposable
{
    public const string RelativePath = "Assets/Fonts/DejaVuSans-Bold.ttf";

    private const int MaxStackBytes = 1024;
    private static readonly int[] AtlasSizes = [24, 48, 96];

    private readonly Font[] atlases;
    private readonly bool owned;

    private UiFont(Font[] atlases, bool owned)
    {
        this.atlases = atlases;
        this.owned = owned;
    }

    /// <summary>Spacing between letters, as a fraction of the text size.</summary>
    public float Spacing { get; } = 0.02f;

    /// <summary>Starts rasterising the bundled font, off this thread; <see cref="Load"/> takes the result.</summary>
    public static Task<UiFontGlyphs?> Prepare(string baseDirectory) =>
        UiFontGlyphs.RasterizeInBackground(Path.Combine(baseDirectory, RelativePath), AtlasSizes);

    /// <summary>The prepared font; falls back to raylib's built-in one (and says why) if the file could not be read.</summary>
    public static UiFont Load(Task<UiFontGlyphs?> prepared, string baseDirectory, out string? problem)
    {
        using var glyphs = prepared.GetAwaiter().GetResult();
        if (glyphs is null)
        {
            problem = $"desktop: font {Path.Combine(baseDirectory, RelativePath)} is missing or unreadable; using the built-in font";
            return new UiFont([Raylib.GetFontDefault()], owned: false);
        }

        var atlases = glyphs.ToFonts();
        // Bilinear: a text is drawn from the smallest atlas at least its size, so at most halved, which four texels
        // cover. A software renderer's trilinear path cost a fifth of level 8's frame at 1280x720 for a few words.
        foreach (var atlas in atlases)
        {
            Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        }

        problem = null;
        return new UiFont(atlases, owned: true);
    }

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var font = AtlasFor(size);
        Span<byte> buffer = stackalloc byte[MaxStackBytes];
        EncodeCString(text, buffer);
        fixed (byte* bytes = buffer)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, size * Spacing);
        }
    }

    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var font = AtlasFor(size);
        Span<byte> buffer = stackalloc byte[MaxStackBytes];
        EncodeCString(text, buffer);
        fixed (byte* bytes = buffer)
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, size, size * Spacing, color);
        }
    }

    public void Dispose()
    {
        if (!owned)
        {
            return;
        }

        foreach (var atlas in atlases)
        {
            Raylib.UnloadFont(atlas);
        }
    }

    private Font AtlasFor(float size)
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].BaseSize >= size)
            {
                return atlases[i];
            }
        }

        return atlases[^1];
    }

    // raylib takes C strings; encoding into a stack buffer keeps per-frame text drawing free of allocations.
    // Text too long for the buffer is cut at a whole character.
    private static void EncodeCString(ReadOnlySpan<char> text, Span<byte> buffer)
    {
        Utf8.FromUtf16(text, buffer[..^1], out _, out var written);
        buffer[written] = 0;
    }
}
