/*
 * Follows ids and names from one loaded table into another and turns the first one that leads
 * nowhere into an error text. Parts, Levels and ShopPacks work on the tables passed to them, while
 * Rewards takes only the parts and reads the reward tables from ConfigDataManager, so those must
 * be loaded before it is called. GrantedRewards feeds Rewards one reward at a time, and every
 * error text is built by Error, with File adding the extension to table paths. Nothing here
 * changes a table or throws on a broken reference; acting on the returned text is left to the
 * caller.
 */
using Chimera.Engine.Assets;

namespace Chimera.Game.Data;

/// <summary>
/// Checks the references between loaded tables (a part's hero and colour, a level's hero and AI profile, the
/// parts that rewards name). Each check returns the one-line error of the first broken reference, or null.
/// </summary>
internal static class TableCrossCheck
{
    /// <summary>Every part names a hero and one of its colours; every hero has a part in each slot.</summary>
    public static string? Parts(ConfigPart parts, ConfigFighter fighters)
    {
        for (int i = 0; i < parts.records.Count; i++)
        {
            var part = parts.records[i];
            // The hero is resolved first because the colour check below reads its colorMapping.
            var hero = fighters.GetRecord(part.Hero_Id);
            if (hero == null)
                return Error(ConfigDataManager.PART_PATH, $"records[{i}].Hero_Id", $"{part.Hero_Id} names no hero of {File(ConfigDataManager.FIGHTER_PATH)}");
            if (!hero.colorMapping.Any(color => color.name == part.NameSkin))
                return Error(ConfigDataManager.PART_PATH, $"records[{i}].NameSkin", $"'{part.NameSkin}' is not a colour of hero {hero.id}");
        }
        // Opponents take a random part of any hero in every slot.
        for (int i = 0; i < fighters.records.Count; i++)
        {
            var hero = fighters.records[i];
            // NUM is the exclusive end, so the slots tried are Head (0), Body (1) and Leg (2). A
            // new slot must go before NUM to be covered, and each hero then needs a part for it.
            for (var type = ePartType.Head; type < ePartType.NUM; type++)
            {
                if (!parts.records.Any(part => part.Hero_Id == hero.id && part.Part_Type == type))
                    return Error(ConfigDataManager.FIGHTER_PATH, $"records[{i}]", $"hero {hero.id} has no {type} part in {File(ConfigDataManager.PART_PATH)}");
            }
        }
        return null;
    }

    /// <summary>Every story level names a hero and an AI profile.</summary>
    public static string? Levels(string path, ConfigLevelMapNPC levels, ConfigFighter fighters, ConfigAI ai)
    {
        // A level's own id doubles as its hero's id, so the fighter lookup uses it directly. The
        // path comes from the caller and only serves to name the level table in the error.
        for (int i = 0; i < levels.records.Count; i++)
        {
            var level = levels.records[i];
            if (fighters.GetRecord(level.id) == null)
                return Error(path, $"records[{i}].id", $"{level.id} names no hero of {File(ConfigDataManager.FIGHTER_PATH)}");
            if (ai.GetRecord(level.AILevel) == null)
                return Error(path, $"records[{i}].AILevel", $"{level.AILevel} names no profile of {File(ConfigDataManager.AI_PATH)}");
        }
        return null;
    }

    /// <summary>Every fighter a pack shows exists, and every gold pack offer names a pack of the catalogue.</summary>
    public static string? ShopPacks(ConfigShopPack packs, ConfigShopGold gold, ConfigFighter fighters)
    {
        for (int i = 0; i < packs.records.Count; i++)
        {
            var pack = packs.records[i];
            // Each list is paired with its field name so that one loop covers both and the error
            // still says which list is at fault.
            foreach (var (field, list) in new[] { ("Rewards", pack.Rewards), ("RewardsIOS", pack.RewardsIOS) })
                for (int r = 0; r < list.Count; r++)
                {
                    // Amount is a fighter id only in a character entry; in other entries it is a
                    // quantity and is not looked up.
                    if (list[r].Name == RewardInfo.CHARACTER && fighters.GetRecord(list[r].Amount) == null)
                        return Error(ConfigDataManager.SHOP_PACK_PATH, $"records[{i}].{field}[{r}].Amount", $"{list[r].Amount} names no fighter of {File(ConfigDataManager.FIGHTER_PATH)}");
                }
        }
        for (int i = 0; i < gold.records.Count; i++)
        {
            var offer = gold.records[i];
            // Only PackIAP offers need a pack, so Free and None offers may leave NamePack empty.
            // On a PackIAP offer an empty name makes GetPack return null and fails here.
            if (offer.typeGoldShop == TypeGoldShop.PackIAP && packs.GetPack(offer.NamePack) == null)
                return Error(ConfigDataManager.SHOP_GOLD_PATH, $"records[{i}].NamePack", $"'{offer.NamePack}' names no pack of {File(ConfigDataManager.SHOP_PACK_PATH)}");
        }
        return null;
    }

