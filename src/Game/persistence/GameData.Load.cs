using System.Reflection;
using System.Text.Json;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;

namespace RAzidazuzi;

public partial class GameData
{
    private const float MAX_VOLUME = 1f;

    /// <summary>
    /// The field name is also the JSON member name, so renaming a field of SaveGameData makes its
    /// stored value unreachable and the default takes over.
    /// </summary>
    private static readonly FieldInfo[] mStoredFields =
        typeof(SaveGameData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// Replaces the profile from its stored text and repairs it: members of the wrong type, nonsense values, parts
    /// that left the data and a selection of parts not owned are put right (each repair is logged as a warning),
    /// free parts are granted, and the selection is filled. Never throws; an unreadable text starts a fresh profile.
    /// </summary>
    public void SetData(string data)
    {
        mData = string.IsNullOrWhiteSpace(data) ? Fresh() : Parse(data);
        if (mData.StoryModeProgress != 0 && (mData.partProgress?.Count ?? 0) == 0)
        {
            // Progress without parts is a profile from before parts existed: start over but keep the gold.
            Log.Warning("Profile has story progress but no parts; starting a fresh profile that keeps the soft currency");
            int gold = mData.SoftCurrency;
            mData = Fresh();
            mData.SoftCurrency = gold;
        }
        Repair(mData);
        TournamentDropIfDamaged();
        RebuildPartLists();
        GrantFreeParts();
        RepairSelection();
        mHasParseAdsPromoDate = false;
        DataChanged = true;
    }

    private static SaveGameData Fresh() => new() { storyRandomSeed = NewSeed() };

    /// <summary>
    /// Why a stored profile text cannot be taken as it is: not JSON, a member twice, a member name the profile
    /// does not have (a damaged name would otherwise leave its member at its default) or a member of the wrong type.
    /// The store then reads the backup instead.
    /// </summary>
    public string? FindDamage(string data) => StoredTextCheck.FindDamage(data, typeof(SaveGameData));

    private static SaveGameData Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            Log.Warning($"Profile text is not JSON ({ex.Message}); starting fresh");
            return Fresh();
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Profile text is not a JSON object; starting fresh");
                return Fresh();
            }

