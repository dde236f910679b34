namespace Chimera.Game.Progression;

/// <summary>A colour over a particle's life: "#RRGGBB[AA]" at birth and at death.</summary>
public sealed record ColorGradient(string Start, string End)
{
    /// <summary>The effect gradients, by name.</summary>
    public static readonly IReadOnlyDictionary<string, ColorGradient> Named = new Dictionary<string, ColorGradient>
    {
        ["Green"] = new("#8CFF6E", "#1FA03C00"),
        ["Yellow"] = new("#FFF07A", "#FFA01000"),
        ["Red"] = new("#FF7050", "#C0140C00"),
        ["Blue"] = new("#70B4FF", "#1E46FF00"),
        ["PaleBlue"] = new("#E0F6FF", "#8CD6FF00"),
        ["Pink"] = new("#FFA0DA", "#FF3CA800"),
        ["Purple"] = new("#CC9CFF", "#6A28D200"),
    };

    /// <summary>
    /// The gradient each colour variant of the fighter table wears. "Default" has none: a hero's own colours are the
    /// ones its effects were made in.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> OfVariant = new Dictionary<string, string>
    {
        ["Crimson"] = "Red", ["Ashen"] = "PaleBlue", ["Solar"] = "Yellow",
        ["Azure"] = "Blue", ["Violet"] = "Purple", ["Stormgrey"] = "PaleBlue",
        ["Rust"] = "Red", ["Chrome"] = "PaleBlue",
        ["Jade"] = "Green", ["Amber"] = "Yellow",
        ["Glacier"] = "PaleBlue", ["Aurora"] = "Green",
        ["Magenta"] = "Pink", ["Cyan"] = "Blue",
        ["Coral"] = "Pink", ["Abyss"] = "Blue",
        ["Sand"] = "Yellow", ["Obsidian"] = "Purple",
        ["Dusk"] = "Purple", ["Moonlit"] = "PaleBlue",
        ["Amethyst"] = "Purple", ["Quartz"] = "Pink",
        ["Thunder"] = "Yellow", ["Gale"] = "Green",
        ["Hallow"] = "Red", ["Wisp"] = "Green",
    };

    /// <summary>The gradient of a gradient name or of a fighter's colour variant; none for any other text.</summary>
    public static ColorGradient? For(string? colorName)
    {
        if (string.IsNullOrEmpty(colorName)) return null;
        if (Named.TryGetValue(colorName, out var gradient)) return gradient;
        return OfVariant.TryGetValue(colorName, out var name) ? Named[name] : null;
    }
}
