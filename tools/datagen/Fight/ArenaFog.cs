using Chimera.Engine.Rendering;

namespace Chimera.Tools.DataGen.Fight;

/// <summary>Per-arena linear fog: the far layers sink into the arena's haze colour, the fighters stay clear.</summary>
public static class ArenaFog
{
    public static (string, object?)[] Fields(ArenaLook look) => new (string, object?)[]
    {
        ("fogStatus", true),
        ("fogColor", ColorRgba.FromHex(look.Fog)),
        ("fogMode", FogMode.Linear),
        ("fogStartDistance", look.FogStart),
        ("fogEndDistance", look.FogEnd),
        ("fogDensity", 0.01f),
    };
}