            // Member by member, so one damaged member costs only itself; a member stored twice keeps its first value.
            var record = new SaveGameData();
            var options = EngineJson.GetOptions();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var field = Array.Find(mStoredFields, f => f.Name == member.Name);
                if (field == null)
                {
                    Log.Warning($"Profile member {member.Name} is unknown; ignored");
                    continue;
                }
                if (!seen.Add(member.Name))
                {
                    Log.Warning($"Profile member {member.Name} is stored twice; the first kept");
                    continue;
                }
                try
                {
                    var value = member.Value.Deserialize(field.FieldType, options);
                    if (value == null && field.FieldType.IsValueType) throw new JsonException("null for a value");
                    field.SetValue(record, value);
                }
                catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
                {
                    Log.Warning($"Profile member {field.Name} is damaged ({ex.Message}); default kept");
                }
            }
            return record;
        }
    }

    /// <summary>
    /// Changes the record in place and needs no part table except in RepairPartEntries. Each
    /// collection is given a value before it is read, so keep every ??= ahead of its first use.
    /// </summary>
    private static void Repair(SaveGameData d)
    {
        d.MatchCount = NotNegative(d.MatchCount, nameof(d.MatchCount));
        d.WinRecord = NotNegative(d.WinRecord, nameof(d.WinRecord));
        d.LostRecord = NotNegative(d.LostRecord, nameof(d.LostRecord));
        d.StoryModeProgress = NotNegative(d.StoryModeProgress, nameof(d.StoryModeProgress));
        d.SoftCurrency = NotNegative(d.SoftCurrency, nameof(d.SoftCurrency));
        d.HardCurrency = NotNegative(d.HardCurrency, nameof(d.HardCurrency));
        d.CounterAdsFree = NotNegative(d.CounterAdsFree, nameof(d.CounterAdsFree));
        d.CounterAmountDmg = NotNegative(d.CounterAmountDmg, nameof(d.CounterAmountDmg));
        d.CounterAmountMP = NotNegative(d.CounterAmountMP, nameof(d.CounterAmountMP));
        d.TimesUseFullMP = NotNegative(d.TimesUseFullMP, nameof(d.TimesUseFullMP));
        if (!Enum.IsDefined(d.CurrentGameMode))
        {
            Log.Warning($"Profile game mode {(int)d.CurrentGameMode} is unknown; VERSUS kept");
            d.CurrentGameMode = GameMode.VERSUS;
        }

        d.ModeDifficult ??= SaveGameData.NewDifficulties();
        if (d.ModeDifficult.Length != GAME_MODE_COUNT)
        {
            var resized = SaveGameData.NewDifficulties();
            // Copies only the shared leading modes; further slots keep the new array's default,
            // and the loop below then checks every slot.
            Array.Copy(d.ModeDifficult, resized, Math.Min(d.ModeDifficult.Length, GAME_MODE_COUNT));
            d.ModeDifficult = resized;
        }
        for (int i = 0; i < d.ModeDifficult.Length; i++)
            if (d.ModeDifficult[i] < GameDifficult.EASY || d.ModeDifficult[i] >= GameDifficult.NUM) d.ModeDifficult[i] = GameDifficult.EASY;

        d.SoundVolumeStatus = Volume(d.SoundVolumeStatus);
        d.MusicVolumeStatus = Volume(d.MusicVolumeStatus);

        d.PromoAdsPackProgress ??= new AdsPackProgress();
        d.PromoAdsPackProgress.adsWatched ??= new Dictionary<string, int>();
        if (d.PromoAdsPackProgress.started && FromFileTime(d.PromoAdsPackProgress.startTime) == DateTime.MinValue)
        {
            Log.Warning("Profile ad-promotion start time is invalid; the window is closed");
            d.PromoAdsPackProgress.ended = true;
        }
        d.PurchaseData ??= new Dictionary<string, int>();
        DropNegativeCounts(d.PurchaseData);
        DropNegativeCounts(d.PromoAdsPackProgress.adsWatched);

        // -1 stands for no bracket. Numbers that are too high need no cut here, as
        // TournamentFighter returns null beyond the fighters' length.
        if (d.tournamentPlayerIndex < -1) d.tournamentPlayerIndex = -1;

        RepairBooster(ref d.IsEnableRewardDmg, ref d.DurationRewardDmg, ref d.EndDurationDmg, "damage");
        RepairBooster(ref d.IsEnableRewardFullMP, ref d.DurationRewardFullMP, ref d.EndDurationRewardFullMP, "full-MP");

        d.partProgress ??= new List<PartSaveInfo>();
        d.newPartList ??= new List<int>();
        RepairPartEntries(d);
    }

    // A running booster needs a readable start; a stopped one keeps whatever length it had.
    private static void RepairBooster(ref bool running, ref long start, ref int length, string name)
    {
        if (!running) return;
        if (FromFileTime(start) == DateTime.MinValue || length < 0)
        {
            Log.Warning($"Profile {name} booster has an invalid start or length; stopped");
            running = false;
            length = 0;
        }
    }

    // Null and duplicate entries go (a duplicate keeps the better level); levels above the part's last one are cut.
    private static void RepairPartEntries(SaveGameData d)
    {
        var table = ConfigDataManager.configPart;
        // Holds the same objects as kept, so raising first.Level also changes the kept entry. Part
        // 7 stored at levels 1 and 3 ends as one entry at level 3, in its first position.
        var seen = new Dictionary<int, PartSaveInfo>();
        var kept = new List<PartSaveInfo>();
        foreach (var entry in d.partProgress)
        {
            if (entry == null) continue;
            if (seen.TryGetValue(entry.Id, out var first))
            {
                Log.Warning($"Profile lists part {entry.Id} twice; merged");
                first.Level = Math.Max(first.Level, entry.Level);
                continue;
            }
            seen[entry.Id] = entry;
            kept.Add(entry);
        }
        foreach (var entry in kept)
        {
            // A missing table, record or upgrade array gives 0, which skips the cut. With 5
            // upgrade values the last level is 4, so a stored 9 becomes 4; this runs after
            // merging, so merged levels are cut too.
            int levels = table?.GetRecord(entry.Id)?.Upgrade_HP?.Length ?? 0;
            if (levels > 0 && entry.Level > levels - 1)
            {
                Log.Warning($"Profile part {entry.Id} level {entry.Level} is above its last level {levels - 1}; cut");
                entry.Level = levels - 1;
            }
        }
        d.partProgress = kept;
        d.newPartList = d.newPartList.Distinct().ToList();
    }

    // Unlocked entries of parts that left the data are dropped; locked ones stay as they are.
    private void RebuildPartLists()
    {
        // Cleared ahead of the table check, so entries of a previously loaded profile don't linger
        // when there is no table.
        foreach (var list in mPartUnlockedFilterList) list.Clear();
        var table = ConfigDataManager.configPart;
        if (table == null) return;
        for (int i = 0; i < mData.partProgress.Count; i++)
        {
            var entry = mData.partProgress[i];
            if (entry.Level < 0) continue;
            var record = table.GetRecord(entry.Id);
            if (record == null || !IsPartType(record.Part_Type))
            {
                Log.Warning($"Profile part {entry.Id} is not in the part table any more; dropped");
                // Stepping i back makes the loop visit the entry that has just moved into this
                // index.
                mData.partProgress.RemoveAt(i--);
                continue;
            }
            // The list shares the entry object with partProgress, so a later level change shows in
            // both.
            mPartUnlockedFilterList[(int)record.Part_Type].Add(entry);
        }
        mData.newPartList.RemoveAll(id => table.GetRecord(id) == null);
    }

    /// <summary>
    /// Goes through PartPurchased, which adds to the save and the unlocked list and raises
    /// EventOnPartUnlocked for each grant; the FREE reason leaves out the new-part mark and the
    /// report.
    /// </summary>
    private void GrantFreeParts()
    {
        var table = ConfigDataManager.configPart;
        if (table == null) return;
        foreach (var record in table.records)
            if (record.UnlockType == CurrencyType.ZENIE && record.UnlockPrice == 0 && !IsUnlocked(record.Part_Id))
                PartPurchased(record.Part_Id, FREE_REASON, 0);
    }

    /// <summary>
    /// Unlike PartUnlockStatus, this ignores ForcePartUnlockStatus, so a forced unlock neither
    /// blocks a grant nor validates a selection.
    /// </summary>
    private bool IsUnlocked(int id) => PartProgress(id) is { Level: >= 0 };

    // Each slot must hold an owned part of its own type; otherwise the first owned part of that type.
    private void RepairSelection()
    {
        var table = ConfigDataManager.configPart;
        var selected = mData.partSelected;
        bool missing = selected == null;
        if (selected == null || selected.Length != (int)ePartType.NUM)
        {
            if (!missing) Log.Warning($"Profile selection has {selected!.Length} parts; rebuilt");
            var fresh = new int[(int)ePartType.NUM];
            if (selected != null) Array.Copy(selected, fresh, Math.Min(selected.Length, fresh.Length));
            selected = fresh;
            // Marks every slot as invalid, so copied ids survive only for types without an owned
            // part.
            missing = true;
        }
        for (int t = 0; t < (int)ePartType.NUM; t++)
        {
            var owned = mPartUnlockedFilterList[t];
            bool valid = !missing && IsUnlocked(selected[t])
                && table?.GetRecord(selected[t]) is { } record && (int)record.Part_Type == t;
            if (valid) continue;
            // With no owned part of this type the id stays, which is 0 in a slot that had none.
            int replacement = owned.Count > 0 ? owned[0].Id : selected[t];
            if (!missing && replacement != selected[t])
                Log.Warning($"Profile selects part {selected[t]} as {(ePartType)t}, which the player does not own; part {replacement} selected");
            selected[t] = replacement;
        }
        mData.partSelected = selected;
    }

    private static int NotNegative(int value, string field)
    {
        if (value >= 0) return value;
        Log.Warning($"Profile {field} is {value}; 0 kept");
        return 0;
    }

    /// <summary>
    /// Clamp lets NaN through, hence the finite test; 1.7 becomes 1, -0.2 becomes 0, and NaN or
    /// infinity becomes the default 0.5.
    /// </summary>
    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, MAX_VOLUME) : 0.5f;

    private static void DropNegativeCounts(Dictionary<string, int> counts)
    {
        // The keys are gathered into a list first, so the dictionary isn't changed while it is
        // being enumerated; counts of 0 stay.
        foreach (var key in counts.Where(pair => pair.Value < 0).Select(pair => pair.Key).ToList()) counts.Remove(key);
    }
}
