namespace Chimera.Game.Services.Ads;

/// <summary>Puts a full-screen ad on screen (the in-game ad screen; tests use their own).</summary>
public interface IAdPresenter
{
    /// <summary>Shows the ad; false when it cannot be shown now.</summary>
    bool Present(AdPresentation presentation);
}
