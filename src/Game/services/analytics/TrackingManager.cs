/*
 * Routes game events to analytics sinks in two streams, ordinary and limited. Static helpers call
 * Emit, which passes through ProfileLinks.Track and Send to TrackEvent on the running manager.
 * InitTracking builds the sinks, loads the stored queue and starts WaitForInstallationId, which
 * sets IsTrackingReady and replays the queue through the same two track methods. Once ready,
 * TrackEvent first runs the custom rules, which may raise limited events, and then hands the event
 * to the sinks through Fan. The flag hasNewOfflineEvent tells SaveOfflineEvent whether the stored
 * queue is out of date.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Serialization;
using Chimera.Game.Services.Ads;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// The one way analytics leave the game. Ordinary events go to <see cref="Analytics"/> (the analytics file and, on
/// testers' machines, the testers' HTTP sink), limited ones to <see cref="LimitedAnalytics"/> (attribution). Until
/// the installation id is known events wait in an offline queue of 50, kept in the settings across runs, and are
/// replayed in order. Remote custom rules turn game events into attribution events.
/// </summary>
public partial class TrackingManager : Component
{
    public const string OFFLINE_EVENT_KEY = "afofflineevent";
    public const string TOTAL_IAP_KEY = "total_iap";
    public const string PURCHASE_TIME_KEY = "purchase_time";
    /// <summary>
    /// Settings key of the flag behind TrackFirstLaunch; FIRST_LAUNCH_EVENT has the same text but
    /// is the name of the event.
    /// </summary>
    public const string FIRST_LAUNCH_KEY = "FIRST_LAUNCH";
    public const string FIREBASE_FIRST_EVENT_KEY = "FirebaseFirstEvent";
    public const string ATTRACKING_KEY = "attracking";
    /// <summary>Bits of <see cref="FIREBASE_FIRST_EVENT_KEY"/>.</summary>
    public const int USER_PROPERTIES_SENT_BIT = 1;
    /// <summary>
    /// Each flag needs its own power of two, because they share one stored integer: both set gives
    /// 3.
    /// </summary>
    public const int REMOTE_FIRST_LAUNCH_SENT_BIT = 2;
    /// <summary>Settings that configure the sinks.</summary>
    public const string ATTRIBUTION_KEY_SETTING = "af_dev_key";
    public const string ATTRIBUTION_APP_ID_SETTING = "af_app_id";
    public const string INSTALLATION_ID_KEY = "analytics_installation_id";
    public const string ATTRIBUTION_USER_ID_KEY = "af_user_id";
    public const string FIRST_LAUNCH_EVENT = "FIRST_LAUNCH";
    public const string FIRST_LAUNCH_FIREBASE_EVENT = "FIRST_LAUNCH_FIREBASE";
    public const string APP_VERSION = "1.0";
    public const string BUNDLE_ID = "com.chimera.clash";

    private static TrackingManager? sInstance;

    public readonly List<IAnalytic> Analytics = new();
    public readonly List<IAnalytic> LimitedAnalytics = new();
    /// <summary>
    /// Rules grouped by the event name that triggers them. The ordinal comparer makes the match
    /// case-sensitive, so a rule for "level_up" ignores "Level_Up".
    /// </summary>
    protected readonly Dictionary<string, List<CustomRuleEvent>> mCustomRules = new(StringComparer.Ordinal);
    protected OfflineEventHandler offlineEventData = new();
    /// <summary>
    /// True while the queue in memory differs from the stored one. Queuing an event sets it and
    /// SaveOfflineEvent clears it.
    /// </summary>
    protected bool hasNewOfflineEvent;
    /// <summary>Parameters of the last rewarded-ad request or view, added to its click and skip.</summary>
    protected Dictionary<string, object>? mRewardAdsTrackingCacheData;
    /// <summary>
    /// Stays null without a data folder; the attribution and cloud sinks are then created with a
    /// null writer.
    /// </summary>
    private AnalyticsFileWriter? mWriter;
    private CloudAnalyticsSink? mCloud;
    /// <summary>
    /// Keeps a second InitTracking call from adding the sinks and loading the stored queue again.
    /// </summary>
    private bool mStarted;

    /// <summary>The running manager, or null.</summary>
    public static TrackingManager? I => sInstance is { IsDestroyed: false } ? sInstance : null;

    /// <summary>
    /// Set at the end of set-up, while events may still be queuing; IsTrackingReady turns true only
    /// after the installation id has arrived.
    /// </summary>
    public bool IsInited { get; private set; }
    public bool IsTrackingReady { get; private set; }
    /// <summary>
    /// Stays null unless the attribution sink started; TrackEvent passes it with each ordinary
    /// event it sends on.
    /// </summary>
    public string? AttributionUserId { get; private set; }
    public string? InstallationId { get; private set; }
    public int OfflineEventCount => offlineEventData.events.Count;

    /// <summary>Where analytics.jsonl goes; set by the host before the first frame (null: no file sinks).</summary>
    public string? DataFolder { get; set; }
    /// <summary>Size at which analytics.jsonl is rotated (tests use a small one).</summary>
    public long MaxFileBytes { get; set; } = AnalyticsFileWriter.MAX_FILE_BYTES;
    /// <summary>
    /// Fetches the installation id off the main thread; tests hold it back to keep events queued. Unset, the id is
    /// made once per install and kept in the settings.
    /// </summary>
    public Func<Task<string>>? InstallationIdSource { get; set; }
    /// <summary>The file every file sink writes to; null before start or without a data folder.</summary>
    public AnalyticsFileWriter? Writer => mWriter;
    public LocalAnalyticsSink? LocalSink { get; private set; }

    /// <summary>
    /// The link is installed here and not in Start, so an event raised between the two finds an
    /// instance and goes into the queue.
    /// </summary>
    protected override void Awake()
    {
        sInstance = this;
        ProfileLinks.Track = Send;
        CanvasManager.EventTrackMenuActiveTime += OnMenuActiveTime;
    }

    protected override void Start() => InitTracking();

    /// <summary>
    /// The queue is saved first. The sinks are disposed before the writer that they were given, so
    /// a sink can still write while it closes.
    /// </summary>
    protected override void OnDestroy()
    {
        CanvasManager.EventTrackMenuActiveTime -= OnMenuActiveTime;
        SaveOfflineEvent();
        foreach (var sink in Analytics.Concat(LimitedAnalytics)) (sink as IDisposable)?.Dispose();
        mWriter?.Dispose();
        // If a newer manager has already taken over in Awake, its instance and link must survive
        // the end of this one.
        if (ReferenceEquals(sInstance, this))
        {
            sInstance = null;
            // Delegates to the same static method compare equal, so this recognises the manager's
            // own link and leaves a replacement installed by a test alone.
            if (ProfileLinks.Track == (Action<string, IReadOnlyDictionary<string, object>>)Send) ProfileLinks.Track = null;
        }
    }

    /// <summary>Sends an ordinary event the way every game call does: through the profile's analytics link.</summary>
    public static void Send(string name, IReadOnlyDictionary<string, object> parameters) => I?.TrackEvent(name, parameters);

    /// <summary>Sends through <see cref="ProfileLinks.Track"/>, which the manager installs and tests replace.</summary>
    protected static void Emit(string name, IReadOnlyDictionary<string, object> parameters) => ProfileLinks.Track?.Invoke(name, parameters);

    // ---- start-up ----

    /// <summary>Creates the sinks, loads the offline queue, starts waiting for the installation id, sends "FIRST_LAUNCH".</summary>
    public void InitTracking()
    {
        if (mStarted) return;
        mStarted = true;
        var settings = Settings();
        if (DataFolder != null) mWriter = new AnalyticsFileWriter(Path.Combine(DataFolder, AnalyticsFileWriter.FILE_NAME), MaxFileBytes);
        var clock = Clock();

        // This sink joins the limited list whether or not its Init succeeds; only the user id
        // depends on success.
        var attribution = new AttributionSink(mWriter, clock);
        LimitedAnalytics.Add(attribution);
        attribution.Init(settings?.GetString(ATTRIBUTION_KEY_SETTING) ?? "", settings?.GetString(ATTRIBUTION_APP_ID_SETTING) ?? "",
            AttributionUserIdFrom(settings));
        if (attribution.InitSuccess) AttributionUserId = attribution.UserId;

        var local = new LocalAnalyticsSink(this);
        local.Init(settings);
        // Unlike the other two sinks, the local one is listed only after a successful Init, so
        // LocalSink stays null otherwise.
        if (local.InitSuccess)
        {
            Analytics.Add(local);
            LocalSink = local;
        }

        // The cloud sink is listed at once, but its InitSuccess is what WaitForInstallationId
        // waits for, so no event reaches it through Fan before then.
        mCloud = new CloudAnalyticsSink(mWriter, clock);
        Analytics.Add(mCloud);
        mCloud.Init(DeviceId());

        IsTrackingReady = false;
        // Must come before the coroutine starts, so that the events stored by an earlier run are
        // in the queue when it is replayed.
        LoadOfflineEvent();
        IsInited = true;
        StartCoroutine(WaitForInstallationId());
        TrackFirstLaunch();
    }

    /// <summary>
    /// Polls once a frame, first for the cloud sink and then for the id. After that it opens
    /// tracking, replays the queue and sends the user properties once per install.
    /// </summary>
    private IEnumerator WaitForInstallationId()
    {
        while (mCloud is { InitSuccess: false }) yield return null;
        var request = (InstallationIdSource ?? DefaultInstallationId)();
        while (!request.IsCompleted) yield return null;
        // IsFaulted is tested first because reading Result of a faulted task throws. On failure
        // IsTrackingReady stays false, so events keep going into the queue for the rest of the
        // run, and a later run can replay those that were saved.
        if (request.IsFaulted || string.IsNullOrEmpty(request.Result))
        {
            Log.Warning("Analytics has no installation id (" + (request.Exception?.GetBaseException().Message ?? "empty") + "); events stay queued.");
            yield break;
        }
        InstallationId = request.Result;
        if (!IsTrackingReady)
        {
            // Has to be set before the replay, or TrackEvent would put each event straight back
            // into the queue.
            IsTrackingReady = true;
            var queued = offlineEventData.events.ToList();
            offlineEventData.events.Clear();
            // Loading does not raise this flag, so without this line a queue holding only stored
            // events would not be overwritten by the save below, and the next run would send them
            // again.
            hasNewOfflineEvent = true;
            foreach (var e in queued)
            {
                if (e.normal) TrackEvent(e.eName, e.GetParams());
                else TrackLimitedEvent(e.eName, e.GetParams());
            }
            SaveOfflineEvent();
        }
        var settings = Settings();
        if (settings == null) yield break;
        // Only the first bit is tested and set, and the other is kept: 2 becomes 3.
        int bits = settings.GetInt(FIREBASE_FIRST_EVENT_KEY);
        if ((bits & USER_PROPERTIES_SENT_BIT) != 0) yield break;
        mCloud?.SetUserProperties(new Dictionary<string, object>
        {
            ["userType"] = "Free",
            ["newUserVersion"] = APP_VERSION,
            ["totalPaid"] = (int)Math.Round(settings.GetFloat(TOTAL_IAP_KEY), MidpointRounding.ToEven),
            ["totalPurchase"] = settings.GetInt(PURCHASE_TIME_KEY),
        });
        settings.SetInt(FIREBASE_FIRST_EVENT_KEY, bits | USER_PROPERTIES_SENT_BIT);
    }

    /// <summary>
    /// The settings are looked up on the calling thread and only used inside the task. Without
    /// settings each call makes a new id. The "N" format gives 32 hex digits without hyphens.
    /// </summary>
    private Task<string> DefaultInstallationId()
    {
        var settings = Settings();
        return Task.Run(() =>
        {
            if (settings == null) return Guid.NewGuid().ToString("N");
            var id = settings.GetString(INSTALLATION_ID_KEY);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            settings.SetString(INSTALLATION_ID_KEY, id);
            return id;
        });
    }

    /// <summary>
    /// Without settings the id is empty, as there is nowhere to keep one. Otherwise the stored id
    /// is reused, so it stays the same from run to run.
    /// </summary>
    private static string AttributionUserIdFrom(KeyValueSettings? settings)
    {
        if (settings == null) return "";
        var id = settings.GetString(ATTRIBUTION_USER_ID_KEY);
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("N");
        settings.SetString(ATTRIBUTION_USER_ID_KEY, id);
        return id;
    }

    /// <summary>"FIRST_LAUNCH" once per install.</summary>
    public void TrackFirstLaunch()
    {
        var settings = Settings();
        // Without settings the event is not sent, since nothing could record that it had been.
        if (settings == null || settings.GetInt(FIRST_LAUNCH_KEY) != 0) return;
        // The flag is saved before the event is raised, so a crash in between loses the event but
        // does not send it twice.
        settings.SetInt(FIRST_LAUNCH_KEY, 1);
        settings.Save();
        TrackEvent(FIRST_LAUNCH_EVENT);
    }

    /// <summary>The application was paused or resumed: the queue is kept, the sinks hear of it.</summary>
    public void OnApplicationPause(bool paused)
    {
        // Saving on pause keeps the queued events if the application is ended while in the
        // background.
        if (paused) SaveOfflineEvent();
        foreach (var sink in Analytics.Concat(LimitedAnalytics)) sink.ApplicationOnPause(paused);
    }

    // ---- events ----

    public void TrackEvent(string name) => TrackEvent(name, (IReadOnlyDictionary<string, object>?)null);

    public void TrackEvent(string name, string key, object value) => TrackEvent(name, new Dictionary<string, object> { [key] = value });

    /// <summary>Keys and values alternating; a key without a value is dropped.</summary>
    public void TrackEvent(string name, IList<object> list)
    {
        var map = new Dictionary<string, object>();
        // The bound i + 1 drops an unpaired last key: "a", 1, "b" gives only a = 1. A pair with a
        // null key or value is skipped, and a repeated key keeps its last value.
        for (int i = 0; i + 1 < list.Count; i += 2)
            if (list[i] is { } key && list[i + 1] is { } value) map[Convert.ToString(key, CultureInfo.InvariantCulture)!] = value;
        TrackEvent(name, map);
    }

    /// <summary>
    /// The central path for ordinary events. A nameless event is dropped, and one that comes too
    /// early is queued with its parameters flattened to text.
    /// </summary>
    public void TrackEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!IsTrackingReady)
        {
            offlineEventData.AddEvent(OfflineEvent.CreateEvent(true, name, parameters));
            hasNewOfflineEvent = true;
            return;
        }
        // Rules run only on this path and not when an event is queued, so a replayed event
        // triggers them once, under the rules in force at the replay. Their limited events go out
        // before the event itself.
        RunCustomRules(name, parameters);
        Fan(Analytics, name, new EventParameters(parameters, AttributionUserId, InstallationId));
    }

    public void TrackLimitedEvent(string name) => TrackLimitedEvent(name, null);

    /// <summary>
    /// Limited events share the queue, marked false so that the replay returns them here. They do
    /// not pass through the custom rules, so a rule's own event cannot trigger another rule.
    /// </summary>
    public void TrackLimitedEvent(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (!IsTrackingReady)
        {
            offlineEventData.AddEvent(OfflineEvent.CreateEvent(false, name, parameters));
            hasNewOfflineEvent = true;
            return;
        }
        Fan(LimitedAnalytics, name, parameters ?? new Dictionary<string, object>());
    }

    /// <summary>
    /// Calls the sinks one after another in list order. An empty map selects the overload without
    /// parameters.
    /// </summary>
    private static void Fan(List<IAnalytic> sinks, string name, IReadOnlyDictionary<string, object> map)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                if (map.Count == 0) sinks[i].TrackEvent(name);
                else sinks[i].TrackEvent(name, map);
            }
            catch (Exception ex)
            {
                // One broken sink never silences the others, nor the game.
                Log.Warning($"Analytics sink {sinks[i].GetType().Name} failed on '{name}': {ex.Message}");
            }
        }
    }

    // ---- custom rules ----

    /// <summary>Replaces the rules with those of a JSON array; the empty text clears them. Bad records are skipped.</summary>
    public void UpdateCustomRuleData(string? json)
    {
        // Clearing comes first, so text that cannot be parsed also leaves no rules in force.
        mCustomRules.Clear();
        if (string.IsNullOrWhiteSpace(json)) return;
        List<CustomRuleEvent>? rules;
        try
        {
            rules = JsonSerializer.Deserialize<List<CustomRuleEvent>>(json, RuleJson);
        }
        catch (JsonException ex)
        {
            Log.Warning("Custom analytics rules are not a JSON array of rules: " + ex.Message);
            return;
        }
        foreach (var rule in rules ?? new List<CustomRuleEvent>())
        {
            // Build must return true before a rule is stored, so RunCustomRules meets only rules
            // that passed it.
            if (rule == null || !rule.Build()) continue;
            // Several rules may share one event name; they are kept in the order of the JSON
            // array, and each one that matches raises its own event.
            if (!mCustomRules.TryGetValue(rule.eventName, out var list)) mCustomRules[rule.eventName] = list = new List<CustomRuleEvent>();
            list.Add(rule);
        }
    }

    /// <summary>
    /// Counts rules and not event names: two rules on one event and one on another give 3.
    /// </summary>
    public int CustomRuleCount => mCustomRules.Values.Sum(l => l.Count);

    /// <summary>
    /// IncludeFields lets the serializer fill public fields as well as properties, and the number
    /// handling accepts "5" where 5 is expected.
    /// </summary>
    private static readonly JsonSerializerOptions RuleJson = new() { IncludeFields = true, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString };

    private void RunCustomRules(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!mCustomRules.TryGetValue(name, out var rules)) return;
        foreach (var rule in rules)
            if (rule.Process(parameters)) TrackLimitedEvent(rule.appsflyerEventName);
    }

    // ---- offline queue ----

    public void SaveOfflineEvent()
    {
        // Nothing is written while the stored queue is current, so frequent pauses cost no save.
        if (!hasNewOfflineEvent) return;
        var settings = Settings();
        if (settings == null) return;
        // Cleared only once settings are found; without them the flag stays up and a later call
        // tries again.
        hasNewOfflineEvent = false;
        // An empty queue is stored as empty text, which LoadOfflineEvent takes as nothing to load.
        settings.SetString(OFFLINE_EVENT_KEY, offlineEventData.events.Count == 0 ? "" : EngineJson.Serialize(offlineEventData));
        settings.Save();
    }

    public void LoadOfflineEvent()
    {
        var text = Settings()?.GetString(OFFLINE_EVENT_KEY) ?? "";
        if (text.Length == 0) return;
        try
        {
            var stored = EngineJson.Deserialize<OfflineEventHandler>(text);
            // Null or nameless entries are skipped. AddEvent applies the limit here too: if 60
            // entries were loaded into an empty queue, the last 50 would remain.
            foreach (var e in stored?.events ?? new List<OfflineEvent>())
                if (e != null && !string.IsNullOrEmpty(e.eName)) offlineEventData.AddEvent(e);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"The stored offline analytics queue is damaged and was dropped ({ex.Message}).");
            hasNewOfflineEvent = true;
        }
    }

    // ---- menus and standard events ----

    private void OnMenuActiveTime(string menuName, float seconds) => TrackMenuActiveTime(menuName, seconds, null);

    /// <summary>"MENU" with the menu's name and its open time in whole seconds.</summary>
    public static void TrackMenuActiveTime(string menuName, float time, IReadOnlyDictionary<string, object>? additionalParams)
    {
        // Halves round to the even number: 2.5 seconds is reported as 2 and 3.5 as 4. An
        // additional parameter called "name" or "time" replaces the value set here.
        var map = new Dictionary<string, object> { ["name"] = menuName, ["time"] = (int)Math.Round(time, MidpointRounding.ToEven) };
        if (additionalParams != null) foreach (var (k, v) in additionalParams) map[k] = v;
        Emit("MENU", map);
    }

    public static void TrackTutorialBegin() => Emit("tutorial_begin", new Dictionary<string, object>());
    public static void TrackTutorialComplete() => Emit("tutorial_complete", new Dictionary<string, object>());

    public static void TrackLevelUp(string character, int level) =>
        Emit("level_up", new Dictionary<string, object> { ["character"] = character, ["level"] = level });

    public static void TrackPostScore(string character, int level, long score) =>
        Emit("post_score", new Dictionary<string, object> { ["character"] = character, ["level"] = level, ["score"] = score });

    public static void TrackEarnVirtualCurrency(string type, long amount, string reason, IReadOnlyDictionary<string, object>? extra = null) =>
        Emit("earn_virtual_currency", With(new Dictionary<string, object> { ["virtual_currency_name"] = type, ["value"] = amount, ["reason"] = reason }, extra));

    /// <summary>
    /// The reason travels as "item_name" here, while TrackEarnVirtualCurrency sends it as "reason".
    /// </summary>
    public static void TrackSpendVirtualCurrency(string type, long amount, string reason, IReadOnlyDictionary<string, object>? extra = null) =>
        Emit("spend_virtual_currency", With(new Dictionary<string, object> { ["virtual_currency_name"] = type, ["value"] = amount, ["item_name"] = reason }, extra));

    public static void TrackSelectContent(string contentType, string itemId) =>
        Emit("select_content", new Dictionary<string, object> { ["content_type"] = contentType, ["item_id"] = itemId });

    /// <summary>
    /// Changes the given map and returns that same map. Entries of extra win, so an extra "value"
    /// replaces the amount.
    /// </summary>
    protected static Dictionary<string, object> With(Dictionary<string, object> map, IReadOnlyDictionary<string, object>? extra)
    {
        if (extra != null) foreach (var (k, v) in extra) map[k] = v;
        return map;
    }

    // ---- helpers ----

    protected static KeyValueSettings? Settings()
    {
        // Looked up anew on each call, so callers must handle null whenever no runtime is current
        // or the service is not registered.
        var runtime = EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<KeyValueSettings>(out var settings) ? settings : null;
    }

    private static ITimeSource Clock()
    {
        var runtime = EngineRuntime.Current;
        // Falls back to the system clock, so the sinks get a time source even without a runtime.
        return runtime != null && runtime.TryGetService<ITimeSource>(out var clock) ? clock : new SystemTimeSource();
    }

    private static string DeviceId()
    {
        var runtime = EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<IDeviceInfo>(out var device) ? device.UniqueDeviceId : "";
    }

    /// <summary>Forgets the running manager's link (tests).</summary>
    public static void ResetStatics()
    {
        // A link installed by someone else is kept; only the manager's own is removed.
        if (ProfileLinks.Track == (Action<string, IReadOnlyDictionary<string, object>>)Send) ProfileLinks.Track = null;
        sInstance = null;
    }
}
