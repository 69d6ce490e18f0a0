/*
 * Holds a decoded image as an array of colours that tests query by point, area or colour. Load is
 * the only way in, as the constructor is private: it copies the pixels out of raylib's native
 * memory and frees that, so a Picture needs no disposal.
 */
using ParcelCopter.Platform;
using Raylib_cs;

namespace ParcelCopter.Desktop.Tests.Fixtures;

/// <summary>A screenshot's pixels, read with raylib's image loader (which needs no window).</summary>
public sealed class Picture
{
    /// <summary>
    /// Stored row by row from the top: in a picture 10 wide, (3, 2) is index 23.
    /// </summary>
    private readonly Rgba[] pixels;

    private Picture(int width, int height, Rgba[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}.");
        var image = Raylib.LoadImage(path);
        try
        {
            // raylib reports a file it cannot decode as an empty image instead of throwing, so the
            // size tells.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Rgba[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            }

            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The pixel at (x, y) counted from the top-left, as the file stores it.</summary>
    public Rgba At(int x, int y) => pixels[(y * Width) + x];

    public int DistinctColors() => pixels.Distinct().Count();

    /// <summary>Pixels in the rectangle (top-left origin) that match the predicate.</summary>
    public int Count(int left, int top, int width, int height, Func<Rgba, bool> match)
    {
        var count = 0;
        // The rectangle is clamped to the picture: left -5 with width 8 scans x from 0 to 2.
        for (var y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                if (match(At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Alpha plays no part, so colours differing only in opacity are 0 apart.
    /// </summary>
    public static int Distance(Rgba a, Rgba b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
