/*
 * Checks hex parsing, blending and alpha changes of the byte colour, including input outside the
 * valid range.
 */
using Chimera.Engine.Rendering;

namespace Chimera.Engine.Tests.Rendering;

public class ColorRgbaTests
{
    [Theory]
    [InlineData("#FF8C42", 255, 140, 66, 255)]
    [InlineData("ff8c42", 255, 140, 66, 255)]
    [InlineData("#140A2ACC", 20, 10, 42, 204)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Hex_colours_parse_with_or_without_alpha(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new ColorRgba((byte)r, (byte)g, (byte)b, (byte)a), ColorRgba.FromHex(hex));
    }

    /// <summary>
    /// The bad inputs cover wrong lengths, non-hex letters and a sign, which has the right length
    /// but isn't a digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#+F0000")]
    public void A_malformed_colour_names_itself_in_the_error(string hex)
    {
        var error = Assert.Throws<FormatException>(() => ColorRgba.FromHex(hex));
        Assert.Contains($"'{hex}'", error.Message);
    }

    [Fact]
    public void Blends_and_alpha_stay_in_range()
    {
        var black = new ColorRgba(0, 0, 0, 255);
        var white = new ColorRgba(255, 255, 255, 255);
        // Halfway is 127.5 and must round up to 128; truncating would give 127.
        Assert.Equal(new ColorRgba(128, 128, 128, 255), black.Lerp(white, 0.5f));
        // Blend amounts clamp to 0..1, so 7 gives the end colour and -1 the start colour.
        Assert.Equal(white, black.Lerp(white, 7f));
        Assert.Equal(black, black.Lerp(white, -1f));
        Assert.Equal(0, white.WithAlpha(-0.5f).A);
        Assert.Equal(255, white.WithAlpha(2f).A);
    }
}
