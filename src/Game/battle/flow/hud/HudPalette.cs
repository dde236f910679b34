/*
 * Holds the fight HUD's fixed colours, some literal and some read once from ShellTheme when the
 * type initialises, and blends the three health colours into one bar colour for a given health
 * fraction.
 */
using Chimera.Engine.Rendering;
using Chimera.Game.UI;

namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>The fight HUD's colours: the board's palette, pushed brighter so it reads over a busy arena.</summary>
public static class HudPalette
{
    public static readonly ColorRgba HpHigh = ColorRgba.FromHex("#6BFF7A");
    public static readonly ColorRgba HpMid = ColorRgba.FromHex("#FFE03C");
    public static readonly ColorRgba HpLow = ColorRgba.FromHex("#FF3D4F");
    public static readonly ColorRgba HpBack = ColorRgba.FromHex("#2A0A18");
    /// <summary>The trailing bar: the HP just lost.</summary>
    public static readonly ColorRgba HpDelay = ColorRgba.FromHex("#FF9A4A");
    public static readonly ColorRgba Ink = ColorRgba.FromHex("#0A0620");
    public static readonly ColorRgba EnergyBack = ColorRgba.FromHex("#0B2238");
    public static readonly ColorRgba Energy = ShellTheme.Cyan;
    public static readonly ColorRgba EnergyDeep = ShellTheme.CyanDeep;
    public static readonly ColorRgba EnergyFull = ColorRgba.FromHex("#B8F6FF");
    public static readonly ColorRgba Gold = ShellTheme.Gold;
    public static readonly ColorRgba GoldDeep = ShellTheme.GoldDeep;
    public static readonly ColorRgba Danger = ShellTheme.Danger;
    /// <summary>
    /// Both plate colours replace the theme's alpha with 0.88, so a little of what lies behind
    /// shows through; keep the two equal or the plate's opacity will differ between them.
    /// </summary>
    public static readonly ColorRgba PlateTop = ShellTheme.PanelTop.WithAlpha(0.88f);
    public static readonly ColorRgba PlateBottom = ShellTheme.PanelBottom.WithAlpha(0.88f);
    public static readonly ColorRgba Rim = ShellTheme.PanelRim;
    public static readonly ColorRgba Dead = ColorRgba.FromHex("#6E6E78");

    /// <summary>Green while healthy, through yellow, to red when nearly out.</summary>
    public static ColorRgba HpColor(float fraction)
    {
        // Upper half: 0.5 gives HpMid, 0.75 an even mix, and 1 or more stays at HpHigh through the
        // clamp.
        if (fraction >= 0.5f) return HpMid.Lerp(HpHigh, Math.Clamp((fraction - 0.5f) / 0.5f, 0f, 1f));
        // 0.15 + 0.35 = 0.5, so this blend reaches HpMid just where the upper one starts and the
        // colour doesn't jump; change the numbers together. At 0.15 or less, negatives included,
        // it is plain HpLow.
        return HpLow.Lerp(HpMid, Math.Clamp((fraction - 0.15f) / 0.35f, 0f, 1f));
    }
}
