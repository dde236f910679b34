using Chimera.Game.Data;

namespace Chimera.Game.Progression.Board;

/// <summary>Which parts the board's three lists show, in which order.</summary>
public static class BoardPartList
{
    /// <summary>
    /// Per type, the parts of <paramref name="filterList"/> that are unlocked, or that are neither event parts nor
    /// reward-only; sorted by <see cref="ConfigPartRecord.id_show"/>, then unlocked parts first (stable).
    /// </summary>
    public static List<List<ConfigPartRecord>> Build(IReadOnlyList<IReadOnlyList<ConfigPartRecord>> filterList,
        Func<int, bool> isUnlocked, Func<int, bool> isEventPart)
    {
        ArgumentNullException.ThrowIfNull(filterList);
        var lists = new List<List<ConfigPartRecord>>();
        for (int type = 0; type < (int)ePartType.NUM; type++)
        {
            var source = type < filterList.Count ? filterList[type] : Array.Empty<ConfigPartRecord>();
            var kept = source
                .Where(p => isUnlocked(p.Part_Id) || (!isEventPart(p.Part_Id) && p.UnlockType != CurrencyType.Invalid))
                .OrderBy(p => isUnlocked(p.Part_Id) ? 0 : 1)
                .ThenBy(p => p.id_show)
                .ToList();
            lists.Add(kept);
        }
        return lists;
    }

    /// <summary>Index of <paramref name="partId"/> in <paramref name="list"/>, or -1.</summary>
    public static int IndexOf(IReadOnlyList<ConfigPartRecord> list, int partId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Part_Id == partId) return i;
        return -1;
    }
}
