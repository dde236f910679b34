/*
 * Holds the colour data as a lookup in two steps: hero key to HeroLook, then variant name to
 * Palette. Skin sits on the HeroLook, outside the palettes, so it stays the same when the variant
 * changes. The hero keys are the ones HeroShapes.For accepts, and each hero has a "Default" entry,
 * the value of HeroDef.BASE_VARIANT. Renaming a hero or the base variant therefore means changing
 * the key here as well as there.
 */
namespace Chimera.Tools.DataGen.Models;

/// <summary>
/// The colours of every variant: primary (cloth or the hero's main surface), secondary (trim, metal, bone) and
/// accent (glow). Each hero also names its skin tone and the roles that wear the primary colour.
/// </summary>
public static class HeroPalettes
{
    /// <summary>
    /// Colours are "#RRGGBB" strings that are not parsed here, so a mistyped digit still compiles.
    /// The order of the arguments matters too: two swapped colours give no compiler error.
    /// </summary>
    public sealed record Palette(string Primary, string Secondary, string Accent);

    /// <summary>
    /// PrimaryRoles can hold more than one role: Lantern gives its primary colour to both "gourd"
    /// and "cloth". Record equality compares the array and the dictionary by reference, so two
    /// looks with equal content are not equal.
    /// </summary>
    public sealed record HeroLook(string Skin, string[] PrimaryRoles, Dictionary<string, Palette> Variants);

    /// <summary>
    /// Both levels compare keys case-sensitively: Looks["Ember"].Variants["Crimson"].Primary is
    /// "#D81E2C", while indexing with "ember" throws KeyNotFoundException. A key repeated in these
    /// initialisers replaces the earlier entry without an error.
    /// </summary>
    public static readonly Dictionary<string, HeroLook> Looks = new()
    {
        ["Ember"] = new("#E8B088", new[] { "cloth" }, new()
        {
            ["Default"] = new("#E8641E", "#F4E2C0", "#FFC21E"),
            ["Crimson"] = new("#D81E2C", "#F2C14E", "#FF6A1A"),
            ["Ashen"] = new("#5E6270", "#2C2C34", "#7FE0FF"),
            ["Solar"] = new("#FFB400", "#FFF8E0", "#FFF36B"),
        }),
        ["Volt"] = new("#E0B090", new[] { "cloth" }, new()
        {
            ["Default"] = new("#2B2F6B", "#9AA4B8", "#3FE0FF"),
            ["Azure"] = new("#1E7BE8", "#C8D8F0", "#6FF0FF"),
            ["Violet"] = new("#7A2BD8", "#D0B8F0", "#E06BFF"),
            ["Stormgrey"] = new("#4A525E", "#B8C0CC", "#FFF046"),
        }),
        ["Anvil"] = new("#8A8F99", new[] { "metal" }, new()
        {
            ["Default"] = new("#8A8F99", "#4A4F59", "#FF8A1E"),
            ["Rust"] = new("#B5532A", "#6B3A22", "#FFB03A"),
            ["Chrome"] = new("#D8DEE8", "#8090A8", "#3AC8FF"),
        }),
        ["Thorn"] = new("#C89A70", new[] { "fur" }, new()
        {
            ["Default"] = new("#7A5A3A", "#E8DCC0", "#5FA83A"),
            ["Jade"] = new("#1FA86A", "#E8F0D8", "#7CFF9A"),
            ["Amber"] = new("#E8901E", "#FFF0C8", "#FFCE3A"),
        }),
        ["Rime"] = new("#E8E4F4", new[] { "cloth" }, new()
        {
            ["Default"] = new("#7FB8E8", "#F0F8FF", "#BFF4FF"),
            ["Glacier"] = new("#1E9AD8", "#E0F8FF", "#8FFFF8"),
            ["Aurora"] = new("#B050E8", "#7CFFC0", "#FF8FE0"),
        }),
        ["Neon"] = new("#C8CCD8", new[] { "metal" }, new()
        {
            ["Default"] = new("#4A505E", "#C8CCD8", "#FF3FA8"),
            ["Magenta"] = new("#D81E8C", "#2A2A36", "#FF6BF0"),
            ["Cyan"] = new("#18C8D8", "#1E2A3A", "#6BFFF4"),
        }),
        ["Mara"] = new("#8AD8C0", new[] { "shell" }, new()
        {
            ["Default"] = new("#2A9A9A", "#F0D8B8", "#FFE8F8"),
            ["Coral"] = new("#FF5A4A", "#FFD0B0", "#FFF0A8"),
            ["Abyss"] = new("#1A2A7B", "#3A8AD8", "#4FFFD8"),
        }),
        ["Dune"] = new("#B8885A", new[] { "shell" }, new()
        {
            ["Default"] = new("#C8A060", "#6B4A2A", "#FFB03A"),
            ["Sand"] = new("#F0C868", "#A8602A", "#FF6A1A"),
            ["Obsidian"] = new("#2A2234", "#6B5A7A", "#B04FFF"),
        }),
        ["Noct"] = new("#D8C8E8", new[] { "cloth" }, new()
        {
            ["Default"] = new("#5A4A8A", "#E8E0C8", "#FFF4B0"),
            ["Dusk"] = new("#D8602A", "#5A2A6B", "#FFB06B"),
            ["Moonlit"] = new("#C0CCF4", "#3A3F8A", "#E8FFFF"),
        }),
        ["Geo"] = new("#D8A878", new[] { "shell" }, new()
        {
            ["Default"] = new("#8A6A4A", "#D8B898", "#5AD8FF"),
            ["Amethyst"] = new("#7A3AB0", "#D8B8E8", "#D86BFF"),
            ["Quartz"] = new("#F0E4EE", "#B8A8C8", "#FF9AE0"),
        }),
        ["Cumu"] = new("#D8D0C8", new[] { "fur" }, new()
        {
            ["Default"] = new("#D8D8E4", "#6B7A9A", "#FFF46B"),
            ["Thunder"] = new("#34448A", "#C8D0E8", "#FFE83A"),
            ["Gale"] = new("#2AB8A0", "#E8F8F0", "#9AFFF0"),
        }),
        ["Lantern"] = new("#E8781E", new[] { "gourd", "cloth" }, new()
        {
            ["Default"] = new("#E8781E", "#3A2A4A", "#FFD83A"),
            ["Hallow"] = new("#7A2A9A", "#1E1E2A", "#7CFF3A"),
            ["Wisp"] = new("#2A8AC8", "#D8F0FF", "#8FF4FF"),
        }),
    };
}
