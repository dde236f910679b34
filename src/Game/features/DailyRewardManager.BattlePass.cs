using Chimera.Engine.Logging;
using Chimera.Game.Data;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Services.RemoteConfig;
using RAzidazuzi;

namespace Chimera.Game.Features;

// The battle pass's rules over the claim flags of this block: each track's progress, which tiers are reached and
// claimable, and the claim itself. The pass screen and the autoplay only draw and press; they decide nothing here.
public partial class DailyRewardManager
{
    /// <summary>The normal track counts the story levels won beyond this one.</summary>
    public const int BATTLE_PASS_STORY_OFFSET = 18;
    public const string REASON_BATTLEPASS = "BATTLEPASS";
    public const string BP_TYPE_FREE = "free";
    public const string BP_TYPE_ADS = "ads";
    public const string BP_TYPE_IAP = "iap";

    /// <summary>The special track runs on videos (remote configuration's ad-pack switch is on).</summary>
    public static bool IsBattlePassAdsMode => GameRemoteConfig.I?.bShowIAP_Ads == true;

    /// <summary>The records of a track; empty before the tables are loaded.</summary>
    public static IReadOnlyList<ConfigBattlePassRecord> BattlePassRecords(bool isSpecial)
    {
        var pass = ConfigDataManager.configBattlePass;
        if (pass == null) return Array.Empty<ConfigBattlePassRecord>();
        return isSpecial ? pass.ConfigSpecial : pass.ConfigNormal;
    }

    /// <summary>
    /// A track's progress: story progress − 18 for the normal track; for the special track the videos counted in
    /// ad-pack mode, else the story like the normal track. Negative before level 18.
    /// </summary>
    public int BattlePassProgress(bool isSpecial)
    {
        if (isSpecial && IsBattlePassAdsMode) return mData.battlepassAdsWatched;
        return GameData.I.GetStoryModeProgress() - BATTLE_PASS_STORY_OFFSET;
    }

    /// <summary>The special track outside ad-pack mode waits for the premium pass; everything else is open.</summary>
    public static bool IsBattlePassTrackOpen(bool isSpecial) => !isSpecial || IsBattlePassAdsMode || GameData.I.HasPremiumBattlePass;

    public bool GetStatusBattlePass(bool isSpecial, int id) => isSpecial ? GetStatusBattlePassSpecial(id) : GetStatusBattlePassNormal(id);

    public bool IsBattlePassReached(bool isSpecial, ConfigBattlePassRecord record) => BattlePassProgress(isSpecial) >= record.level;

    /// <summary>Reached, not claimed, a real reward, and on an open track.</summary>
    public bool IsBattlePassClaimable(bool isSpecial, ConfigBattlePassRecord record) =>
        record.reward != null && record.reward._Type != RewardType.None
        && IsBattlePassReached(isSpecial, record) && !GetStatusBattlePass(isSpecial, record.id)
        && IsBattlePassTrackOpen(isSpecial);

    /// <summary>Some tier of the track can be claimed now.</summary>
    public bool HasBattlePassClaimable(bool isSpecial) => BattlePassRecords(isSpecial).Any(r => IsBattlePassClaimable(isSpecial, r));

    /// <summary>Analytics' name of how a track is earned: "free", "ads" or "iap".</summary>
    public static string BattlePassType(bool isSpecial) => !isSpecial ? BP_TYPE_FREE : IsBattlePassAdsMode ? BP_TYPE_ADS : BP_TYPE_IAP;

    /// <summary>What a tier grants now: its reward, or the alternative when that reward is a part the player owns.</summary>
    public static RewardData BattlePassGrant(ConfigBattlePassRecord record)
    {
        var reward = record.reward;
        var alternative = record.reward_Alternative is { _Type: not RewardType.None } alt ? alt : null;
        return RewardData.ResolveAlternative(reward, alternative, GameData.I.PartUnlockStatus);
    }

    /// <summary>
    /// Claims one tier: the flag is set first, so a second press (or a second claim-all step) on the same tier finds
    /// it taken; then analytics hears the granted type, and the reward is granted with its popup, which runs
    /// <paramref name="callback"/> when it closes. False, with nothing granted, when the tier is not claimable.
    /// </summary>
    public bool ClaimBattlePassTier(bool isSpecial, ConfigBattlePassRecord record, string location, Action? callback)
    {
        if (!IsBattlePassClaimable(isSpecial, record)) return false;
        var grant = BattlePassGrant(record);
        if (isSpecial) SetStatusBattlePassSpecial(record.id);
        else SetStatusBattlePassNormal(record.id);
        GameTracking.TrackClaimBattlepass(grant._Type, record.id, BattlePassType(isSpecial));
        Log.Info($"Battle pass: {(isSpecial ? "special" : "normal")} tier {record.id} claimed ({grant}).");
        GameData.I.ClaimReward(grant._Type, grant._Amount, REASON_BATTLEPASS, location, true, callback);
        return true;
    }

    /// <summary>A completed rewarded video while the story is past the pass's opening counts for the special track.</summary>
    public void CountBattlePassVideo()
    {
        mData.battlepassAdsWatched++;
        Changed();
        GameData.RaiseUpdateUIBattlePass();
    }

    /// <summary>
    /// The badge of buttons leading to the pass: some tier of either track can be claimed now. (Comparing the raw
    /// story progress with the tiers would light it at level 10 for a tier nobody can claim before level 28.)
    /// </summary>
    public bool IsBattlePassBadgeVisible() => HasBattlePassClaimable(false) || HasBattlePassClaimable(true);

    /// <summary>
    /// The fill of a track at <paramref name="progress"/>, 0…1: tiers sit at (id + 1) / count along the strip and the
    /// fill runs straight between the last reached tier and the next one. Hidden (empty) tiers are skipped.
    /// </summary>
    public static float GetProgressFilled(IReadOnlyList<ConfigBattlePassRecord> records, int progress)
    {
        int count = records.Count;
        if (count == 0) return 0f;
        ConfigBattlePassRecord? prev = null;
        ConfigBattlePassRecord? next = null;
        foreach (var r in records)
        {
            if (r.reward == null || r.reward._Type == RewardType.None) continue;
            if (r.level > progress)
            {
                next = r;
                break;
            }
            prev = r;
        }
        if (next == null) return 1f;
        float l0 = prev?.level ?? 0;
        float x0 = prev == null ? 0f : (prev.id + 1f) / count;
        float x1 = (next.id + 1f) / count;
        float span = next.level - l0;
        float fill = span <= 0f ? x1 : x0 + (progress - l0) / span * (x1 - x0);
        return Math.Clamp(fill, 0f, 1f);
    }
}
