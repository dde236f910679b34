/*
 * Turns the stored text into a usable save block in two passes. Parse fills a default block field
 * by field and collects the names of fields it could not read; Repair then clamps numbers,
 * rebuilds some damaged claim lists and fits list lengths to the config tables. Repair works in a
 * fixed order, because later rebuilds read values settled earlier, such as IndexDay, ValueFlag and
 * the calendar claims. DailyRewardManager.SetData calls Load and afterwards fits the task and
 * battle pass lists itself.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.Data;

namespace Chimera.Game.Features;

/// <summary>
/// Reads a stored "dailyreward" block member by member and repairs what is damaged, each repair a warning. A
/// damaged claim list is read as "already claimed" up to where the other state shows the player got, so a repair
/// never hands out a reward twice.
/// </summary>
public static class DailyRewardRepair
{
    /// <summary>
    /// Field names double as the JSON keys, so renaming a public field of the save class orphans
    /// its stored value.
    /// </summary>
    private static readonly FieldInfo[] FIELDS = typeof(DailyRewardSaveData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The block from <paramref name="text"/> ("" = fresh), fitted to the loaded tables.</summary>
    public static DailyRewardSaveData Load(string text, DateTime now, out DateTime shakeDate)
    {
        var damaged = new HashSet<string>();
        var data = string.IsNullOrWhiteSpace(text) ? new DailyRewardSaveData() : Parse(text, damaged);
        // Also runs for a fresh block, whose empty calendar lists are grown here and whose shake
        // time is set.
        Repair(data, damaged, now, out shakeDate);
        return data;
    }

    private static DailyRewardSaveData Parse(string text, HashSet<string> damaged)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException ex)
        {
            Log.Warning($"dailyreward: the block is not JSON ({ex.Message}); starting fresh");
            return new DailyRewardSaveData();
        }
        // Valid JSON such as an array or a bare null ends up here, not in the catch above.
        if (root == null)
        {
            Log.Warning("dailyreward: the block is not a JSON object; starting fresh");
            return new DailyRewardSaveData();
        }
        var data = new DailyRewardSaveData();
        var options = EngineJson.GetOptions();
        foreach (var field in FIELDS)
        {
            // A missing key is not damage: the field keeps its default and no warning is logged.
            if (!root.TryGetPropertyValue(field.Name, out var node)) continue;
            try
            {
                var value = node?.Deserialize(field.FieldType, options);
                // Thrown so that an explicit null is handled as damage by the catch below.
                if (value == null) throw new JsonException("null");
                field.SetValue(data, value);
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException)
            {
                // SetValue was not reached, so the field still holds its default; the name tells
                // Repair which lists to rebuild.
                damaged.Add(field.Name);
                Log.Warning($"dailyreward: {field.Name} is damaged ({ex.Message}); repaired");
            }
        }
        return data;
    }

    private static void Repair(DailyRewardSaveData d, HashSet<string> damaged, DateTime now, out DateTime shakeDate)
    {
        // A table that is not loaded counts as 0, and the steps that depend on it are then
        // skipped.
        int days = ConfigDataManager.configDailyReward?.records.Count ?? 0;
        int bonus = ConfigDataManager.configDailyReward?.records.Count(r => r.IsBonusDay) ?? 0;
        int milestones = ConfigDataManager.configProgressDiceEvent?.records.Count ?? 0;
        int ring = ConfigDataManager.configDiceEvent?.RingLength ?? 0;
        int boosters = ConfigDataManager.configBooster?.records.Count ?? 0;

        d.CurrentDay = Clamp(nameof(d.CurrentDay), d.CurrentDay, -1, 366);
        // The upper bound leaves room for the increment in CheckReset.
        d.PlayedDate = Clamp(nameof(d.PlayedDate), d.PlayedDate, -1, int.MaxValue - 1);
        // Without the guard, an absent table would force the index to -1.
        if (days > 0) d.IndexDay = Clamp(nameof(d.IndexDay), d.IndexDay, -1, days - 1);
        d.BackupIndexDay = Clamp(nameof(d.BackupIndexDay), d.BackupIndexDay, 0, 366);
        d.ValueFlag = Clamp(nameof(d.ValueFlag), d.ValueFlag, 0, int.MaxValue);
        d.TimeFreeShakeDice = Clamp(nameof(d.TimeFreeShakeDice), d.TimeFreeShakeDice, 0, int.MaxValue);
        d.battlepassAdsWatched = Clamp(nameof(d.battlepassAdsWatched), d.battlepassAdsWatched, 0, int.MaxValue);
        // An empty ring would give a maximum of -1, below the minimum, and Math.Clamp throws on
        // that.
        if (ring > 0) d.IndexChess = Clamp(nameof(d.IndexChess), d.IndexChess, 0, ring - 1);

        // Damaged claims count as taken as far as the player can have got.
        if (damaged.Contains(nameof(d.listClaimDailyReward)))
            for (int i = 0; i <= d.IndexDay && i < days; i++) d.listClaimDailyReward.Add(true);
        // With IndexDay 4 and 7 days, a damaged list arrives with five true entries and gains two
        // false ones.
        if (days > 0) Fit(nameof(d.listClaimDailyReward), d.listClaimDailyReward, days);
        if (damaged.Contains(nameof(d.listClaimDailyRewardSpecial)) && ConfigDataManager.configDailyReward != null)
        {
            // Counted after the calendar list is repaired: with 5 days claimed, bonus records with
            // an id up to 5 count as taken.
            int claimed = d.listClaimDailyReward.Count(c => c);
            foreach (var r in ConfigDataManager.configDailyReward.records.Where(r => r.IsBonusDay)) d.listClaimDailyRewardSpecial.Add(r.id <= claimed);
        }
        if (bonus > 0) Fit(nameof(d.listClaimDailyRewardSpecial), d.listClaimDailyRewardSpecial, bonus);
        if (damaged.Contains(nameof(d.listClaimProgressReward)) && ConfigDataManager.configProgressDiceEvent != null)
            foreach (var m in ConfigDataManager.configProgressDiceEvent.records) d.listClaimProgressReward.Add(m.HookFlagAmount <= d.ValueFlag);
        if (milestones > 0) Fit(nameof(d.listClaimProgressReward), d.listClaimProgressReward, milestones);
        // Only cut, not grown: GetFlag reads a missing entry as false.
        if (boosters > 0) Trim(nameof(d.listBooster), d.listBooster, boosters);
        if (damaged.Contains(nameof(d.listClaimTask)))
        {
            // Which of today's tasks were claimed is lost: today's list is closed until the next rollover.
            int n = Math.Max(d.ListCounterDailyTask.Count, 8);
            // SetData later fits this to today's list, so 8 entries for 5 tasks become 5, all
            // still claimed.
            for (int i = 0; i < n; i++) d.listClaimTask.Add(true);
        }
        for (int i = 0; i < d.ListCounterDailyTask.Count; i++)
            if (d.ListCounterDailyTask[i] < 0)
            {
                Log.Warning($"dailyreward: ListCounterDailyTask[{i}] was {d.ListCounterDailyTask[i]}; repaired to 0");
                d.ListCounterDailyTask[i] = 0;
            }
        var pass = ConfigDataManager.configBattlePass;
        if (pass != null)
        {
            // Only the excess is cut here; SetData grows both lists to the table's length
            // afterwards.
            Trim(nameof(d.listClaimBP_Normal), d.listClaimBP_Normal, pass.ConfigNormal.Count);
            Trim(nameof(d.listClaimBP_Special), d.listClaimBP_Special, pass.ConfigSpecial.Count);
        }

        if (DateTime.TryParse(d.AddShakeTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
            shakeDate = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        else
        {
            // Empty text is normal for a fresh block, so it is replaced without a warning.
            if (d.AddShakeTime.Length > 0) Log.Warning($"dailyreward: AddShakeTime '{d.AddShakeTime}' is not a time; set to a year ago");
            shakeDate = now.AddYears(-1);
            // Written back so the stored text and the returned time agree.
            d.AddShakeTime = shakeDate.ToString(DailyRewardManager.SHAKE_TIME_FORMAT, CultureInfo.InvariantCulture);
        }
    }

    private static int Clamp(string name, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) Log.Warning($"dailyreward: {name} was {value}; clamped to {clamped}");
        return clamped;
    }

    // Grown with false to the table's length; anything past it is dropped.
    private static void Fit(string name, List<bool> list, int count)
    {
        // At most one of the two calls changes the list.
        Trim(name, list, count);
        DailyRewardManager.Grow(list, count, false);
    }

    private static void Trim(string name, List<bool> list, int count)
    {
        if (list.Count <= count) return;
        Log.Warning($"dailyreward: {name} had {list.Count} entries for {count}; trimmed");
        // Cuts the tail, so the remaining flags keep their indexes.
        list.RemoveRange(count, list.Count - count);
    }
}
