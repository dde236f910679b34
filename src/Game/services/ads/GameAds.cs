using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// The game's ad rules on top of the facade: when an interstitial is due (every n-th request, or forced after a
/// stretch without rewarded videos), and rewarded videos as success / miss callbacks with the "No Reward Ads"
/// message when none is ready.
/// </summary>
public class GameAds : AdsManager
{
    public const string NOREWARD_COUNT_KEY = "NOREWARD_COUNT";
    public const int NOREWARD_COUNT_DEFAULT = 3;
    public const int NOREWARD_FORCE = 3;
    public const int FORCE_FROM_STORY_PROGRESS = 3;
    public const int BATTLE_PASS_ADS_FROM_PROGRESS = 17;
    public const int DEFAULT_INTERSTITIAL_STEP = 2;
    public const string MESSAGE_POPUP = "Popup/MessagePopup";
    public const string NO_ADS_TITLE = "No Reward Ads";
    public const string NO_ADS_TEXT = "There is no reward ads available right now. Please check your internet connection or return later!";

    /// <summary>The interstitial of this request was due.</summary>
    public static bool IsShowAdsInter;
    /// <summary>Interstitial requests since the last one shown; −1 at the start of a run, so the first is due.</summary>
    public static int sInterstitialCount = -1;
    public static bool isFullShowing;
    public static bool UpdateProgressADS;
    /// <summary>Every how many requests an interstitial is due (remote configuration; −1: every one).</summary>
    public static int InterstitialStep = DEFAULT_INTERSTITIAL_STEP;
    /// <summary>Analytics item type of the rewarded video being asked for.</summary>
    public static string RewardItemType = "";
    /// <summary>Called on every rewarded video watched to the end (live features hook their counters here).</summary>
    public static event Action? EventOnRewardWatched;

    /// <summary>The running game ads manager, or null when none was created.</summary>
    public static GameAds? I => Instance as GameAds;

    /// <summary>
    /// Plays a rewarded video for <paramref name="location"/>: <paramref name="eventSuccessAds"/> when it was watched
    /// to the end, <paramref name="eventMissAds"/> when it was closed early or failed. With no video ready the
    /// "No Reward Ads" message opens (closing it is the miss) after <paramref name="eventCustomMissAds"/>.
    /// </summary>
    public static void ShowRewardAds(string location, string item_type, Action? eventSuccessAds, Action? eventMissAds,
        Action? eventCustomMissAds = null)
    {
        RewardItemType = item_type;
        var ads = I;
        // A second press while the first video is up cannot show another: it is answered as a miss at once (no
        // message over the ad), so its caller never waits, and the first press alone decides the grant.
        if (ads != null && ads.IsFullscreenAdShowing())
        {
            Miss(eventMissAds, eventCustomMissAds);
            return;
        }
        if (ads != null && ads.IsRewardAvailable(location))
        {
            // The callback may come twice only through a bug elsewhere; a grant must still happen once.
            bool done = false;
            bool shown = ads.ShowRewardVideo(watched =>
            {
                if (done) return;
                done = true;
                if (watched) eventSuccessAds?.Invoke();
                else eventMissAds?.Invoke();
            }, location, item_type);
            if (shown) return;
        }
        // A message is up already (often this very one): no second popup, but the caller still hears its miss.
        if (CanvasManager.IsSpecificUIShown(MESSAGE_POPUP) != null)
        {
            Miss(eventMissAds, eventCustomMissAds);
            return;
        }
        eventCustomMissAds?.Invoke();
        if (CanvasManager.Push(MESSAGE_POPUP, NO_ADS_TITLE, NO_ADS_TEXT, eventMissAds) == null) eventMissAds?.Invoke();
    }

    private static void Miss(Action? eventMissAds, Action? eventCustomMissAds)
    {
        eventCustomMissAds?.Invoke();
        eventMissAds?.Invoke();
    }

    /// <summary>Shows an interstitial when one is due; <paramref name="callBack"/> runs exactly once either way.</summary>
    public static void ShowInter(Action? callBack, string location)
    {
        var ads = I;
        if (ads == null || ads.IsAdsRemoved())
        {
            callBack?.Invoke();
            return;
        }
        if (!IsInterDue())
        {
            callBack?.Invoke();
            return;
        }
        sInterstitialCount = 0;
        bool ran = false;
        ads.ShowInterstitial(_ =>
        {
            if (ran) return;
            ran = true;
            callBack?.Invoke();
        }, location);
    }

    /// <summary>Counts one interstitial request and says whether it is due.</summary>
    public static bool IsInterDue()
    {
        sInterstitialCount++;
        int step = InterstitialStep;
        IsShowAdsInter = step == -1 || (step == 0 ? sInterstitialCount == 0 : sInterstitialCount % step == 0);
        if (GameData.I.GetStoryModeProgress() >= FORCE_FROM_STORY_PROGRESS && Settings() is { } settings)
        {
            int count = settings.GetInt(NOREWARD_COUNT_KEY, NOREWARD_COUNT_DEFAULT);
            if (count + 1 >= NOREWARD_FORCE) IsShowAdsInter = true;
            settings.SetInt(NOREWARD_COUNT_KEY, count + 1);
        }
        return IsShowAdsInter;
    }

    protected override void OnRewardAdsViewed(bool result)
    {
        base.OnRewardAdsViewed(result);
        if (!result) return;
        ProfileLinks.AdvanceDailyTask?.Invoke(TaskType.WatchADS);
        // The pass counts videos only once the story is past its opening; earlier ones are not banked for it.
        if (GameData.I.GetStoryModeProgress() > BATTLE_PASS_ADS_FROM_PROGRESS && DailyRewardManager.IsInstanceValid())
            DailyRewardManager.I.CountBattlePassVideo();
        EventOnRewardWatched?.Invoke();
        Settings()?.SetInt(NOREWARD_COUNT_KEY, 0);
    }

    /// <summary>Forgets the per-run counters and listeners (tests, restart).</summary>
    public static new void ResetStatics()
    {
        AdsManager.ResetStatics();
        IsShowAdsInter = false;
        sInterstitialCount = -1;
        isFullShowing = false;
        UpdateProgressADS = false;
        InterstitialStep = DEFAULT_INTERSTITIAL_STEP;
        RewardItemType = "";
        EventOnRewardWatched = null;
    }

    private static KeyValueSettings? Settings()
    {
        var runtime = EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<KeyValueSettings>(out var settings) ? settings : null;
    }
}
