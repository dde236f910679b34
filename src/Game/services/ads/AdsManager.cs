/*
 * Decides whether an ad may be shown, passes the request to a BaseAdsAdapter and keeps the results
 * in a save block. Awake hooks the block into saving, and Init, called from Start or once the
 * stored data is loaded, creates the adapter, subscribes to its changes and starts loading through
 * a coroutine that waits until it is ready. A show request checks the adapter's state, notes where
 * the ad was asked for, and resolves the placement to an ad unit before asking the adapter. Those
 * notes are kept per ad type and read again when a view or a skipped reward is reported. Until
 * Init has succeeded there is no adapter, and requests to show an ad are refused.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Serialization;
using Chimera.Game.App;
using Chimera.Game.Services.Analytics;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Services.Ads;

/// <summary>
/// The one facade the game calls for ads: banners, interstitials and rewarded videos through the adapter, the
/// placement maps, the analytics of every request, and the "ads" save block.
/// </summary>
public class AdsManager : Component, ISaveData, IStoredDataCheck
{
    public const string SAVE_NAME = "ads";
    public const string ADAPTER_OBJECT_NAME = "AdsAdapter";
    public const string CONFIG_ERROR = "AdsManager does not have correct Ads Config";
    public const string NOT_INITED_ERROR = "AdsManager is not inited correctly!";

    /// <summary>
    /// The manager that woke last. Instance hides it once it is destroyed.
    /// </summary>
    private static AdsManager? mInstance;

    public bool AutoInit;
    public bool AutoStartAdThread = true;
    /// <summary>
    /// Indexed by the numeric value of AdsType; IsAdEnabled treats a type beyond the array's end as
    /// unsupported.
    /// </summary>
    public bool[] SupportAdsType = { true, true, true, false, false };
    public string[] OfferwallCreditNames = { "Credits" };
    public BannerPosition _DefaultBannerPosition = BannerPosition.Bottom;
    public bool _ShowSimpleLoadingScreen = true;
    /// <summary>
    /// Default for a fresh save block. Once a block is stored, its own UseInterstitialForReward
    /// decides.
    /// </summary>
    public bool _UseInterstitialForRewardAd;

    protected BaseAdsAdapter? mAdapter;
    protected BaseAdapterConfig? mConfig;
    /// <summary>
    /// One map per ad type from placement name to ad unit id. They are empty rather than null
    /// before Init, so UnitFor works at that point too.
    /// </summary>
    protected readonly Dictionary<string, string>[] mPlacements = NewPlacementMaps();
    /// <summary>
    /// Where each type was last asked for, written before the adapter is told to show and read by
    /// the reports. An entry is null until the first request of that type.
    /// </summary>
    protected readonly Dictionary<string, object>?[] mLastAdsShowData = new Dictionary<string, object>?[(int)AdsType.NUM];
    /// <summary>
    /// Starts as a fresh block so that getters and the adapter's timeout work before SetData has
    /// run.
    /// </summary>
    protected AdsSaveData SaveData = new();
    /// <summary>
    /// Set on the first Init even if the configuration turns out to be unusable, so a failed start
    /// is not tried again.
    /// </summary>
    private bool mInitCalled;
    private Coroutine? mStartThread;

    /// <summary>
    /// These events are static and outlive the manager, so listeners have to unsubscribe or be
    /// dropped through ResetStatics.
    /// </summary>
    public static event Action<bool>? EventOnBannerAdsChanged;
    public static event Action<bool>? EventOnInterstitialAdsChanged;
    public static event Action<bool>? EventOnRewardAdsChanged;
    public static event Action<bool>? EventOnOfferWallChanged;
    public static event Action? EventOnFullScreenAdsShown;

    /// <summary>The running manager, or null before one was created.</summary>
    public static AdsManager? Instance => mInstance is { IsDestroyed: false } ? mInstance : null;

    /// <summary>Configuration to use instead of loading "Config/AdsFramework" (tests).</summary>
    public BaseAdapterConfig? ConfigOverride { get; set; }

    /// <summary>Network to use instead of making one from the configuration (tests).</summary>
    public SimulatedAdNetwork? NetworkOverride { get; set; }

    public BaseAdsAdapter? Adapter => mAdapter;
    public bool DataChanged { get; set; }
    public AdsSaveData Data => SaveData;

    protected override void Awake()
    {
        mInstance = this;
        // Start-up registers the systems' blocks after its own (profile, daily rewards): the order the design asks.
        GameManager.EventRegisterSaveData += RegisterSaveData;
        // Goes through a static method that looks up Instance on each call, so the link does not
        // hold on to this manager and does nothing once it is gone.
        ProfileLinks.RemoveAds = RemoveAdsOfRunningManager;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added has no effect, so this is also correct when Init
        // did not run or stopped early.
        GameManager.EventRegisterSaveData -= RegisterSaveData;
        BaseAdsAdapter.InternalEventOnBannerAdsChanged -= OnBannerChanged;
        BaseAdsAdapter.InternalEventOnInterstitialAdsChanged -= OnInterstitialChanged;
        BaseAdsAdapter.InternalEventOnRewardAdsChanged -= OnRewardChanged;
        BaseAdsAdapter.InternalEventOnOfferWallChanged -= OnOfferWallChanged;
        // A newer manager may have taken the slot in its Awake, and it must keep it.
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    private static void RemoveAdsOfRunningManager() => Instance?.PurchaseRemoveAds();

    protected override void Start()
    {
        // A tester configuration starts ads without waiting for the save data; the later call from
        // OnAllDataLoaded then returns at once. A missing configuration counts as not a tester.
        if (AutoInit || LoadConfig()?.IsTester == true) Init();
    }

    // ---- save block ----

    public object GetData() => SaveData;

    /// <summary>
    /// Takes the stored text, or an empty one for a new player, and leaves a complete block behind
    /// whatever the text held.
    /// </summary>
    public void SetData(string data)
    {
        // Null marks "nothing usable read". It survives blank text, a caught parse error and the
        // JSON text "null", and all three lead to the fresh block below.
        SaveData = null!;
        if (!string.IsNullOrWhiteSpace(data))
        {
            try
            {
                SaveData = EngineJson.Deserialize<AdsSaveData>(data)!;
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
            {
                Log.Warning($"Ads block is damaged ({ex.Message}); starting fresh");
            }
        }
        if (SaveData == null) SaveData = new AdsSaveData { UseInterstitialForReward = _UseInterstitialForRewardAd };
        SaveData.TotalOfferwallCreditRewarded ??= new Dictionary<string, int>();
        // Adds missing credit names at 0 and leaves stored totals as they are.
        foreach (var name in OfferwallCreditNames) SaveData.TotalOfferwallCreditRewarded.TryAdd(name, 0);
        if (SaveData.RewardAdsViewed < 0) SaveData.RewardAdsViewed = 0;
        // Marks the block as changed even after a plain read, since the steps above may have
        // filled or corrected it.
        DataChanged = true;
    }

    /// <summary>A stored text with a member the block does not have, or of the wrong type, is damaged: the store reads the backup.</summary>
    public string? FindDamage(string data) => StoredTextCheck.FindDamage(data, typeof(AdsSaveData));

    public virtual void OnAllDataLoaded()
    {
        // With AutoInit set, Start has already taken care of it.
        if (!AutoInit) Init();
    }

    public void RegisterSaveData() => SaveGameManager.I.RegisterMandatoryData(SAVE_NAME, this);

    public void RegisterSaveData(SaveGameManager store) => store.RegisterMandatoryData(SAVE_NAME, this);

    // ---- start-up ----

    /// <summary>Creates the adapter from the configuration and starts loading; runs once.</summary>
    public void Init()
    {
        // Start and OnAllDataLoaded can both arrive here, and a second adapter would mean
        // duplicate subscriptions.
        if (mInitCalled) return;
        mInitCalled = true;
        // Without an Android section there are no placements to read, so start-up ends here and
        // mAdapter stays null.
        mConfig = LoadConfig();
        if (mConfig?.Android == null)
        {
            Log.Error(CONFIG_ERROR);
            return;
        }
        var holder = new GameObject(ADAPTER_OBJECT_NAME);
        holder.Transform.SetParent(GameObject.Transform, false);
        var adapter = holder.AddComponent<MediationAdapter>();
        // Has to come before adapter.Init, so that the given network is in place when the adapter
        // starts.
        if (NetworkOverride != null) adapter.UseNetwork(NetworkOverride);
        // Passed as a function so the timeout is read when it is needed. SetData replaces the
        // whole SaveData object, and a value copied here would go stale.
        adapter.RemoteDownloadTimeout = () => SaveData.AdsDownloadTimeout;
        mAdapter = adapter;
        adapter.Init(mConfig, SupportAdsType);
        adapter.SetBannerPosition(_DefaultBannerPosition);
        // Attached after adapter.Init, so changes raised while the adapter initialises are not
        // passed on to the public events.
        BaseAdsAdapter.InternalEventOnBannerAdsChanged += OnBannerChanged;
        BaseAdsAdapter.InternalEventOnInterstitialAdsChanged += OnInterstitialChanged;
        BaseAdsAdapter.InternalEventOnRewardAdsChanged += OnRewardChanged;
        BaseAdsAdapter.InternalEventOnOfferWallChanged += OnOfferWallChanged;
        // Replaces the empty maps before loading starts, so units resolve by the time ads come in.
        for (int k = 0; k < (int)AdsType.NUM; k++) mPlacements[k] = mConfig.Android.Placements((AdsType)k);
        if (AutoStartAdThread) UpdateAdThread();
    }

    /// <summary>Starts the adapter's loading once it reports it is ready.</summary>
    public void UpdateAdThread()
    {
        if (mAdapter == null)
        {
            Log.Error(NOT_INITED_ERROR);
            return;
        }
        // A second call while the first still waits would otherwise start the adapter's loading
        // twice.
        if (mStartThread != null) StopCoroutine(mStartThread);
        mStartThread = StartCoroutine(StartWhenReady());
    }

    /// <summary>
    /// Looks once per frame until the adapter reports ready. If the adapter is gone, the wait ends
    /// and nothing is started.
    /// </summary>
    private System.Collections.IEnumerator StartWhenReady()
    {
        while (mAdapter != null && !mAdapter.IsInited) yield return null;
        mAdapter?.StartAdsThread();
        mStartThread = null;
    }

    /// <summary>
    /// Prefers the override, then the resource. It returns null silently without a runtime or
    /// resource manager, and logs when the load itself fails. Nothing is cached here, so Start and
    /// Init each ask again.
    /// </summary>
    private BaseAdapterConfig? LoadConfig()
    {
        if (ConfigOverride != null) return ConfigOverride;
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources)) return null;
        if (resources.TryLoad<BaseAdapterConfig>(BaseAdapterConfig.RESOURCE_PATH, out var config, out var error)) return config;
        Log.Error($"{CONFIG_ERROR}: {error?.Message}");
        return null;
    }

    // ---- state ----

    public bool IsAdsRemoved() => SaveData.RemoveAds;

    /// <summary>Banners and interstitials off for good; the loading restarts without them.</summary>
    public void PurchaseRemoveAds()
    {
        // Set before the event and the restart, so listeners and the new loading round both see
        // the ads as removed.
        SaveData.RemoveAds = true;
        DataChanged = true;
        GameData.RaiseUpdateUIRemoveAds();
        if (mAdapter != null)
        {
            // Loading that is under way began under the old answer of IsAdEnabled, so it is
            // stopped and started again.
            mAdapter.StopAdsThread();
            UpdateAdThread();
        }
    }

    public int GetRewardAdsViewNumber() => SaveData.RewardAdsViewed;
    public bool IsFullscreenAdShowing() => mAdapter?.FullScreenAdShowing == true;
    public float GetAdsDownloadTimeout() => SaveData.AdsDownloadTimeout;

    public void SetUseInterstitialForReward(bool allow)
    {
        // An unchanged value returns early, so the save block is not marked for writing without
        // need.
        if (SaveData.UseInterstitialForReward == allow) return;
        SaveData.UseInterstitialForReward = allow;
        DataChanged = true;
    }

    public void SetAdsDownloadTimeout(int seconds)
    {
        if (SaveData.AdsDownloadTimeout == seconds) return;
        SaveData.AdsDownloadTimeout = seconds;
        DataChanged = true;
    }

    public bool IsAdEnabled(AdsType type)
    {
        int k = (int)type;
        // The bounds check turns a type outside the array into "not supported" instead of an
        // exception.
        bool supported = k >= 0 && k < SupportAdsType.Length && SupportAdsType[k];
        // After ads are removed, these two stay enabled while interstitials may stand in for
        // rewarded videos. With RemoveAds and UseInterstitialForReward both true the answer is
        // still yes, and it is ShowBanner and ShowInterstitial that refuse by checking
        // IsAdsRemoved themselves.
        if (type == AdsType.Banner || type == AdsType.Interstitial)
            return supported && !(IsAdsRemoved() && !SaveData.UseInterstitialForReward);
        return supported;
    }

    // ---- banner ----

    public void ShowBanner() { if (!IsAdsRemoved()) mAdapter?.ShowAdsBanner(); }
    /// <summary>
    /// Not tied to IsAdsRemoved, so a banner that is up can still be taken down after the purchase.
    /// </summary>
    public void HideBanner() => mAdapter?.HideAdsBanner();
    public void SetBannerPosition(BannerPosition position) => mAdapter?.SetBannerPosition(position);

    // ---- interstitial ----

    public bool IsInterstitialAvailabie(string? placement = null) =>
        mAdapter != null && mAdapter.IsInterstitialAdAvailable(UnitFor(AdsType.Interstitial, placement));

    /// <summary>Shows an interstitial; <paramref name="callback"/> hears whether one was shown (false at once when not).</summary>
    public virtual bool ShowInterstitial(Action<bool>? callback, string reason, string? placement = null)
    {
        callback ??= _ => { };
        bool online = mAdapter?.IsOnline() ?? false;
        if (online)
        {
            // Sent before the adapter is asked to show, so a request that then shows nothing is
            // reported as well.
            if (!IsAdsRemoved() && !IsFullscreenAdShowing())
                TrackingManager.I?.TrackAdsReady(AdsType.Interstitial, new Dictionary<string, object> { ["location"] = reason });
            // Must be stored before the show call, because OnAdsShowSuccess reads it when the
            // adapter reports the view.
            mLastAdsShowData[(int)AdsType.Interstitial] = new Dictionary<string, object> { ["location"] = reason };
            if (!IsAdsRemoved() && mAdapter != null && !IsFullscreenAdShowing()
                && mAdapter.ShowAdsInterstitial(callback, UnitFor(AdsType.Interstitial, placement)))
                return true;
        }
        // Offline, ads removed, no adapter, another ad on screen or a refusal by the adapter: each
        // ends here, and the caller hears false before the method returns.
        callback(false);
        return false;
    }

    // ---- rewarded ----

    public bool IsRewardAvailable(string? location = null, string? placement = null, bool rewardAdOnly = false)
    {
        // Asks for a rewarded video first and, if both the caller and the save block allow it, for
        // an interstitial in its place. Passing a location also sends an analytics report, so
        // leave it out for a silent check.
        if (mAdapter == null) return false;
        if (!string.IsNullOrEmpty(location) && !IsFullscreenAdShowing())
            TrackingManager.I?.TrackAdsReady(AdsType.RewardedVideo, new Dictionary<string, object> { ["location"] = location });
        if (mAdapter.IsRewardAdAvailable(UnitFor(AdsType.RewardedVideo, placement))) return true;
        return !rewardAdOnly && SaveData.UseInterstitialForReward
            && mAdapter.IsInterstitialAdAvailable(UnitFor(AdsType.Interstitial, placement));
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> hears true only when it was watched to the end. False
    /// (and no callback) when nothing could be shown.
    /// </summary>
    public virtual bool ShowRewardVideo(Action<bool>? callback, string location, string item_type, string? placement = null,
        bool rewardAdOnly = false)
    {
        // Unlike ShowInterstitial, a refusal is told by the return value alone, and the callback
        // stays silent.
        if (mAdapter == null || IsFullscreenAdShowing() || !mAdapter.IsOnline()) return false;
        mLastAdsShowData[(int)AdsType.RewardedVideo] = new Dictionary<string, object> { ["location"] = location, ["type"] = item_type };
        // Counting comes before the caller's callback, so a caller that reads
        // GetRewardAdsViewNumber there gets the new total.
        void Done(bool watched)
        {
            OnRewardAdsViewed(watched);
            callback?.Invoke(watched);
        }
        if (mAdapter.ShowAdsReward(Done, UnitFor(AdsType.RewardedVideo, placement)))
        {
            if (_ShowSimpleLoadingScreen) CanvasManager.ShowSystemLoadingPopup(true);
            return true;
        }
        if (!rewardAdOnly && SaveData.UseInterstitialForReward)
        {
            // The view is reported under the type that is shown, so the interstitial needs its own
            // copy of location and item type.
            mLastAdsShowData[(int)AdsType.Interstitial] = new Dictionary<string, object> { ["location"] = location, ["type"] = item_type };
            if (mAdapter.ShowAdsInterstitial(Done, UnitFor(AdsType.Interstitial, placement))) return true;
        }
        return false;
    }

    /// <summary>A rewarded video ended: counts a watched one, reports a skipped one, hides the loading overlay.</summary>
    protected virtual void OnRewardAdsViewed(bool result)
    {
        // A watched video raises the saved count, and a skipped one is reported with the notes of
        // the last rewarded request. The overlay is hidden in both cases, also when an
        // interstitial stood in and it was not shown here.
        if (result)
        {
            SaveData.RewardAdsViewed++;
            DataChanged = true;
        }
        else TrackingManager.I?.TrackAdsRewardSkip(mLastAdsShowData[(int)AdsType.RewardedVideo]);
        if (_ShowSimpleLoadingScreen) CanvasManager.ShowSystemLoadingPopup(false);
    }

    public bool IsInterstitialRewardAvailable() => false;
    /// <summary>
    /// Follows the same contract as a refused interstitial: the callback hears false before the
    /// method returns false.
    /// </summary>
    public bool ShowInterstitialRewardVideo(Action<bool>? callback) { callback?.Invoke(false); return false; }
    public bool IsOfferWallAvailable() => false;
    public bool ShowOfferWall(Action<bool>? callback) { callback?.Invoke(false); return false; }
    public void CheckOfferwallReward() { }

    // ---- reports ----

    public void OnAdsShowSuccess(AdsType type) => TrackingManager.I?.TrackAdsView(type, mLastAdsShowData[(int)type]);

    public void OnAdsClicked(AdsType type) => TrackingManager.I?.TrackAdsClick(type);

    /// <summary>
    /// Static, so the event can be raised without a manager instance at hand.
    /// </summary>
    internal static void RaiseFullScreenAdsShown() => EventOnFullScreenAdsShown?.Invoke();

    /// <summary>
    /// Gives null both for no placement and for a name the configuration does not list, so callers
    /// cannot tell the two apart.
    /// </summary>
    private string? UnitFor(AdsType type, string? placement) =>
        placement != null && mPlacements[(int)type].TryGetValue(placement, out var unit) ? unit : null;

    private void OnBannerChanged() => EventOnBannerAdsChanged?.Invoke(false);
    /// <summary>
    /// The adapter's signal carries no value, so availability is asked for here, without a
    /// placement, and passed on. A missing adapter counts as not available.
    /// </summary>
    private void OnInterstitialChanged() => EventOnInterstitialAdsChanged?.Invoke(mAdapter?.IsInterstitialAdAvailable(null) == true);
    private void OnRewardChanged() => EventOnRewardAdsChanged?.Invoke(mAdapter?.IsRewardAdAvailable(null) == true);
    private void OnOfferWallChanged() => EventOnOfferWallChanged?.Invoke(mAdapter?.IsOfferWallAvailable(null) == true);

    /// <summary>Drops every static listener (tests, restart).</summary>
    public static void ResetStatics()
    {
        EventOnBannerAdsChanged = null;
        EventOnInterstitialAdsChanged = null;
        EventOnRewardAdsChanged = null;
        EventOnOfferWallChanged = null;
        EventOnFullScreenAdsShown = null;
        MediationAdapter.ResetStatics();
    }

    /// <summary>
    /// A new array holds nulls, so each slot gets its own empty map and UnitFor can look up without
    /// a null check.
    /// </summary>
    private static Dictionary<string, string>[] NewPlacementMaps()
    {
        var maps = new Dictionary<string, string>[(int)AdsType.NUM];
        for (int i = 0; i < maps.Length; i++) maps[i] = new Dictionary<string, string>();
        return maps;
    }
}
