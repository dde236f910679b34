using Chimera.Engine.Logging;
using Chimera.Game.Features.Shop;
using Chimera.Game.Progression.Board;
using RAzidazuzi;

namespace Chimera.Game.App.Autoplay;

// The shop, once a run: the free gold offer's video, then back to the board.
public sealed partial class AutoPlayer
{
    /// <summary>Free gold offers the run took in the shop.</summary>
    public int FreeGoldClaims { get; private set; }

    private bool mShopVisited;
    private bool mFreeGoldAsked;
    private int mFreeGoldCounter;

    /// <summary>On the board: opens the shop the first time it is listed and a video is ready.</summary>
    private bool VisitShop(MainMenu board)
    {
        if (mShopVisited || !board.currentFeature.Contains(eMainFeature.Shop) || !AdReady(board)) return false;
        mShopVisited = true;
        return OpenFeature(board, eMainFeature.Shop);
    }

    private void ActOnShop(ShopMenu shop)
    {
        if (!shop.IsInteractive) return;
        var free = shop.FreeGoldItem;
        if (free == null || free.IsWatching) return;
        if (!mFreeGoldAsked && free.buttonClaimAds is { } claim && IsPressable(shop, claim))
        {
            mFreeGoldCounter = GameData.I.CounterAdsFree;
            if (Click(claim)) mFreeGoldAsked = true;
            return;
        }
        if (mFreeGoldAsked && GameData.I.CounterAdsFree > mFreeGoldCounter)
        {
            FreeGoldClaims++;
            Log.Info($"Autoplay claimed the shop's free gold ({FreeGoldClaims}).");
            mFreeGoldCounter = GameData.I.CounterAdsFree;
        }
        Press(shop, "ButtonBack");
    }
}
