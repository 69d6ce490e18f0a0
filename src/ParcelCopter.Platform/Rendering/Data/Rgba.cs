namespace ParcelCopter.Platform;

/// <summary>8-bit-per-channel colour, the layout the renderer uploads as is.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public Rgba(byte r, byte g, byte b)
        : this(r, g, b, 255)
    {
    }

    public static Rgba White { get; } = new(255, 255, 255);

    public static Rgba Black { get; } = new(0, 0, 0);

    public static Rgba Red { get; } = new(255, 0, 0);

    public static Rgba Green { get; } = new(0, 255, 0);

    public static Rgba Blue { get; } = new(0, 0, 255);

    public static Rgba Yellow { get; } = new(255, 255, 0);

    /// <summary>Opaque colour from 0xRRGGBB, as colours are written in art notes; the top byte is ignored.</summary>
    public static Rgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
