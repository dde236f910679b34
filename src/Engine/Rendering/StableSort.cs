namespace Chimera.Engine.Rendering;

/// <summary>
/// A stable, allocation-free sort for the renderer's per-frame lists (the framework sorts box a struct comparer
/// and allocate every call). Binary insertion: few comparisons, and the moves are block copies.
/// </summary>
internal static class StableSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int lo = 0, hi = i;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                // Equal items stay after the ones already placed.
                if (comparer.Compare(items[mid], item) <= 0) lo = mid + 1;
                else hi = mid;
            }
            if (lo == i) continue;
            items.Slice(lo, i - lo).CopyTo(items.Slice(lo + 1));
            items[lo] = item;
        }
    }
}
