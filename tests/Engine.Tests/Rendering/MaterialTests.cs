/*
 * Checks that a material's parsed colour tracks its text, and that faulty material files fail to
 * load with an error a content author can act on. The file cases write JSON into a temporary asset
 * folder and load it through the resource manager.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Engine.Tests.Platform;

namespace Chimera.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Colour_follows_the_text_and_a_bad_text_reads_white_with_a_warning()
    {
        var material = new Material { name = "skin", color = "#10203040" };
        Assert.Equal(new ColorRgba(0x10, 0x20, 0x30, 0x40), material.Color);

        material.color = "#FF8000";
        Assert.Equal(new ColorRgba(255, 128, 0), material.Color);

        var log = new MemoryLogSink();
        using (Log.AddScopedSink(log))
        {
            material.color = "orange";
            Assert.Equal(ColorRgba.White, material.Color);
            // The second read of the same bad text must add no second warning, as the single log
            // entry below requires.
            Assert.Equal(ColorRgba.White, material.Color);
        }
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("skin"));
    }

    /// <summary>
    /// The cases are a five-digit colour, a gloss above its range, a negative emission and a
    /// misspelt key, which must be reported rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Material", "color": "#12345" }""", "color")]
    [InlineData("""{ "$type": "Material", "color": "#123456", "gloss": 1.5 }""", "gloss")]
    [InlineData("""{ "$type": "Material", "color": "#123456", "emission": -0.1 }""", "emission")]
    [InlineData("""{ "$type": "Material", "colour": "#123456" }""", "colour")]
    public void A_broken_material_file_names_its_file_and_field(string json, string field)
    {
        using var assets = new TempFolder();
        assets.Write("SkinMaterials/bad.json", json);

        var error = Assert.Throws<AssetLoadException>(() => new ResourceManager(assets.FullPath).Load<Material>("SkinMaterials/bad"));

        // The path is relative to the asset root and includes the extension that the Load call
        // leaves out.
        Assert.Equal("SkinMaterials/bad.json", error.AssetPath);
        Assert.Equal(field, error.Field);
    }
}
