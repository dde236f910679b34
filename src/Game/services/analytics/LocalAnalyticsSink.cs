using System.Collections;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// The testers' sink: posts every ordinary event as JSON to the endpoint in the setting "analytics_endpoint", one
/// at a time and in order. It starts only on a testers' network (one of the machine's addresses contains the local
/// prefix, "analytics_local_prefix", and so does the endpoint) or when the endpoint is on the loopback. A refused
/// or failed post is retried after 1 s; after 10 failures in a row the sink turns itself off and forgets its queue.
/// </summary>
public sealed class LocalAnalyticsSink : IAnalytic
{
    public const string ENDPOINT_SETTING = "analytics_endpoint";
    public const string PREFIX_SETTING = "analytics_local_prefix";
    public const string DEFAULT_PREFIX = "192.168.";
    public const int MAX_FAILURES = 10;
    public const float RETRY_SECONDS = 1f;
    public const double POST_TIMEOUT_SECONDS = 10;
    /// <summary>Events kept while the endpoint is slow; the oldest go first beyond it.</summary>
    public const int MAX_QUEUE = 1000;

    private readonly Component mHost;
    private readonly Queue<(string Name, Dictionary<string, object> Params)> mQueue = new();
    private long mEventCount;
    private int mFailures;
    private Coroutine? mRoutine;

    /// <param name="host">Runs the sending routine (the tracking manager).</param>
    public LocalAnalyticsSink(Component host)
    {
        mHost = host;
    }

    public bool InitSuccess { get; private set; }
    public string Endpoint { get; private set; } = "";
    public int QueuedCount => mQueue.Count;
    public int PostedCount { get; private set; }
    /// <summary>Turned itself off after too many failures.</summary>
    public bool GaveUp { get; private set; }
    /// <summary>The machine's local addresses (replaceable in tests).</summary>
    public Func<IEnumerable<string>> LocalAddresses { get; set; } = ReadLocalAddresses;

    public void Init(params object?[] args)
    {
        var settings = args.Length > 0 ? args[0] as KeyValueSettings : null;
        Endpoint = settings?.GetString(ENDPOINT_SETTING).Trim() ?? "";
        if (Endpoint.Length == 0) return;
        var prefix = settings!.GetString(PREFIX_SETTING, DEFAULT_PREFIX);
        if (!Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"The testers' analytics endpoint '{Endpoint}' is not an http address; the testers' sink stays off.");
            return;
        }
        bool loopback = uri.IsLoopback;
        bool testersNetwork = prefix.Length > 0 && uri.Host.StartsWith(prefix, StringComparison.Ordinal)
            && LocalAddresses().Any(a => a.Contains(prefix, StringComparison.Ordinal));
        if (!loopback && !testersNetwork)
        {
            Log.Info($"The testers' analytics endpoint {uri.Host} is neither on the loopback nor on the testers' network ({prefix}); the testers' sink stays off.");
            return;
        }
        InitSuccess = true;
        Log.Info($"Testers' analytics sink posts to {uri.GetLeftPart(UriPartial.Path)}.");
    }

    public void TrackEvent(string name) => TrackEvent(name, new Dictionary<string, object>());

    public void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (!InitSuccess) return;
        var map = new Dictionary<string, object>(parameters) { ["eventCount"] = ++mEventCount };
        mQueue.Enqueue((name, map));
        while (mQueue.Count > MAX_QUEUE) mQueue.Dequeue();
        mRoutine ??= mHost.StartCoroutine(SendRoutine());
    }

    public void ApplicationOnPause(bool paused) { }

    /// <summary>The body of one post: bundle, version, advertising id, event name and (when any) its parameters.</summary>
    public static string BuildBody(string idfa, string name, IReadOnlyDictionary<string, object>? parameters)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("bundleId", TrackingManager.BUNDLE_ID);
            json.WriteString("appVersion", TrackingManager.APP_VERSION);
            json.WriteString("idfa", idfa);
            json.WriteString("eventName", name);
            if (parameters is { Count: > 0 })
            {
                json.WritePropertyName("params");
                AnalyticsLine.WriteParameters(json, parameters);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private IEnumerator SendRoutine()
    {
        var runtime = mHost.GameObject?.Runtime ?? EngineRuntime.Current;
        HttpRequestService http = null!;
        if (runtime == null || !runtime.TryGetService<HttpRequestService>(out http))
        {
            Log.Warning("The testers' analytics sink has no HTTP service; it stays off.");
            Stop();
            yield break;
        }
        var idfa = AdvertisingId(runtime);
        while (mQueue.Count > 0 && InitSuccess)
        {
            var (name, parameters) = mQueue.Peek();
            var request = new HttpRequest("POST", Endpoint)
            {
                Body = BuildBody(idfa, name, parameters),
                ContentType = "application/json",
                TimeoutSeconds = POST_TIMEOUT_SECONDS,
            };
            var operation = http.Send(request);
            while (!operation.IsDone) yield return null;
            if (operation.Result!.IsSuccess)
            {
                mFailures = 0;
                PostedCount++;
                if (mQueue.Count > 0) mQueue.Dequeue();
                continue;
            }
            mFailures++;
            if (mFailures >= MAX_FAILURES)
            {
                var result = operation.Result;
                Log.Warning($"The testers' analytics endpoint failed {MAX_FAILURES} times in a row (last: "
                    + (result.Error ?? "HTTP " + result.StatusCode) + "); the testers' sink is off for this run.");
                GaveUp = true;
                Stop();
                yield break;
            }
            yield return new WaitForSecondsRealtime(RETRY_SECONDS);
        }
        mRoutine = null;
    }

    private void Stop()
    {
        InitSuccess = false;
        mQueue.Clear();
        mRoutine = null;
    }

    private static string AdvertisingId(EngineRuntime runtime) =>
        runtime.TryGetService<IDeviceInfo>(out var device) ? device.UniqueDeviceId : "";

    private static IEnumerable<string> ReadLocalAddresses()
    {
        var found = new List<string>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                    if (address.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(address.Address))
                        found.Add(address.Address.ToString());
        }
        catch (NetworkInformationException)
        {
            // No list of addresses: not a testers' machine as far as we can tell.
        }
        return found;
    }
}
