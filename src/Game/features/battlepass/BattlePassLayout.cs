using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Features.BattlePass;

/// <summary>
/// Where the pass's pieces sit (reference pixels of the 1920×1080 layout) and the colours of the two tracks. A track
/// is a row of columns <see cref="COLUMN_WIDTH"/> wide: the first column is the strip's start, column i + 1 holds
/// tier i, so tier i sits at (i + 1) / n of a strip n columns long.
/// </summary>
public static class BattlePassLayout
{
    public const float COLUMN_WIDTH = 200f;
    public static readonly Vector2 CARD_SIZE = new(172f, 236f);
    public const float CARD_TOP = 14f;
    /// <summary>Height of the strip's centre line from the column's top.</summary>
    public const float BAR_Y = 318f;
    public const float BAR_HEIGHT = 26f;
    public const float NODE_SIZE = 70f;
    public static readonly Vector2 CLAIM_SIZE = new(148f, 54f);

    public static readonly Vector2 NORMAL_AREA_POS = new(30f, 136f);
    public static readonly Vector2 SPECIAL_AREA_POS = new(30f, 604f);
    public static readonly Vector2 AREA_SIZE = new(1860f, 440f);
    public const float INFO_WIDTH = 316f;
    public static readonly Vector2 BADGE_SIZE = new(150f, 150f);

    /// <summary>Columns the arrow keys move a track.</summary>
    public const int KEY_COLUMNS = 3;
    public const float KEY_SCROLL_SECONDS = 0.3f;
    /// <summary>Columns left of the current progress when a track scrolls to it.</summary>
    public const int LEAD_COLUMNS = 2;
    /// <summary>A reached, unclaimed tier's level plate pulses: seconds from dim to full.</summary>
    public const float PULSE_SECONDS = 0.5f;

    public static readonly ColorRgba FREE_TOP = new(64, 206, 255);
    public static readonly ColorRgba FREE_BOTTOM = new(22, 118, 214);
    public static readonly ColorRgba VIP_TOP = new(255, 226, 110);
    public static readonly ColorRgba VIP_BOTTOM = new(230, 130, 24);
    public static readonly ColorRgba BAR_BACK = new(12, 14, 44, 230);
    public static readonly ColorRgba CLAIM_TOP = new(136, 240, 100);
    public static readonly ColorRgba CLAIM_BOTTOM = new(38, 166, 52);

    /// <summary>The fill colours of a track.</summary>
    public static (ColorRgba Top, ColorRgba Bottom) Fill(bool special) => special ? (VIP_TOP, VIP_BOTTOM) : (FREE_TOP, FREE_BOTTOM);
}
