namespace Chimera.Game.Services.Ads;

/// <summary>
/// One ad to put on screen and the calls back into the network. The screen calls <see cref="Displayed"/> once it
/// shows, <see cref="Rewarded"/> when a rewarded video has run to its end, and <see cref="Closed"/> exactly once.
/// </summary>
public sealed class AdPresentation
{
    private bool mDisplayed, mRewarded, mClosed;

    public required AdsType Type { get; init; }
    public required AdProduct Product { get; init; }
    /// <summary>Seconds the ad runs (a rewarded video pays at the end of it).</summary>
    public required float Seconds { get; init; }
    /// <summary>Seconds before the close button appears (the full length for interstitials).</summary>
    public required float CloseAfter { get; init; }
    internal SimulatedAd Ad { get; }

    internal AdPresentation(SimulatedAd ad) => Ad = ad;

    public bool IsRewarded => Type == AdsType.RewardedVideo || Type == AdsType.InterstitialRewardedVideo;
    public bool HasRewarded => mRewarded;
    public bool IsClosed => mClosed;

    public void Displayed()
    {
        if (mDisplayed || mClosed) return;
        mDisplayed = true;
        Ad.RaiseDisplayed();
    }

    public void Clicked()
    {
        if (!mClosed) Ad.RaiseClicked();
    }

    /// <summary>The video ran to its end; pays once.</summary>
    public void Rewarded()
    {
        if (!IsRewarded || mRewarded || mClosed) return;
        mRewarded = true;
        Ad.RaiseRewarded();
    }

    public void Closed()
    {
        if (mClosed) return;
        mClosed = true;
        Ad.RaiseClosed();
    }

    /// <summary>The ad could not be put on screen.</summary>
    public void Failed(string error)
    {
        if (mClosed) return;
        mClosed = true;
        Ad.RaiseFailedToShow(error);
    }
}
