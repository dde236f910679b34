using Chimera.Engine.Logging;
using Chimera.Engine.Platform;

namespace Chimera.Game.Services.Analytics;

/// <summary>
/// The attribution sink on the desktop: limited events (attribution and custom-rule events) go to the same
/// analytics.jsonl, marked "limited". The developer key is a setting; it is checked for shape and never written
/// anywhere, the log included.
/// </summary>
public sealed class AttributionSink : IAnalytic
{
    public const int DEV_KEY_LENGTH = 21;

    private readonly AnalyticsFileWriter? mWriter;
    private readonly ITimeSource mClock;

    public AttributionSink(AnalyticsFileWriter? writer, ITimeSource clock)
    {
        mWriter = writer;
        mClock = clock;
    }

    public bool InitSuccess { get; private set; }
    public string UserId { get; private set; } = "";
    /// <summary>The key has the attribution service's shape (21 letters and digits).</summary>
    public bool HasDevKey { get; private set; }

    /// <param name="args">The developer key, the application id and the attribution user id.</param>
    public void Init(params object?[] args)
    {
        var key = args.Length > 0 ? args[0] as string ?? "" : "";
        HasDevKey = IsDevKey(key);
        if (!HasDevKey)
            Log.Info(key.Length == 0
                ? "No attribution key is set (setting \"" + TrackingManager.ATTRIBUTION_KEY_SETTING + "\"); attribution events stay in the local analytics file."
                : "The attribution key (setting \"" + TrackingManager.ATTRIBUTION_KEY_SETTING + "\") is not a 21-character token; attribution events stay in the local analytics file.");
        UserId = args.Length > 2 ? args[2] as string ?? "" : "";
        InitSuccess = true;
    }

    public static bool IsDevKey(string key) => key.Length == DEV_KEY_LENGTH && key.All(char.IsAsciiLetterOrDigit);

    public void TrackEvent(string name) => Write(name, null);

    public void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters) => Write(name, parameters);

    public void ApplicationOnPause(bool paused) { }

    private void Write(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (InitSuccess) mWriter?.Enqueue(new AnalyticsLine(mClock.UtcNow, name, parameters, limited: true));
    }
}
