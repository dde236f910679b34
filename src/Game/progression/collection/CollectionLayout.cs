using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Game.Progression.Collection;

/// <summary>The collection's sizes and colours (reference pixels of the 1920×1080 layout).</summary>
public static class CollectionLayout
{
    public const float ROW_SIZE = 320f;
    public const int ITEMS_PER_ROW = 4;
    public static readonly Vector2 CELL_SIZE = new(310f, 300f);
    public static readonly Vector2 GRID_POS = new(270f, 250f);
    /// <summary>The grid's width and its height in a 1080-high window; it grows with a taller one.</summary>
    public static readonly Vector2 GRID_SIZE = new(1380f, 810f);
    /// <summary>Margin under the grid to the window's bottom edge.</summary>
    public const float GRID_BOTTOM = Chimera.Engine.UI.Canvas.REFERENCE_HEIGHT - 250f - 810f;
    public static readonly Vector2 TAB_SELECTED = new(144f, 102f);
    public static readonly Vector2 TAB_NORMAL = new(120f, 102f);
    public const float TAB_GAP = 16f;
    public static readonly ColorRgba TAB_TEXT_SELECTED = new(231, 142, 37);
    public static readonly ColorRgba TAB_TEXT_NORMAL = new(116, 103, 128);
    /// <summary>Rows a key press moves the grid.</summary>
    public const int KEY_ROWS = 1;
    public const float KEY_SCROLL_TIME = 0.25f;
}
