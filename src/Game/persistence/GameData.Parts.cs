using Chimera.Game.Data;

namespace RAzidazuzi;

public partial class GameData
{
    public const string PART_EVENT = "PART";
    private static readonly string FREE_REASON = FighterUnlockReason.FREE.ToString();

    private readonly List<PartSaveInfo>[] mPartUnlockedFilterList = NewFilterLists();

    /// <summary>While set every part counts as unlocked (the first main-menu tutorial); not stored.</summary>
    public bool ForcePartUnlockStatus { get; set; }

    /// <summary>The unlocked parts per type (Head, Body, Leg), in unlock order.</summary>
    public IReadOnlyList<List<PartSaveInfo>> PartUnlockedFilterList => mPartUnlockedFilterList;

    /// <summary>Raised after a part was unlocked, with its id.</summary>
    public static event Action<int>? EventOnPartUnlocked;

    public bool PartUnlockStatus(int id) => ForcePartUnlockStatus || PartProgress(id) is { Level: >= 0 };

    /// <summary>The part's entry, or null when the player never touched it.</summary>
    public PartSaveInfo? PartProgress(int id)
    {
        foreach (var entry in mData.partProgress)
            if (entry.Id == id) return entry;
        return null;
    }

    /// <summary>Raises the entry's level to <paramref name="level"/> (adds the entry when there is none).</summary>
    public void PartSetProgress(int id, int level)
    {
        var entry = PartProgress(id);
        if (entry != null) entry.Level = Math.Max(entry.Level, level);
        else mData.partProgress.Add(new PartSaveInfo(id, level));
        DataChanged = true;
    }

    public void PartPurchased(int id, FighterUnlockReason reason, int price) => PartPurchased(id, reason.ToString(), price);

    /// <summary>
    /// Unlocks a part at level 0. An unlocked part is left as it is; unless <paramref name="reason"/> is "FREE" the
    /// part gets a new-part mark and the unlock is reported.
    /// </summary>
    public void PartPurchased(int id, string reason, int price)
    {
        var entry = PartProgress(id);
        if (entry is { Level: >= 0 }) return;
        if (entry != null) entry.Level = 0;
        else
        {
            entry = new PartSaveInfo(id, 0);
            mData.partProgress.Add(entry);
        }
        var record = ConfigDataManager.configPart?.GetRecord(id);
        if (record != null && IsPartType(record.Part_Type)) mPartUnlockedFilterList[(int)record.Part_Type].Add(entry);
        DataChanged = true;
        if (reason != FREE_REASON)
        {
            NotificationPartIdAdd(id);
            ProfileLinks.Report(PART_EVENT, ("unlock_part_id", id), ("unlock_hero_type", reason ?? ""), ("unlock_hero_price", price));
        }
        EventOnPartUnlocked?.Invoke(id);
    }

    /// <summary>Sets an unlocked or in-progress part's level; false when the part has no entry.</summary>
    public bool PartUpgrade(int id, int level)
    {
        var entry = PartProgress(id);
        if (entry == null) return false;
        entry.Level = level;
        DataChanged = true;
        return true;
    }

    /// <summary>Stores the selection; the battle start that follows marks the profile changed.</summary>
    public void PartSelect(int head, int body, int leg) => mData.partSelected = new[] { head, body, leg };

    public int[] PartSelected() => mData.partSelected ??= new int[(int)ePartType.NUM];

    public int[] NotificationPartList() => mData.newPartList.ToArray();

    public void NotificationPartIdAdd(int id)
    {
        if (!mData.newPartList.Contains(id)) mData.newPartList.Add(id);
        DataChanged = true;
    }

    public void NotificationPartIdRemove(int id)
    {
        mData.newPartList.Remove(id);
        DataChanged = true;
    }

    /// <summary>Clears the marks of every part of <paramref name="type"/> and of parts that left the data.</summary>
    public void NotificationPartTypeRemove(ePartType type)
    {
        var table = ConfigDataManager.configPart;
        mData.newPartList.RemoveAll(id => table?.GetRecord(id) is not { } record || record.Part_Type == type);
        DataChanged = true;
    }

    public bool NotificationPartTypeVisible(ePartType type)
    {
        var table = ConfigDataManager.configPart;
        foreach (int id in mData.newPartList)
            if (table?.GetRecord(id) is { } record && record.Part_Type == type) return true;
        return false;
    }

    private static bool IsPartType(ePartType type) => type >= ePartType.Head && type < ePartType.NUM;

    private static List<PartSaveInfo>[] NewFilterLists() =>
        new[] { new List<PartSaveInfo>(), new List<PartSaveInfo>(), new List<PartSaveInfo>() };
}