    /// <summary>Every part that a reward table grants exists.</summary>
    public static string? Rewards(ConfigPart parts)
    {
        // These records hold bare part ids rather than RewardData, so they are checked apart from
        // the rewards listed by GrantedRewards.
        var rewardFighter = ConfigDataManager.configRewardFighter;
        for (int i = 0; i < rewardFighter.records.Count; i++)
        {
            if (parts.GetRecord(rewardFighter.records[i].id) == null)
                return Error(ConfigDataManager.REWARD_FIGHTER_PATH, $"records[{i}].id", $"{rewardFighter.records[i].id} names no part of {File(ConfigDataManager.PART_PATH)}");
        }
        foreach (var (path, field, reward) in GrantedRewards())
        {
            // The pattern skips null rewards and those of other kinds, whose amount is not a part
            // id.
            if (reward is { IsPart: true } && parts.GetRecord(reward._Amount) == null)
                return Error(path, field + "._Amount", $"{reward._Amount} names no part of {File(ConfigDataManager.PART_PATH)}");
        }
        return null;
    }

    /// <summary>
    /// Lists the main rewards with the path and field to blame. It runs lazily, so a table is read
    /// only when the loop in Rewards reaches it, and the order here decides which error is seen
    /// first. Milestone alternatives are left out because TableChecks.Alternative already refuses a
    /// part there. A new table that can grant parts has to be added here to be checked.
    /// </summary>
    private static IEnumerable<(string Path, string Field, RewardData? Reward)> GrantedRewards()
    {
        var daily = ConfigDataManager.configDailyReward.records;
        for (int i = 0; i < daily.Count; i++)
        {
            yield return (ConfigDataManager.DAILY_REWARD_PATH, $"records[{i}].RewardOne", daily[i].RewardOne);
            yield return (ConfigDataManager.DAILY_REWARD_PATH, $"records[{i}].RewardTwo", daily[i].RewardTwo);
            yield return (ConfigDataManager.DAILY_REWARD_PATH, $"records[{i}].RewardSpecial", daily[i].RewardSpecial);
        }
        var dice = ConfigDataManager.configDiceEvent.records;
        for (int i = 0; i < dice.Count; i++)
            yield return (ConfigDataManager.DICE_EVENT_PATH, $"records[{i}].Reward", dice[i].Reward);
        var milestones = ConfigDataManager.configProgressDiceEvent.records;
        for (int i = 0; i < milestones.Count; i++)
            yield return (ConfigDataManager.PROGRESS_DICE_EVENT_PATH, $"records[{i}].Reward", milestones[i].Reward);
        var pass = ConfigDataManager.configBattlePass;
        for (int i = 0; i < pass.ConfigNormal.Count; i++)
            yield return (ConfigDataManager.BATTLE_PASS_PATH, $"ConfigNormal[{i}].reward", pass.ConfigNormal[i].reward);
        for (int i = 0; i < pass.ConfigSpecial.Count; i++)
            yield return (ConfigDataManager.BATTLE_PASS_PATH, $"ConfigSpecial[{i}].reward", pass.ConfigSpecial[i].reward);
        var tasks = ConfigDataManager.configDailyTask;
        // Task lists are numbered from 1, hence the inclusive bound. With n = 2, i = 0 and r = 1
        // the field reads ConfigTask_02[0].listReward[1], to which Rewards adds ._Amount.
        for (int n = 1; n <= ConfigDailyTask.LIST_COUNT; n++)
        {
            var list = tasks.GetTaskList(n);
            for (int i = 0; i < list.Count; i++)
                for (int r = 0; r < list[i].listReward.Count; r++)
                    yield return (ConfigDataManager.DAILY_TASK_PATH, $"ConfigTask_0{n}[{i}].listReward[{r}]", list[i].listReward[r]);
        }
    }

    private static string File(string path) => path + ResourceManager.JSON_EXTENSION;

    /// <summary>
    /// The exception is created only for its Message and is not thrown, so the wording matches that
    /// of an AssetLoadException raised elsewhere.
    /// </summary>
    private static string Error(string path, string field, string reason) =>
        new AssetLoadException(File(path), field, reason).Message;
}
