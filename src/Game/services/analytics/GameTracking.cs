using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// The game's catalogue of analytics events. Each helper builds its event's parameters and sends it through the
/// profile's analytics link; the running manager adds the ids, runs the custom rules and fans it out.
/// </summary>
public class GameTracking : TrackingManager
{
    public const string EVENT_TUTORIAL = "TUTORIAL";
    public const string EVENT_PLAY = "PLAY";
    public const string EVENT_END = "END";
    public const string EVENT_BUTTON = "BUTTON";
    public const string EVENT_DAILY_REWARD = "DAILY_REWARD";
    public const string EVENT_DAILY_TASK = "DAILY_TASK";
    public const string EVENT_PART = "PART";
    public const string EVENT_PART_UPGRADE = "PART_UPGRADE";
    public const string EVENT_DICE = "DICE";
    public const string EVENT_BATTLE_PASS = "BATTLE_PASS";
    public const string EVENT_TOURNAMENT_END = "TOURNAMENT_END";
    public const string EVENT_MENU = "MENU";
    public const string EVENT_REMOTE_CONFIG_FAIL = "REMOTE_CONFIG_FAIL";
    /// <summary>Running counts kept in the settings.</summary>
    public const string TOTAL_DICE_KEY = "total_dice";
    public const string TOURNAMENT_PLAY_TIME_KEY = "tournament_play_time";
    /// <summary>The battle-pass claim name of the three boost rewards.</summary>
    public const string BOOSTER_CLAIM = "BOOSTER";

    /// <summary>The revive offer of the running fight was taken (reported with its "END").</summary>
    public static bool sReviveUsed;

    public static new GameTracking? I => TrackingManager.I as GameTracking;

    // ---- fights ----

    /// <summary>"PLAY": a fight starts.</summary>
    public static void TrackPlay()
    {
        sReviveUsed = false;
        var profile = GameData.I;
        var mode = profile.CurrentGameMode;
        Emit(EVENT_PLAY, new Dictionary<string, object>
        {
            ["play_mode"] = mode.ToString(),
            ["level"] = mode == GameMode.STORY ? profile.GetStoryModeProgress() : -1,
            ["sub_level"] = 0,
        });
    }

    /// <summary>"END": a fight is left with "win", "lose" or "exit".</summary>
    public static void TrackEnd(string result)
    {
        var profile = GameData.I;
        var mode = profile.CurrentGameMode;
        int level = mode == GameMode.TOURNAMENT ? -1 : profile.GetStoryModeProgress() - (result == "win" ? 1 : 0);
        var parts = profile.PartSelected();
        var battle = BattleManager.Instance;
        Emit(EVENT_END, new Dictionary<string, object>
        {
            ["play_mode"] = mode.ToString(),
            ["level"] = level,
            ["sub_level"] = 0,
            ["character"] = CharacterCode(parts),
            ["booster"] = ActiveBoosters(),
            ["result"] = result,
            ["play_time"] = (int)Math.Round(BattleMenu.MatchTime, MidpointRounding.ToEven),
            ["revive"] = sReviveUsed ? 1 : 0,
            ["remain_process"] = HpPercent(battle?.EnemyCharacter),
            ["remain_hp"] = HpPercent(battle?.PlayerCharacter),
        });
        sReviveUsed = false;
    }

    /// <summary>Head × 1,000,000 + body × 1,000 + leg: the player's fighter as one number.</summary>
    public static long CharacterCode(IReadOnlyList<int>? parts)
    {
        if (parts == null || parts.Count < 3) return 0;
        return parts[0] * 1_000_000L + parts[1] * 1_000L + parts[2];
    }

    /// <summary>HP left in percent with one decimal, 0 to 100; 0 without a fighter.</summary>
    public static double HpPercent(BaseCharacter? fighter)
    {
        if (fighter == null || fighter.maxHP <= 0) return 0.0;
        var percent = Math.Clamp(fighter.HP * 100.0 / fighter.maxHP, 0.0, 100.0);
        return Math.Round(percent, 1, MidpointRounding.ToEven);
    }

    private static string ActiveBoosters()
    {
        var flags = DailyRewardManager.I.StatusBooster;
        var names = new List<string>();
        for (int i = 0; i < flags.Count && i < (int)BoosterType.NUM; i++)
            if (flags[i]) names.Add(((BoosterType)i).ToString());
        return string.Join(",", names);
    }

    // ---- tutorials, buttons, menus ----

    public static void TrackTutorial(eTutorialStep step) =>
        Emit(EVENT_TUTORIAL, new Dictionary<string, object> { ["step"] = step.ToString() });

    public static void TrackButton(string buttonName, string menu) =>
        Emit(EVENT_BUTTON, new Dictionary<string, object> { ["button_name"] = buttonName, ["menu"] = menu });

    // ---- parts ----

    /// <summary>"PART": a part was unlocked (not sent for "FREE" grants).</summary>
    public static void TrackPart(int partId, string reason, int price) =>
        Emit(EVENT_PART, new Dictionary<string, object>
        {
            ["unlock_part_id"] = partId,
            ["unlock_hero_type"] = reason,
            ["unlock_hero_price"] = price,
        });

