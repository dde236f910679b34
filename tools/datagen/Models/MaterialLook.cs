/*
 * Picks a colour, emission, gloss and rim value for a role name, from a hero's skin colour and the
 * palette of one variant. For checks the hero's primary roles first and a fixed table second, and
 * Mix blends palette colours into the table's base colours channel by channel. It holds no state,
 * so equal input gives equal output.
 */
using System.Globalization;

namespace Chimera.Tools.DataGen.Models;

/// <summary>Turns a hero's variant palette and a material role into the colour and shading of one material.</summary>
public static class MaterialLook
{
    public sealed record Look(string Color, float Emission, float Gloss, float Rim);

    public static Look For(HeroPalettes.HeroLook hero, HeroPalettes.Palette palette, string role)
    {
        // A primary role takes the pure primary colour and skips the table below, including its
        // check for unknown names. Metal keeps a higher gloss here, 0.75 against 0.35.
        if (hero.PrimaryRoles.Contains(role)) return new(palette.Primary, 0f, role == "metal" ? 0.75f : 0.35f, 0.4f);
        return role switch
        {
            "skin" => new(Mix(hero.Skin, palette.Primary, 0.18f), 0f, 0.2f, 0.35f),
            "hair" => new(Mix("#24160F", palette.Primary, 0.35f), 0f, 0.45f, 0.3f),
            "cloth" => new(palette.Primary, 0f, 0.2f, 0.35f),
            "metal" => new(Mix(palette.Secondary, "#C8D0DC", 0.35f), 0f, 0.85f, 0.45f),
            "leather" => new(Mix("#5A3A22", palette.Primary, 0.25f), 0f, 0.3f, 0.3f),
            "wood" => new(Mix("#8A5A30", palette.Secondary, 0.2f), 0f, 0.25f, 0.3f),
            "glow" => new(palette.Accent, 1f, 0.5f, 0.6f),
            "fur" => new(palette.Primary, 0f, 0.15f, 0.45f),
            "bone" => new(Mix("#F2EAD4", palette.Secondary, 0.3f), 0f, 0.5f, 0.35f),
            "leaf" => new(Mix("#3A9A3A", palette.Primary, 0.3f), 0f, 0.35f, 0.35f),
            "ice" => new(Mix(palette.Primary, "#FFFFFF", 0.5f), 0.2f, 0.95f, 0.6f),
            "shell" => new(palette.Primary, 0f, 0.6f, 0.4f),
            "crystal" => new(palette.Accent, 0.35f, 0.95f, 0.6f),
            "wing" => new(Mix(palette.Primary, palette.Accent, 0.45f), 0.15f, 0.4f, 0.6f),
            "cloud" => new(Mix("#F4F6FF", palette.Primary, 0.25f), 0.1f, 0.1f, 0.5f),
            "gourd" => new(palette.Primary, 0f, 0.5f, 0.4f),
            _ => throw new ArgumentException($"no look for material role '{role}'"),
        };
    }

    /// <summary>Blends two "#RRGGBB" colours: <paramref name="t"/> = 0 gives <paramref name="a"/>.</summary>
    public static string Mix(string a, string b, float t)
    {
        var (ar, ag, ab) = Parse(a);
        var (br, bg, bb) = Parse(b);
        // Moves x towards y by the share t and rounds; t is not clamped. From 0 to 255 with t =
        // 0.5 gives 127.5, which rounds to the even 128, printed as 80.
        int L(int x, int y) => (int)MathF.Round(x + (y - x) * t);
        return $"#{L(ar, br):X2}{L(ag, bg):X2}{L(ab, bb):X2}";
    }

    /// <summary>
    /// Expects "#" and six hex digits. The first character is skipped unchecked, and a shorter
    /// string throws.
    /// </summary>
    private static (int, int, int) Parse(string hex) => (
        int.Parse(hex.AsSpan(1, 2), NumberStyles.HexNumber),
        int.Parse(hex.AsSpan(3, 2), NumberStyles.HexNumber),
        int.Parse(hex.AsSpan(5, 2), NumberStyles.HexNumber));
}
