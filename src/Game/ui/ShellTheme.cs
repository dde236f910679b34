/*
 * Holds the fixed colours and font sizes that ShellWidgets and the settings popup read while
 * building their elements, so a new look is set here rather than in the builders.
 */
using Chimera.Engine.Rendering;

namespace Chimera.Game.UI;

/// <summary>The shell's palette and type sizes (reference pixels of the 1920×1080 layout).</summary>
public static class ShellTheme
{
    public static readonly ColorRgba Navy = ColorRgba.FromHex("#0E1430");
    public static readonly ColorRgba Indigo = ColorRgba.FromHex("#27205E");
    public static readonly ColorRgba IndigoLight = ColorRgba.FromHex("#3B3386");
    public static readonly ColorRgba PanelTop = ColorRgba.FromHex("#2F2A78");
    public static readonly ColorRgba PanelBottom = ColorRgba.FromHex("#171542");
    public static readonly ColorRgba PanelRim = ColorRgba.FromHex("#6C63D8");
    public static readonly ColorRgba Gold = ColorRgba.FromHex("#FFC93C");
    public static readonly ColorRgba GoldDeep = ColorRgba.FromHex("#E8891C");
    public static readonly ColorRgba GoldText = ColorRgba.FromHex("#FFE08A");
    public static readonly ColorRgba Cyan = ColorRgba.FromHex("#3DDCFF");
    public static readonly ColorRgba CyanDeep = ColorRgba.FromHex("#1A8FD6");
    public static readonly ColorRgba Muted = ColorRgba.FromHex("#A9A6D9");
    public static readonly ColorRgba Danger = ColorRgba.FromHex("#FF4D5E");
    /// <summary>
    /// The last two digits are alpha: B8 is 184 of 255, about 72 %, so the screen under a Veil
    /// still shows through.
    /// </summary>
    public static readonly ColorRgba Dim = ColorRgba.FromHex("#05081AB8");
    public static readonly ColorRgba White = ColorRgba.White;

    /// <summary>
    /// The sizes are constants because ShellWidgets uses TITLE_SIZE and BUTTON_SIZE as default
    /// parameter values; PillButton sets its minimum to 0.6 of the size, so 38 may shrink to 22.8.
    /// </summary>
    public const float TITLE_SIZE = 64f;
    public const float BODY_SIZE = 34f;
    public const float BUTTON_SIZE = 38f;
    public const float SMALL_SIZE = 28f;

    /// <summary>The colour a frame is cleared with under the menus.</summary>
    public static ColorRgba ClearColor => Navy;
}
