/*
 * Pins the JSON form of ColorRgba and LayerMask through a small record with one field of each. The
 * tests cover the exact written text, the shorter colour spellings accepted on reading, and the
 * path carried by the exception when a value is malformed.
 */
using Chimera.Engine.Physics2D;
using Chimera.Engine.Rendering;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Tests.Serialization;

/// <summary>Colours and layer masks inside designer records: written as text and bits, read back unchanged.</summary>
public sealed class ColorAndLayerMaskJsonTests
{
    private sealed class Tinted
    {
        public ColorRgba tint;
        public LayerMask mask;
    }

    [Fact]
    public void ColourAndMask_RoundTripAsHexTextAndBitValue()
    {
        // The hex digits run red, green, blue, alpha, so 64 ends the text as 40; bit 9 is written
        // as the plain number 512.
        var json = EngineJson.Serialize(new Tinted { tint = new ColorRgba(255, 128, 0, 64), mask = new LayerMask(1 << 9) });
        Assert.Equal("{\"tint\":\"#FF800040\",\"mask\":512}", json);

        var back = EngineJson.Deserialize<Tinted>(json, strict: true)!;
        Assert.Equal(new ColorRgba(255, 128, 0, 64), back.tint);
        Assert.Equal(512, back.mask.Value);
    }

    [Theory]
    [InlineData("{\"tint\":\"#102030\"}", 0x10, 0x20, 0x30, 255)]
    [InlineData("{\"tint\":\"A0B0C0D0\"}", 0xA0, 0xB0, 0xC0, 0xD0)]
    public void Colour_ReadsSixOrEightDigits_OpaqueWhenNoAlpha(string json, int r, int g, int b, int a) =>
        Assert.Equal(new ColorRgba((byte)r, (byte)g, (byte)b, (byte)a), EngineJson.Deserialize<Tinted>(json)!.tint);

    /// <summary>
    /// In turn: five digits, an array where text is expected, and a layer name where the mask takes
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("{\"tint\":\"#12345\"}", "tint")]
    [InlineData("{\"tint\":[1,2,3]}", "tint")]
    [InlineData("{\"mask\":\"PLAYER\"}", "mask")]
    public void BadColourOrMask_FailsNamingTheField(string json, string field)
    {
        var error = Assert.ThrowsAny<System.Text.Json.JsonException>(() => EngineJson.Deserialize<Tinted>(json));
        Assert.Contains(field, error.Path);
    }
}
