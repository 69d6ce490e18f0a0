/*
 * Checks that FromHex reads the low 24 bits as red, green, blue, ignores the top byte and sets
 * alpha to 255.
 */
namespace ParcelCopter.Platform.Tests.Rendering;

public class RgbaTests
{
    [Theory]
    [InlineData(0x12AB34u, 0x12, 0xAB, 0x34)]
    [InlineData(0x000000u, 0, 0, 0)]
    [InlineData(0xFFFFFFu, 255, 255, 255)]
    [InlineData(0xFF0080FFu, 0x00, 0x80, 0xFF)]
    public void FromHexReadsRedGreenBlueAndIsOpaque(uint hex, byte r, byte g, byte b)
    {
        Assert.Equal(new Rgba(r, g, b, 255), Rgba.FromHex(hex));
    }
}
