/*
 * Builds a row of equally spaced part cells and feeds them a consecutive slice of a part list.
 * Create must run first, since it fills the cell array that SetData and RefreshCellView loop over;
 * until then both do nothing.
 */
using System.Numerics;
using Chimera.Engine.UI;
using Chimera.Game.Data;
using RAzidazuzi.UI;

namespace Chimera.Game.Progression.Collection;

/// <summary>One row of the collection grid: <see cref="CollectionLayout.ITEMS_PER_ROW"/> cells side by side.</summary>
public class CollectionPartRow : BaseUIComp
{
    public CollectionPartItem[] rowCellViews = Array.Empty<CollectionPartItem>();

    public static CollectionPartRow Create(RectTransform root, int cells)
    {
        var row = root.GameObject.AddComponent<CollectionPartRow>();
        row.rowCellViews = new CollectionPartItem[cells];
        float stride = CollectionLayout.GRID_SIZE.X / cells;
        for (int i = 0; i < cells; i++)
        {
            var cell = RectTransform.Create(root.Transform, "Cell" + i);
            // Both anchors sit on the row's left edge at mid-height, so the x position below is
            // measured from that edge.
            cell.AnchorMin = new Vector2(0f, 0.5f);
            cell.AnchorMax = new Vector2(0f, 0.5f);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            // The half step centres each cell in its slot: with 4 cells the centres fall at 1/8,
            // 3/8, 5/8 and 7/8 of the grid width.
            cell.AnchoredPosition = new Vector2(stride * (i + 0.5f), 0f);
            cell.SizeDelta = CollectionLayout.CELL_SIZE;
            row.rowCellViews[i] = CollectionPartItem.Create(cell);
        }
        return row;
    }

    /// <summary>Shows parts <paramref name="startIndex"/> onward of <paramref name="list"/>; cells past its end show nothing.</summary>
    public void SetData(CollectionMenu? menu, IReadOnlyList<ConfigPartRecord> list, int startIndex)
    {
        for (int i = 0; i < rowCellViews.Length; i++)
        {
            int index = startIndex + i;
            // Passing null overwrites what a cell held before: with 10 parts, 4 cells and
            // startIndex 8, the last two cells get null.
            rowCellViews[i].SetData(menu, index >= 0 && index < list.Count ? list[index] : null);
        }
    }

    /// <summary>
    /// Takes no list or index, so showing a different range needs SetData.
    /// </summary>
    public void RefreshCellView()
    {
        foreach (var cell in rowCellViews) cell.UpdateUI();
    }
}
