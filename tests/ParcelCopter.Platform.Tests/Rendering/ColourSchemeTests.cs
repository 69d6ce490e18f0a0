/*
 * Checks that a ColourScheme swaps listed colours by red, green and blue alone, keeps the alpha of
 * the colour it is given, and passes other colours through.
 */
using ParcelCopter.Platform;

namespace ParcelCopter.Platform.Tests.Rendering;

public sealed class ColourSchemeTests
{
    private static readonly Rgba Green = Rgba.FromHex(0x2DBE60);
    private static readonly Rgba Blue = Rgba.FromHex(0x2F7FE8);

    [Theory]
    [InlineData(255, 0x2F7FE8, 255)]
    [InlineData(90, 0x2F7FE8, 90)]
    public void A_listed_colour_is_drawn_as_its_replacement_with_its_own_alpha(byte alpha, uint expected, byte expectedAlpha)
    {
        var scheme = new ColourScheme("test", [(Green, Blue)]);

        Assert.Equal(Rgba.FromHex(expected) with { A = expectedAlpha }, scheme.Map(Green with { A = alpha }));
    }

    [Fact]
    public void Other_colours_and_the_identity_leave_colours_as_they_are()
    {
        var scheme = new ColourScheme("test", [(Green, Blue)]);
        // Green is (45, 190, 96), so this differs by one step of blue: near matches are not
        // replaced.
        var other = new Rgba(45, 190, 97, 128);

        Assert.Equal(other, scheme.Map(other));
        Assert.Equal(Green, ColourScheme.Identity.Map(Green));
    }

    [Fact]
    public void A_colour_replaced_twice_is_refused()
    {
        // Alpha plays no part in matching, so Green with alpha 10 is the same entry again.
        Assert.Throws<ArgumentException>(() => new ColourScheme("test", [(Green, Blue), (Green with { A = 10 }, Rgba.Black)]));
    }
}
