namespace Chimera.Game.Services.Ads;

/// <summary>
/// One ad unit's object in the built-in network: load it, then show it once. Its events arrive on the main thread
/// during the network's <see cref="SimulatedAdNetwork.Update"/> or from the ad screen.
/// </summary>
public sealed class SimulatedAd
{
    internal SimulatedAd(SimulatedAdNetwork network, AdsType type, string unitId)
    {
        Network = network;
        Type = type;
        UnitId = unitId;
    }

    public SimulatedAdNetwork Network { get; }
    public AdsType Type { get; }
    public string UnitId { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsLoading { get; internal set; }
    /// <summary>The made-up product this ad promotes (chosen when it loads).</summary>
    public AdProduct? Product { get; internal set; }
    /// <summary>What the impression being shown earned, in US dollars.</summary>
    public double Revenue { get; internal set; }

    /// <summary>Load finished: success and, on failure, the reason ("no fill", "network error").</summary>
    public event Action<SimulatedAd, bool, string>? OnLoaded;
    public event Action<SimulatedAd>? OnDisplayed;
    public event Action<SimulatedAd>? OnClicked;
    /// <summary>A rewarded video ran to its end.</summary>
    public event Action<SimulatedAd>? OnUserRewarded;
    public event Action<SimulatedAd>? OnClosed;
    public event Action<SimulatedAd, string>? OnFailedToShow;

    public void Load() => Network.BeginLoad(this);

    /// <summary>Shows the loaded ad; throws <see cref="InvalidOperationException"/> when there is none.</summary>
    public void Show() => Network.Show(this);

    internal void RaiseLoaded(bool ok, string message) => OnLoaded?.Invoke(this, ok, message);
    internal void RaiseDisplayed() => OnDisplayed?.Invoke(this);
    internal void RaiseClicked() => OnClicked?.Invoke(this);
    internal void RaiseRewarded() => OnUserRewarded?.Invoke(this);
    internal void RaiseClosed() => OnClosed?.Invoke(this);
    internal void RaiseFailedToShow(string error) => OnFailedToShow?.Invoke(this, error);
}
