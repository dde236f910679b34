namespace Chimera.Game.Progression;

/// <summary>
/// Hooks the menus set up for the fighter previews: the two preview holders the drag-to-turn buttons bind to,
/// and the lookup of a colour name's effect gradient (null when the colour has none).
/// </summary>
public static class FighterPreviews
{
    public const string P1_TEXTURE = "FighterAnimP1";

    public static ChangeFighterItem? FighterAnimP1;
    public static ChangeFighterItem? FighterAnimP2;

    /// <summary>Colour name → gradient for effects tinted by a fighter's colour; the app points it at its own table.</summary>
    public static Func<string, ColorGradient?> GetGradientColor = ColorGradient.For;
}
