namespace Chimera.Tools.DataGen.Fight;

/// <summary>
/// The palette of one arena: sky gradient, camera clear colour, fog, ground colours, the double-damage glow and
/// the two ultimate cut-in backdrops (player side cool, opponent side hot, tinted by the arena).
/// </summary>
public sealed record ArenaLook(
    string Name,
    string SkyTop,
    string SkyBottom,
    string Background,
    string Fog,
    float FogStart,
    float FogEnd,
    string GroundTop,
    string GroundFace,
    string GroundStripe,
    string CutInP1,
    string CutInP2);
