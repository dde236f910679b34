/*
 * Exercises the shop screen inside a running game on a throwaway profile folder. The constructor
 * starts the game, moves the profile past the tutorial, rebuilds the board and swaps the shop's
 * video call for a recorder, so no video plays. A test enters through EnterFromBoard, clicks the
 * shop's buttons, then invokes the recorded Watched or Missed callback to decide how the video
 * ended. Gold, labels and counters are read from GameData and the shop's rows afterwards. The game
 * keeps its state in statics, so Dispose has to reset them before another test starts.
 */
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Features.Shop;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Shop;

/// <summary>The shop screen on the running game, entered from the board; videos answer when the test says so.</summary>
[Collection(AppCollection.NAME)]
public sealed class ShopMenuTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the GUID gives each one its own
    /// folder and no saved profile carries over.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-shop-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;
    private readonly MemoryLogSink mLog = new();
    /// <summary>
    /// Video requests in the order they were made, with both callbacks held back. Nothing is
    /// granted until a test invokes one, and mVideos[^1] is the latest request.
    /// </summary>
    private readonly List<(string Location, string Type, Action? Watched, Action? Missed)> mVideos = new();

    /// <summary>
    /// The order matters. The driver must have started the game before GameData.I can be changed,
    /// and the board is popped and pushed again so that the one under test is built from the
    /// changed profile. The log sink goes in last, which keeps start-up messages out of mLog.
    /// </summary>
    public ShopMenuTests()
    {
        mRun = new MenuRunDriver(mFolder);
        var board = mRun.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(16);
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        daily.SetStatusClaim(daily.GetIndexDay());
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        mRun.WaitForBoard();
        Log.AddSink(mLog);
        // Only records the request. The fifth argument is dropped because no test here looks at
        // it.
        ShopMenu.ShowRewardAds = (location, type, watched, missed, _) => mVideos.Add((location, type, watched, missed));
    }

    /// <summary>
    /// The game is stopped before its folder is deleted. An IOException from the delete is
    /// swallowed, so a file still held open cannot fail a test that otherwise passed.
    /// </summary>
    public void Dispose()
    {
        ShopMenu.ResetStatics();
        Log.RemoveSink(mLog);
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up again on each read, so it turns null once the shop has closed; the waits below
    /// rely on that.
    /// </summary>
    private ShopMenu? Shop => mRun.Open<ShopMenu>(GlobalInfo.MENU_SHOP);

    /// <summary>
    /// Goes in through the board's own button and returns only when the shop is interactive, so the
    /// caller can click at once.
    /// </summary>
    private ShopMenu EnterFromBoard()
    {
        Assert.True(MenuRunDriver.Press(mRun.WaitForBoard(), "FeatureShop"));
        mRun.Until(() => Shop is { IsInteractive: true }, "the interactive shop");
        return Shop!;
    }

    /// <summary>
    /// Waits for a popup that is not already closing, so one fading out from an earlier reward is
    /// not mistaken for the new one. It then checks the type and amount, continues, and returns
    /// once no popup is left.
    /// </summary>
    private void CloseRewardPopup(RewardType type, int amount)
    {
        mRun.Until(() => mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is { IsClosing: false }, $"the {type} popup");
        var popup = mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
        Assert.Equal((type, amount), (popup.CurrentReward!._Type, popup.CurrentReward._Amount));
        popup.OnContinue(false);
        mRun.UntilNoPopup("the reward popup to close");
    }

    /// <summary>
    /// Follows one visit from the sleeping previews to a second entry. The preview holder must be
    /// inactive on the board, active in the shop and inactive again after leaving.
    /// </summary>
    [Fact]
    public void TheWarmUpBuildsItInvisibly_ItOpensOnTheGoldTab_AndTheTabsSwitchWithAPulsingGlow()
    {
        // Built at start-up: its previews exist and sleep while the board is up.
        Assert.NotNull(ShopCameraHolder.I);
        Assert.False(ShopCameraHolder.I!.GameObject.ActiveSelf);
        var shop = EnterFromBoard();
        Assert.True(ShopCameraHolder.I.GameObject.ActiveSelf);
        Assert.Equal(ShopMenu.TapType.Gold, shop.mTapType);
        mRun.Frames(45);
        // The colour's alpha runs from 0 to 255 and the pulse constant from 0 to 1, hence the
        // division. The upper bound of 0.99 shows that the glow has left full opacity by frame 45.
        float glow = shop.arrayGlowImg[(int)ShopMenu.TapType.Gold].Color.A / 255f;
        Assert.InRange(glow, ShopMenu.GLOW_PULSE_ALPHA - 0.01f, 0.99f);
        Assert.Equal(0, shop.arrayGlowImg[(int)ShopMenu.TapType.Pack].Color.A);
        Assert.True(shop.arrayContentPack[(int)ShopMenu.TapType.Gold].BlocksRaycasts);
        // Only the visible page may take raycasts; otherwise the hidden page could catch presses
        // meant for the one on screen.
        Assert.False(shop.arrayContentPack[(int)ShopMenu.TapType.Pack].BlocksRaycasts);

        // The selected tab again changes nothing; the other one moves the glow and the page.
        Assert.True(MenuRunDriver.Press(shop, "ButtonTabGOLD"));
        Assert.Equal(ShopMenu.TapType.Gold, shop.mTapType);
        Assert.True(MenuRunDriver.Press(shop, "ButtonTabPACKS"));
        mRun.Frames(90);
        Assert.Equal(ShopMenu.TapType.Pack, shop.mTapType);
        Assert.Equal(0, shop.arrayGlowImg[(int)ShopMenu.TapType.Gold].Color.A);
        Assert.InRange(shop.arrayGlowImg[(int)ShopMenu.TapType.Pack].Color.A / 255f, ShopMenu.GLOW_PULSE_ALPHA - 0.01f, 1f);
        // Compared to two decimals, since the page fades in and may end a hair away from 1.
        Assert.Equal(1f, shop.arrayContentPack[(int)ShopMenu.TapType.Pack].Alpha, 2);

        shop.HandleSafeChoice();
        mRun.WaitForBoard();
        Assert.False(ShopCameraHolder.I.GameObject.ActiveSelf);
        // The tab chosen last is the one that opens next time.
        Assert.Equal(ShopMenu.TapType.Pack, EnterFromBoard().mTapType);
        // The whole visit, including the second entry, must log nothing at warning level or above.
        Assert.DoesNotContain(mLog.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The first watched video pays 70, which is the base 50 shown in the label plus a first-time
    /// 20. Later ones pay 50, so two grants add up to 120.
    /// </summary>
    [Fact]
    public void FreeGold_Grants70Then50_AndAMissedOrDoublePressedVideoNeverGrantsTwice()
    {
        var free = EnterFromBoard().FreeGoldItem!;
        int gold = GameData.I.GetSoftCurrency();
        Assert.True(free.objAreaFirstPurchase!.ActiveSelf);
        Assert.Equal("50", free.textAmount!.Content);

        free.buttonClaimAds!.Click();
        free.buttonClaimAds.Click();
        // Two clicks produced one request: while a video is pending, the button asks for no other.
        var (location, type, _, missed) = Assert.Single(mVideos);
        Assert.Equal(("Menu/ShopMenu_ZENIE", "ZENIE"), (location, type));
        // A missed video pays nothing and leaves the counter at 0, yet it frees the button, as the
        // next click's new request shows. The 70 is therefore still available afterwards.
        missed!();
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
        Assert.Equal(0, GameData.I.CounterAdsFree);

        free.buttonClaimAds.Click();
        mVideos[^1].Watched!();
        Assert.Equal(gold + 70, GameData.I.GetSoftCurrency());
        CloseRewardPopup(RewardType.ZENIE, 70);
        Assert.False(free.objAreaFirstPurchase.ActiveSelf);

        free.buttonClaimAds.Click();
        mVideos[^1].Watched!();
        Assert.Equal(gold + 120, GameData.I.GetSoftCurrency());
        Assert.Equal(2, GameData.I.CounterAdsFree);
        // One missed, one paying 70 and one paying 50; the double press added no fourth request.
        Assert.Equal(3, mVideos.Count);
    }

    /// <summary>
    /// The free offer's bonus hangs on the shared video counter, so a video watched elsewhere uses
    /// it up too. The row must drop from 70 to 50 through the raised event alone, without the shop
    /// being reopened.
    /// </summary>
    [Fact]
    public void AVideoInTheNotEnoughGoldPopup_EndsTheFreeOffersBonusOnScreen()
    {
        var free = EnterFromBoard().FreeGoldItem!;
        Assert.Equal(70, free.TotalAmount);
        // What the popup does after its video: count it and tell the shop.
        GameData.I.CounterAdsFree += 1;
        GameData.RaiseUpdateUIFreeGoldShop();
        Assert.Equal(50, free.TotalAmount);
        Assert.False(free.objAreaFirstPurchase!.ActiveSelf);
    }

    /// <summary>
    /// Two full rounds of three videos. The bonus belongs to the first round only, so the total
    /// ends at twice the amount plus one bonus.
    /// </summary>
    [Fact]
    public void AGoldPackOfThreeVideos_Counts0To3_GrantsItsBonusOnce_AndStartsAgain()
    {
        var pack = EnterFromBoard().GoldItem("goldpack_large")!;
        var catalogue = ConfigDataManager.configShopPack.GetPack("goldpack_large")!;
        // Amounts come from the loaded catalogue, so a change of price data does not break the
        // test. The iOS fields are the ones the video route pays from.
        int amount = catalogue.RewardsIOS[0].Amount, bonus = catalogue.BonusAmount_IOS;
        int gold = GameData.I.GetSoftCurrency();
        Assert.Equal("0/3", pack.textPriceAds!.Content);
        Assert.True(pack.objAreaFirstPurchase!.ActiveSelf);
        foreach (var label in new[] { "1/3", "2/3" })
        {
            pack.buttonBuyAds!.Click();
            mVideos[^1].Watched!();
            Assert.Equal(label, pack.textPriceAds.Content);
        }
        // Two of three videos only move the label; the gold is paid in one piece with the third.
        Assert.Equal(gold, GameData.I.GetSoftCurrency());
        pack.buttonBuyAds!.Click();
        mVideos[^1].Watched!();
        Assert.Equal(gold + amount + bonus, GameData.I.GetSoftCurrency());
        CloseRewardPopup(RewardType.ZENIE, amount + bonus);
        Assert.Equal("0/3", pack.textPriceAds.Content);
        Assert.False(pack.objAreaFirstPurchase.ActiveSelf);

        for (int i = 0; i < 3; i++)
        {
            pack.buttonBuyAds.Click();
            mVideos[^1].Watched!();
        }
        // The second round added the bare amount. A bonus paid again would make this 2 * amount +
        // 2 * bonus.
        Assert.Equal(gold + 2 * amount + bonus, GameData.I.GetSoftCurrency());
        Assert.All(mVideos, v => Assert.Equal("Menu/ShopMenu_ZENIE", v.Location));
    }

    [Fact]
    public void InTheVideoRoute_TheRemoveAdsRowIsHidden_AndFighterSlotsShowTheirRealDamage()
    {
        var shop = EnterFromBoard();
        Assert.False(shop.PackItem("removeads")!.GameObject.ActiveSelf);
        Assert.All(shop.PackContent.Where(p => p.PackName != "removeads"), p => Assert.True(p.GameObject.ActiveSelf));
        var storm = shop.PackItem("fighterpack_storm")!;
        // For a character reward, Amount holds the fighter's id and not a quantity, which is why
        // it is compared with the config ids of the slots, in order.
        var ids = ConfigDataManager.configShopPack.GetPack("fighterpack_storm")!.RewardsIOS.Where(r => r.Name == RewardInfo.CHARACTER).Select(r => r.Amount);
        Assert.Equal(ids, storm.arrayFighters.Select(f => f.getConfig!.id));
        foreach (var slot in storm.arrayFighters)
        {
            Assert.True(slot.Damage > 0);
            Assert.Equal(slot.Damage.ToString(), slot.textDmg!.Content);
            Assert.NotNull(slot.mChangeFighterItem!.fighter);
            // Same instance, not just an equal one: the slot's image has to show the texture that
            // its own camera rig renders into.
            Assert.Same(ShopCameraHolder.I!.GetRig(slot.mNameChangeFighterItem)!.Texture, slot.imgPreview!.Texture);
        }
    }

    [Fact]
    public void WithTheSwitchOff_OnlyTheFreeOfferKeepsAButton()
    {
        var shop = EnterFromBoard();
        // Changed while the shop is open, so UpdateUI is needed before the rows reflect it.
        GameData.Tuning.ShowIAPAds = false;
        shop.UpdateUI();
        // A gold row may show either of two buttons, so both must be hidden.
        Assert.All(shop.mListShopGoldItems.Where(g => !g.IsFree), g => Assert.False(g.buttonBuyAds!.GameObject.ActiveSelf || g.buttonClaimAds!.GameObject.ActiveSelf));
        Assert.All(shop.PackContent, p => Assert.False(p.buttonBuyAds!.GameObject.ActiveSelf));
        var free = shop.FreeGoldItem!;
        Assert.True(free.buttonClaimAds!.GameObject.ActiveSelf);
        free.buttonClaimAds.Click();
        mVideos[^1].Watched!();
        Assert.Equal(1, GameData.I.CounterAdsFree);
    }

    /// <summary>
    /// Buys a pack with videos, then checks that the row changes its texts, hides its button
    /// graphic and ignores clicks.
    /// </summary>
    [Fact]
    public void AnOwnedPack_ReadsOwned_AndItsButtonTakesNoPress()
    {
        var shop = EnterFromBoard();
        Assert.True(MenuRunDriver.Press(shop, "ButtonTabPACKS"));
        mRun.Frames(40);
        var pass = shop.PackItem("battlepasspack")!;
        Assert.False(pass.ShowsOwned);
        int price = ConfigDataManager.configShopPack.GetPack("battlepasspack")!.PriceAds;
        // The price is counted in videos, and each of them must name the pack as its type, not a
        // currency as the gold rows do.
        for (int i = 0; i < price; i++)
        {
            pass.buttonBuyAds!.Click();
            Assert.Equal(("Menu/ShopMenu_PACK", "battlepasspack"), (mVideos[^1].Location, mVideos[^1].Type));
            mVideos[^1].Watched!();
        }
        CloseRewardPopup(RewardType.ZENIE, 300);
        Assert.True(ShopState.I.BattlePassOffer);
        Assert.True(pass.ShowsOwned);
        Assert.Equal(ShopPackContentItem.OWNED_TEXT, pass.textPriceAds!.Content);
        Assert.Equal(ShopPackContentItem.OWNED_TEXT, pass.textFirstTimeBonus!.Content);
        Assert.False(pass.textDescriptionAds!.GameObject.ActiveSelf);
        Assert.Equal(0, pass.buttonBuyAds!.TargetGraphic!.Color.A);
        // Counted just before the click, so an unchanged count proves that the owned row asked for
        // no video.
        int asked = mVideos.Count;
        pass.buttonBuyAds.Click();
        Assert.Equal(asked, mVideos.Count);
        // The first pack claim of the profile ends the first-time offer.
        Assert.False(GameData.I.IsFirstTimePack);
    }

    /// <summary>
    /// The second argument of Push names the screen the popup was opened from. From the board, the
    /// popup offers the way into the shop; from the shop, that button is hidden.
    /// </summary>
    [Fact]
    public void TheNotEnoughGoldPopup_LeadsIntoTheShopsGoldTab_ExceptFromTheShopItself()
    {
        // Left on the packs last time: a player short of gold still lands on the gold offers.
        var shop = EnterFromBoard();
        Assert.True(MenuRunDriver.Press(shop, "ButtonTabPACKS"));
        Assert.True(MenuRunDriver.Press(shop, "ButtonBack"));
        mRun.Until(() => Shop == null && mRun.Board is { IsInteractive: true }, "the board after the shop");
        var popup = (Chimera.Game.UI.NotCoinPopup)CanvasManager.Push(GlobalInfo.POPUP_NOT_COIN, GlobalInfo.MENU_MAIN)!;
        mRun.Frames(20);
        Assert.True(popup.buttonShop!.GameObject.ActiveSelf);
        Assert.True(popup.buttonShop.Click());
        mRun.Until(() => Shop is { IsInteractive: true }, "the shop from the popup");
        // Gold wins over the remembered Pack tab, unlike an entry from the board, which reopens
        // the last tab.
        Assert.Equal(ShopMenu.TapType.Gold, Shop!.mTapType);
        // The shop has replaced the board and the popup is gone as well, so nothing is left
        // stacked underneath.
        Assert.Null(mRun.Board);
        Assert.False(CanvasManager.IsPopupShown());

        popup = (Chimera.Game.UI.NotCoinPopup)CanvasManager.Push(GlobalInfo.POPUP_NOT_COIN, GlobalInfo.MENU_SHOP)!;
        mRun.Frames(20);
        Assert.False(popup.buttonShop!.GameObject.ActiveSelf);
    }
}