    /// <summary>"PART_UPGRADE": a part reached <paramref name="level"/>.</summary>
    public static void TrackPartUpgrade(int partId, int level, int price) =>
        Emit(EVENT_PART_UPGRADE, new Dictionary<string, object>
        {
            ["upgrade_part_id"] = partId,
            ["upgrade_part_level"] = level,
            ["upgrade_part_price"] = price,
        });

    // ---- live features ----

    /// <summary>"DAILY_REWARD": the reward of login day <paramref name="day"/> was claimed.</summary>
    public static void TrackDailyReward(int day) =>
        Emit(EVENT_DAILY_REWARD, new Dictionary<string, object> { ["day"] = day, ["max_level"] = GameData.I.GetStoryModeProgress() });

    /// <summary>"DAILY_TASK": task <paramref name="taskId"/> was claimed for <paramref name="coin"/> coins, the
    /// <paramref name="completedToday"/>-th task finished today.</summary>
    public static void TrackDailyTask(int taskId, int coin, int completedToday) =>
        Emit(EVENT_DAILY_TASK, new Dictionary<string, object>
        {
            ["task_ID"] = taskId,
            ["complete_task"] = completedToday,
            ["claim"] = coin,
        });

    /// <summary>"DICE": one roll, counted across runs in the setting "total_dice".</summary>
    public static void TrackDice(string diceType, string rewardType, int rewardAmount) =>
        Emit(EVENT_DICE, new Dictionary<string, object>
        {
            ["dice_time"] = NextCount(TOTAL_DICE_KEY),
            ["dice_type"] = diceType,
            ["dice_reward_type"] = rewardType,
            ["dice_reward_amount"] = rewardAmount,
        });

    /// <summary>"BATTLE_PASS": a tier was claimed; <paramref name="bpType"/> is "free", "ads" or "iap".</summary>
    public static void TrackClaimBattlepass(RewardType reward, int tier, string bpType) =>
        Emit(EVENT_BATTLE_PASS, new Dictionary<string, object>
        {
            ["battlepass_claim"] = reward is RewardType.HPBOOST or RewardType.DMGBOOST or RewardType.MPBOOST ? BOOSTER_CLAIM : reward.ToString(),
            ["battlepass_type"] = bpType,
            ["battlepass_level"] = tier,
        });

    /// <summary>"TOURNAMENT_END": a tournament run ended ("win", "lose", "quit", "reset"), counted in the settings.</summary>
    public static void TrackTournamentEnd(string result) =>
        Emit(EVENT_TOURNAMENT_END, new Dictionary<string, object>
        {
            ["tournament_play"] = NextCount(TOURNAMENT_PLAY_TIME_KEY),
            ["tournament_result"] = result,
        });

    /// <summary>"REMOTE_CONFIG_FAIL" with the reason of a failed fetch.</summary>
    public static void TrackRemoteConfigFail(string reason) =>
        Emit(EVENT_REMOTE_CONFIG_FAIL, new Dictionary<string, object> { ["reason"] = reason });

    // ---- the game's additions to the ad and currency events ----

    /// <summary>Rewarded requests carry the story "level" and the reward item "type".</summary>
    public override void TrackAdsReady(AdsType type, Dictionary<string, object>? args)
    {
        if (type is AdsType.RewardedVideo or AdsType.InterstitialRewardedVideo)
        {
            args = args == null ? new Dictionary<string, object>() : new Dictionary<string, object>(args);
            args["level"] = GameData.I.GetStoryModeProgress();
            if (type == AdsType.RewardedVideo) args["type"] = GameAds.RewardItemType;
        }
        base.TrackAdsReady(type, args);
    }

    /// <summary>Rewarded impressions carry the story "level".</summary>
    public override void TrackAdsView(AdsType type, Dictionary<string, object>? args)
    {
        if (type is AdsType.RewardedVideo or AdsType.InterstitialRewardedVideo)
        {
            args = args == null ? new Dictionary<string, object>() : new Dictionary<string, object>(args);
            args["level"] = GameData.I.GetStoryModeProgress();
        }
        base.TrackAdsView(type, args);
    }

    /// <summary>Currency earned, with the story progress as "max_level".</summary>
    public static void TrackEarn(string currency, long amount, string reason) =>
        TrackEarnVirtualCurrency(currency, amount, reason, MaxLevel());

    /// <summary>Currency spent, with the story progress as "max_level".</summary>
    public static void TrackSpend(string currency, long amount, string reason) =>
        TrackSpendVirtualCurrency(currency, amount, reason, MaxLevel());

    private static Dictionary<string, object> MaxLevel() => new() { ["max_level"] = GameData.I.GetStoryModeProgress() };

    private static int NextCount(string key)
    {
        var settings = Settings();
        if (settings == null) return 1;
        int next = settings.GetInt(key) + 1;
        settings.SetInt(key, next);
        return next;
    }

    public static new void ResetStatics()
    {
        TrackingManager.ResetStatics();
        sReviveUsed = false;
    }
}
