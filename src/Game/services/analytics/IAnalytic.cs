namespace Chimera.Game.Services.Analytics;

/// <summary>
/// One place analytics events go. Parameter values are text, 32/64-bit integers, float, double or decimal; a sink
/// never changes the map it is handed (the same map goes to every sink).
/// </summary>
public interface IAnalytic
{
    bool InitSuccess { get; }

    /// <summary>Starts the sink; <see cref="InitSuccess"/> tells whether it took events from then on.</summary>
    void Init(params object?[] args);

    void TrackEvent(string name);

    void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void ApplicationOnPause(bool paused);
}
