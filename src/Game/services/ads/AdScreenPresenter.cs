using RAzidazuzi.UI;

namespace Chimera.Game.Services.Ads;

/// <summary>Shows the network's ads on the in-game ad screen.</summary>
public sealed class AdScreenPresenter : IAdPresenter
{
    public bool Present(AdPresentation presentation) =>
        CanvasManager.Push(AdScreen.IDENTIFIER, presentation) is AdScreen;
}
