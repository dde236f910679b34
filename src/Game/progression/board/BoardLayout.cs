using System.Numerics;

namespace Chimera.Game.Progression.Board;

/// <summary>The merge board's designer values: positions and sizes in reference pixels (1920 × 1080, y down), times in seconds.</summary>
public static class BoardLayout
{
    public const float SNAP_TIME = 0.5f;
    public const float CELL_WIDTH = 235f;
    public const float CELL_HEIGHT = 214f;
    public const float FEATURE_CELL_HEIGHT = 104f;
    public const float FEATURE_SPACING = 14f;
    /// <summary>Space kept free around the feature cells inside their list: the cells' badges overhang by 14.</summary>
    public const float FEATURE_BADGE_ROOM = 16f;
    public const float FEATURE_JUMP_TIME = 0.3f;
    public const float HIGHLIGHT_FADE = 0.2f;
    public const float STAT_COUNT_TIME = 0.5f;
    public const float SETTLED_SPEED = 0.1f;
    public const float NOTICE_IN = 0.45f;
    public const float NOTICE_HOLD = 1.8f;
    public const float NOTICE_OUT = 0.3f;
    public const float MARK_CHECK_SECONDS = 0.1f;
    /// <summary>The random button shows from this story progress on (exclusive).</summary>
    public const int RANDOM_BUTTON_PROGRESS = 5;
    /// <summary>Heads are drawn a little smaller in their cells.</summary>
    public const float HEAD_ICON_SCALE = 0.83f;

    /// <summary>The frame the board's lists and panel are laid out on, centred in the window.</summary>
    public static readonly Vector2 FRAME_SIZE = new(1920f, 1080f);
    public const float TOP = 128f;
    public static readonly Vector2 FEATURES_POS = new(28f, 150f);
    public static readonly Vector2 FEATURES_SIZE = new(270f, 800f);
    public static readonly Vector2 PARTS_POS = new(318f, 136f);
    public static readonly Vector2 PARTS_SIZE = new(936f, 800f);
    /// <summary>Top of the first row inside the part area; a row is its label band over its list.</summary>
    public const float ROWS_TOP = 6f;
    public const float ROW_HEIGHT = 262f;
    public const float ROW_GAP = 0f;
    /// <summary>A row's list starts this far below the row's top: the label band, which the list's margin overlaps.</summary>
    public const float ROW_LABEL = 24f;
    /// <summary>Room above and below a cell's card inside its list, so the corner mark is not cut by the list's edge.</summary>
    public const float CELL_MARGIN = 12f;
    public static readonly Vector2 PANEL_POS = new(1278f, 136f);
    public static readonly Vector2 PANEL_SIZE = new(614f, 800f);
    public static readonly Vector2 PREVIEW_SIZE = new(430f, 400f);
    public const int PREVIEW_TEXTURE = 384;
    /// <summary>Part icons drawn ahead per frame while the board is open, so scrolling never waits for one.</summary>
    public const int ICON_WARMUP_PER_FRAME = 1;
}
