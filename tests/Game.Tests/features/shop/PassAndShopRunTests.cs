/*
 * Plays one long session through the battle pass and the shop, then starts the game again on the
 * same folder to check that the results were saved. The helpers send key taps, open the two menus
 * from the board and close reward screens, waiting for each screen to be ready before acting on
 * it. Balances, the claimed tier and the video count are kept in locals outside the first session,
 * so the second can be compared with them. The first driver must be disposed before the second one
 * opens the folder.
 */
using Chimera.Engine.Input;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.BattlePass;
using Chimera.Game.Features.Reward;
using Chimera.Game.Features.Shop;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Shop;

/// <summary>
/// A player past level 20 goes through the pass and the shop with the mouse and the keys, on the real screens and
/// the simulated ad network; the next start on the same folder finds everything where it was left.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class PassAndShopRunTests : IDisposable
{
    /// <summary>
    /// The pack must be consumable, buyable with videos, and pay 500 gold and then 5 dice for the
    /// checks below to hold.
    /// </summary>
    private const string PACK = "dicepack";
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-passshop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The drivers are disposed by their using blocks, so only the static state and the folder are
    /// left to clear.
    /// </summary>
    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A frame runs after the press and another after the release, so the game sees both and two
    /// taps in a row count as separate ones.
    /// </summary>
    private static void Tap(MenuRunDriver run, Key key)
    {
        var input = (ScriptedInputBackend)run.App.InputBackend;
        input.Press(key);
        run.Frames(1);
        input.Release(key);
        run.Frames(1);
    }

    // Enter on a reward screen continues it, as its button would.
    private static void ContinueReward(MenuRunDriver run, RewardType type, int amount)
    {
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is { IsClosing: false }, $"the {type} reward screen");
        // Kept as a reference, so the wait below can tell a new reward from this one even when
        // both use the same popup.
        var shown = run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)!.CurrentReward!;
        Assert.Equal((type, amount), (shown._Type, shown._Amount));
        // Lets the screen settle before Enter is sent.
        run.Frames(30);
        Tap(run, Key.Enter);
        // The next reward of a pack may take the screen at once.
        run.Until(() => run.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is not { } open || !ReferenceEquals(open.CurrentReward, shown),
            "the reward screen to close");
    }

    private static BattlePassMenu OpenPass(MenuRunDriver run)
    {
        var board = run.WaitForBoard();
        // The pass button may lie outside the visible part of the feature list, so the list is
        // scrolled to it before the press.
        board.leftAreaScroller?.JumpTo(board.currentFeature.IndexOf(Chimera.Game.Progression.Board.eMainFeature.BattlePass));
        run.Frames(2);
        Assert.True(MenuRunDriver.Press(board, "FeatureBattlePass"));
        // Being open is not enough: keys sent next need a menu that already takes input.
        run.Until(() => run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) is { IsInteractive: true }, "the pass from the board");
        return run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS)!;
    }

    private static ShopMenu OpenShop(MenuRunDriver run)
    {
        Assert.True(MenuRunDriver.Press(run.WaitForBoard(), "FeatureShop"));
        run.Until(() => run.Open<ShopMenu>(GlobalInfo.MENU_SHOP) is { IsInteractive: true }, "the interactive shop");
        return run.Open<ShopMenu>(GlobalInfo.MENU_SHOP)!;
    }

    [Fact]
    public void AtLevel20_APassTierAFreeGoldVideoAndAPackByVideos_AreAllThereAfterARestart()
    {
        int gold, dice, videos;
        ConfigBattlePassRecord tier;
        using (var run = new MenuRunDriver(mFolder))
        {
            var board = run.WaitForBoard();
            // The free track's first tier, the only one within reach at level 20.
            tier = DailyRewardManager.BattlePassRecords(false)[0];
            // With the tutorials marked done, their steps do not stand in the way of the presses
            // below.
            GameData.I.IsDoneTutorialBattle = true;
            GameData.I.IsDoneTutorialMain_BattlePass = true;
            GameData.I.SetStoryModeProgress(20);
            var daily = DailyRewardManager.I;
            // Claims today's calendar day, so the calendar does not open by itself over the menu.
            daily.SetStatusClaim(daily.GetIndexDay());
            // The board was built before the progress changed, so it is closed and the main menu
            // is pushed afresh.
            board.Pop();
            CanvasManager.Push(GlobalInfo.MENU_MAIN);
            // Taken as a baseline, so the sums below do not depend on what a new save starts with.
            int start = GameData.I.GetSoftCurrency();
            int startDice = DailyRewardManager.I.TimeFreeShakeDice;

            // The pass: help opens on "?", Escape closes only the help; Enter is CLAIM ALL.
            var pass = OpenPass(run);
            Assert.True(MenuRunDriver.Press(pass, "ButtonHelpNormal"));
            run.Frames(30);
            Assert.True(pass.areaBP_Normal!.IsHelpShown);
            // With the help open, Enter must not reach CLAIM ALL behind it; the tier is still
            // unclaimed afterwards.
            Tap(run, Key.Enter);
            run.Frames(5);
            Assert.False(daily.GetStatusBattlePassNormal(tier.id));
            Tap(run, Key.Escape);
            run.Frames(30);
            Assert.False(pass.areaBP_Normal.IsHelpShown);
            // The same instance is still open, so Escape closed the help and not the menu under
            // it.
            Assert.Same(pass, run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS));
            Assert.True(pass.areaBP_Normal.buttonClaimAll!.GameObject.ActiveSelf);
            Tap(run, Key.Enter);
            ContinueReward(run, tier.reward._Type, tier.reward._Amount);
            // Waits for both the menu to take input again and the claim button to go, since
            // nothing within reach is left to claim.
            run.Until(() => pass.IsInteractive && !pass.areaBP_Normal.buttonClaimAll.GameObject.ActiveSelf, "the pass after claim all");
            Assert.True(daily.GetStatusBattlePassNormal(tier.id));
            Tap(run, Key.Escape);
            run.Until(() => run.Board is { IsInteractive: true }, "the board after Escape");
            Assert.Null(run.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS));

            // The shop: Enter on the gold tab takes the free video; the pack is paid by its videos, one press each.
            var shop = OpenShop(run);
            Assert.Equal(ShopMenu.TapType.Gold, shop.mTapType);
            // Ads are awaited by placement, named by the menu's identifier plus the suffix of the
            // item that offers the video.
            run.UntilAdReady(GlobalInfo.MENU_SHOP + ShopGoldItem.LOCATION_SUFFIX);
            Tap(run, Key.Enter);
            run.WatchAd();
            ContinueReward(run, RewardType.ZENIE, 70);
            Assert.True(MenuRunDriver.Press(shop, "ButtonTabPACKS"));
            run.Frames(40);
            // Enter never spends videos on a pack.
            Tap(run, Key.Enter);
            run.Frames(10);
            Assert.Null(run.Open<AdScreen>(AdScreen.IDENTIFIER));
            var row = shop.PackItem(PACK)!;
            int price = ShopState.AdPrice(PACK);
            // The last video completes the purchase and sets the row back to zero, so the running
            // count is checked only before it.
            for (int i = 1; i <= price; i++)
            {
                run.UntilAdReady(GlobalInfo.MENU_SHOP + ShopPackContentItem.LOCATION_SUFFIX);
                Assert.True(row.buttonBuyAds!.Click());
                run.WatchAd();
                if (i < price) Assert.Equal($"{i}/{price}", row.textPriceAds!.Content);
            }
            // The pack pays its contents one screen after the other, and the order is part of the
            // check.
            ContinueReward(run, RewardType.ZENIE, 500);
            ContinueReward(run, RewardType.DICE, 5);
            // A consumable pack starts over for the next round of videos.
            Assert.Equal((false, $"0/{price}"), (row.ShowsOwned, row.textPriceAds!.Content));
            gold = GameData.I.GetSoftCurrency();
            dice = DailyRewardManager.I.TimeFreeShakeDice;
            Assert.Equal(start + tier.reward._Amount + 70 + 500, gold);
            Assert.Equal(startDice + 5, dice);
            // Every video past level 17 counts for the video pass.
            videos = daily.BattlePassAdsWatched;
            // One video for the free gold plus the pack's price in videos.
            Assert.Equal(1 + price, videos);
            Tap(run, Key.Escape);
            run.Until(() => run.Board is { IsInteractive: true }, "the board after Escape");
            Assert.Null(run.Open<ShopMenu>(GlobalInfo.MENU_SHOP));
        }

        // Loads the folder again with a new driver; the checks read saved values, not what the
        // first session left in memory.
        using (var again = new MenuRunDriver(mFolder))
        {
            again.WaitForBoard();
            var daily = DailyRewardManager.I;
            Assert.Equal(20, GameData.I.GetStoryModeProgress());
            Assert.Equal((gold, dice), (GameData.I.GetSoftCurrency(), DailyRewardManager.I.TimeFreeShakeDice));
            Assert.True(daily.GetStatusBattlePassNormal(tier.id));
            Assert.Equal(videos, daily.BattlePassAdsWatched);
            // Only the free gold video counts here; the pack's videos do not.
            Assert.Equal(1, GameData.I.CounterAdsFree);
            Assert.Equal(1, GameData.I.GetPurchaseTime(PACK));
            var pass = OpenPass(again);
            // The button stays hidden after the restart because the only tier within reach was
            // claimed before it.
            Assert.False(pass.areaBP_Normal!.buttonClaimAll!.GameObject.ActiveSelf);
            Tap(again, Key.Escape);
            var shop = OpenShop(again);
            Assert.Equal($"0/{ShopState.AdPrice(PACK)}", shop.PackItem(PACK)!.textPriceAds!.Content);
        }
    }
}
