/*
 * Stamps each event with the current time from the clock and queues it on a shared file writer.
 * Init must come first, because events and user properties sent before it are dropped. Without a
 * writer the sink still reports a successful start and simply records nothing.
 */
using Chimera.Engine.Platform;

namespace Chimera.Game.Services.Analytics;

/// <summary>The ordinary sink on the desktop: each event becomes a line of analytics.jsonl (written off the main thread).</summary>
public sealed class CloudAnalyticsSink : IAnalytic
{
    private readonly AnalyticsFileWriter? mWriter;
    private readonly ITimeSource mClock;

    public CloudAnalyticsSink(AnalyticsFileWriter? writer, ITimeSource clock)
    {
        mWriter = writer;
        mClock = clock;
    }

    public bool InitSuccess { get; private set; }
    /// <summary>The device id the events belong to.</summary>
    public string UserId { get; private set; } = "";

    public void Init(params object?[] args)
    {
        // A missing or non-text id becomes empty and does not stop the sink from starting.
        UserId = args.Length > 0 ? args[0] as string ?? "" : "";
        InitSuccess = true;
    }

    public void TrackEvent(string name) => Write(name, null);

    public void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters) => Write(name, parameters);

    public void SetUserProperties(IReadOnlyDictionary<string, object> properties)
    {
        // User properties travel as a line with an empty name, told apart from events by the
        // UserProperties flag.
        if (InitSuccess) mWriter?.Enqueue(new AnalyticsLine(mClock.UtcNow, "", properties, false) { UserProperties = true });
    }

    public void ApplicationOnPause(bool paused) { }

    private void Write(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!InitSuccess) return;
        mWriter?.Enqueue(new AnalyticsLine(mClock.UtcNow, name, parameters, false));
    }
}
