/*
 * Plays one long visit to the shop against the simulated ad network, then starts the game again on
 * the same folder to see what was saved. Unlike a test with recorded callbacks, each video here
 * has to become ready, be shown and be closed before its reward arrives. The first driver is
 * disposed before the second is created, so the second start can only know what reached the disk.
 * The gold total and the pack price are carried across in locals.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Features.Shop;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Shop;

/// <summary>A player's visit to the shop with the simulated ad network, and the next start on the same folder.</summary>
[Collection(AppCollection.NAME)]
public sealed class ShopRunTests : IDisposable
{
    private const string PACK = "battlepasspack";
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-shoprun-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The drivers are disposed by their using blocks, so only the statics and the folder remain to
    /// be cleared here.
    /// </summary>
    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes the driver as an argument because the test uses two of them, one for each start of the
    /// game.
    /// </summary>
    private static ShopMenu Enter(MenuRunDriver run)
    {
        Assert.True(MenuRunDriver.Press(run.WaitForBoard(), "FeatureShop"));
        run.Until(() => run.Open<ShopMenu>(GlobalInfo.MENU_SHOP) is { IsInteractive: true }, "the interactive shop");
        return run.Open<ShopMenu>(GlobalInfo.MENU_SHOP)!;
    }

    /// <summary>
    /// Skips a popup that is already closing, checks the reward, and waits until the screen is free
    /// for the next click.
    /// </summary>
    private static void CloseReward(MenuRunDriver run, RewardType type, int amount)
    {
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is { IsClosing: false }, $"the {type} popup");
        var popup = run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
        Assert.Equal((type, amount), (popup.CurrentReward!._Type, popup.CurrentReward._Amount));
        popup.OnContinue(false);
        run.UntilNoPopup("the reward popup to close");
    }

    [Fact]
    public void AFreeGoldVideoAndAPackPaidByVideos_AreThereAfterARestart()
    {
        int gold, price;
        using (var run = new MenuRunDriver(mFolder))
        {
            var board = run.WaitForBoard();
            GameData.I.IsDoneTutorialBattle = true;
            GameData.I.SetStoryModeProgress(16);
            var daily = Chimera.Game.Features.DailyRewardManager.I;
            daily.SetStatusClaim(daily.GetIndexDay());
            board.Pop();
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            var shop = Enter(run);
            int start = GameData.I.GetSoftCurrency();

            // A video closed early pays nothing.
            run.UntilAdReady(GlobalInfo.MENU_SHOP + ShopGoldItem.LOCATION_SUFFIX);
            Assert.True(shop.FreeGoldItem!.buttonClaimAds!.Click());
            run.Until(() => run.Open<AdScreen>(AdScreen.IDENTIFIER) is { CanClose: true }, "a video that may be closed");
            run.Open<AdScreen>(AdScreen.IDENTIFIER)!.CloseWithoutReward();
            // The row must also have stopped watching, or the next click on the same button could
            // be ignored.
            run.Until(() => run.Open<AdScreen>(AdScreen.IDENTIFIER) == null && !shop.FreeGoldItem.IsWatching, "the closed video");
            // A few more frames give a wrongly paid reward time to show up before the gold is
            // compared.
            run.Frames(10);
            Assert.Equal(start, GameData.I.GetSoftCurrency());

            run.UntilAdReady(GlobalInfo.MENU_SHOP + ShopGoldItem.LOCATION_SUFFIX);
            Assert.True(shop.FreeGoldItem.buttonClaimAds.Click());
            run.WatchAd();
            // 70 and not 50: the video closed early did not use up the first-time bonus.
            CloseReward(run, RewardType.ZENIE, 70);
            Assert.Equal(start + 70, GameData.I.GetSoftCurrency());

            Assert.True(MenuRunDriver.Press(shop, "ButtonTabPACKS"));
            run.Frames(40);
            var row = shop.PackItem(PACK)!;
            price = ShopState.AdPrice(PACK);
            for (int i = 1; i <= price; i++)
            {
                run.UntilAdReady(GlobalInfo.MENU_SHOP + ShopPackContentItem.LOCATION_SUFFIX);
                Assert.True(row.buttonBuyAds!.Click());
                run.WatchAd();
                // The label is not checked after the last video, because the row then reads as
                // owned instead of showing a full count.
                if (i < price) Assert.Equal($"{i}/{price}", row.textPriceAds!.Content);
            }
            CloseReward(run, RewardType.ZENIE, 300);
            Assert.True(row.ShowsOwned);
            Assert.True(GameData.I.HasPremiumBattlePass);
            gold = GameData.I.GetSoftCurrency();
            // 70 from the free offer plus 300 from the pack.
            Assert.Equal(start + 370, gold);
        }

        // A new driver on the same folder loads the saved profile. The board must be up before
        // GameData is read.
        using (var again = new MenuRunDriver(mFolder))
        {
            again.WaitForBoard();
            Assert.Equal(gold, GameData.I.GetSoftCurrency());
            Assert.Equal(1, GameData.I.CounterAdsFree);
            Assert.Equal(1, GameData.I.GetPurchaseTime(PACK));
            // The videos were spent on the purchase, so the pack's progress is back at 0 while its
            // purchase count stays at 1.
            Assert.Equal(0, GameData.I.GetAdsPromoPackWatched(PACK));
            Assert.False(GameData.I.IsFirstTimePack);
            Assert.True(ShopState.I.BattlePassOffer);
            var shop = Enter(again);
            Assert.True(shop.PackItem(PACK)!.ShowsOwned);
            // The first-time bonus stays used up after the restart, in line with the saved counter
            // of 1.
            Assert.False(shop.FreeGoldItem!.objAreaFirstPurchase!.ActiveSelf);
        }
    }
}
