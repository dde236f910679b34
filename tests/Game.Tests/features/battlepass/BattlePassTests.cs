/*
 * Starts the game through MenuRunDriver and checks the battle pass from its rules in
 * DailyRewardManager up to its menu, the board's badge and the rewarded videos. A test usually
 * sets the table, the mode and the story progress first, then claims directly or through the
 * screens, and compares saved state, reward screens and analytics events. Reward popups and
 * analytics are caught by replacing delegates on ProfileLinks. The game keeps its state in
 * statics, so the tests share one collection and Dispose resets those statics. Restart tests
 * dispose the driver and start another on the same folder.
 */
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.BattlePass;
using Chimera.Game.Features.Reward;
using Chimera.Game.Services.Ads;
using Chimera.Game.Services.RemoteConfig;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.BattlePass;

/// <summary>The pass on the running game: its two tracks' rules, the claims through its screen, and the videos it counts.</summary>
[Collection(AppCollection.NAME)]
public sealed class BattlePassTests : IDisposable
{
    /// <summary>
    /// The part that tier 2 of the small table grants. A new profile must not own it, or the
    /// claim-all test would see the alternative gems instead.
    /// </summary>
    private const int PART = 102;
    /// <summary>
    /// xUnit creates the class anew for each test, so each test has its own profile folder. It
    /// outlives a single driver, which lets a second start find what the first one saved.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-pass-" + Guid.NewGuid().ToString("N"));
    private MenuRunDriver mRun;
    /// <summary>
    /// Analytics events in the order they were sent. A restart within a test adds to the list and
    /// doesn't clear it.
    /// </summary>
    private readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> mTracked = new();
    /// <summary>
    /// Reward screens that were asked for, each with the callback that reports its closing.
    /// Invoking Close is how a test plays the user leaving the screen.
    /// </summary>
    private readonly List<(RewardData Reward, Action? Close)> mScreens = new();

    public BattlePassTests()
    {
        mRun = Start();
    }

    /// <summary>
    /// Runs frames until start-up is Ready, because the managers the tests use come up along the
    /// way. Tracking is hooked only after that, so events sent during start-up aren't recorded.
    /// </summary>
    private MenuRunDriver Start()
    {
        var run = new MenuRunDriver(mFolder);
        run.Until(() => run.App.Phase == StartupPhase.Ready, "start-up");
        ProfileLinks.Track = (name, p) => mTracked.Add((name, p));
        return run;
    }

    /// <summary>
    /// The driver goes first, while the statics it works with are still in place, and the folder
    /// goes last. Without the resets the next test would begin with this one's singletons. A folder
    /// that is missing or still in use raises an IOException, which is ignored.
    /// </summary>
    public void Dispose()
    {
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Read from the singleton at each use, so after a restart the tests reach the current manager
    /// and not one kept from the earlier run.
    /// </summary>
    private static DailyRewardManager Daily => DailyRewardManager.I;

    // Reward screens are held open until the test closes them.
    private void HoldRewardScreens() => ProfileLinks.ShowRewardPopup = (reward, close) => mScreens.Add((reward, close));

    /// <summary>
    /// Without an alternative the tier gets a reward of type None and amount 0, never null.
    /// </summary>
    private static ConfigBattlePassRecord Tier(int id, int level, RewardData reward, bool gold = false, RewardData? alternative = null) => new()
    {
        id = id, level = level, reward = reward, IsFrameGold = gold, reward_Alternative = alternative ?? new RewardData(RewardType.None, 0),
    };

    // Both tracks: gold at 1, gems at 3, a gold-framed part at 3 (gems instead once owned), dice at 30.
    private static void SmallTable()
    {
        // A local function and not a shared list, so the two tracks get separate records and a
        // change to one can't show up in the other.
        List<ConfigBattlePassRecord> Track() => new()
        {
            Tier(0, 1, new RewardData(RewardType.ZENIE, 100)),
            Tier(1, 3, new RewardData(RewardType.DIAMOND, 5)),
            Tier(2, 3, new RewardData(RewardType.PART, PART), gold: true, alternative: new RewardData(RewardType.DIAMOND, 15)),
            Tier(3, 30, new RewardData(RewardType.DICE, 2)),
        };
        ConfigDataManager.configBattlePass = new ConfigBattlePass { primaryKeyName = "id", ConfigNormal = Track(), ConfigSpecial = Track() };
    }

    /// <summary>
    /// With ads on, the special track counts videos; with ads off it counts story levels and needs
    /// the premium pass. The shop's catalogue is replaced by a fake, so a test about the real one
    /// must not call this.
    /// </summary>
    private static void Mode(bool ads, bool premium)
    {
        GameRemoteConfig.I!.bShowIAP_Ads = ads;
        GameData.PackCatalogue = new Catalogue { Premium = premium };
    }

    /// <summary>
    /// Ids in table order of the tiers that could be claimed now. It only asks and claims nothing,
    /// so it can be called repeatedly.
    /// </summary>
    private static int[] Claimable(bool special) =>
        DailyRewardManager.BattlePassRecords(special).Where(r => Daily.IsBattlePassClaimable(special, r)).Select(r => r.id).ToArray();

    /// <summary>
    /// Evaluated afresh at each use, so it includes events sent since the last look.
    /// </summary>
    private IEnumerable<IReadOnlyDictionary<string, object>> PassEvents => mTracked.Where(e => e.Name == "BATTLE_PASS").Select(e => e.Parameters);

    /// <summary>
    /// Progress is the story level minus 18 and may be negative. Story 21 gives 3, which reaches
    /// the tiers at levels 1, 3 and 3 (ids 0 to 2) but not the one at 30.
    /// </summary>
    [Theory]
    [InlineData(10, -8, new int[0])]
    [InlineData(18, 0, new int[0])]
    [InlineData(19, 1, new[] { 0 })]
    [InlineData(21, 3, new[] { 0, 1, 2 })]
    public void TheNormalTrack_CountsTheStoryLevelsPast18(int story, int progress, int[] claimable)
    {
        SmallTable();
        GameData.I.SetStoryModeProgress(story);
        Assert.Equal(progress, Daily.BattlePassProgress(false));
        Assert.Equal(claimable, Claimable(false));
    }

    /// <summary>
    /// In the first row story 30 would give 12, yet the single video decides and only tier 0 opens.
    /// In the other two the video is ignored and story 21 gives 3; without the premium pass the
    /// progress still reads 3, but nothing can be claimed.
    /// </summary>
    [Theory]
    // ads mode, premium, videos, story → progress, claimable, analytics' type
    [InlineData(true, false, 1, 30, 1, new[] { 0 }, "ads")]
    [InlineData(false, false, 1, 21, 3, new int[0], "iap")]
    [InlineData(false, true, 1, 21, 3, new[] { 0, 1, 2 }, "iap")]
    public void TheSpecialTrack_FollowsVideosWithTheSwitchOn_ElseTheStoryBehindThePremiumPass(bool ads, bool premium, int videos, int story,
        int progress, int[] claimable, string bpType)
    {
        SmallTable();
        Mode(ads, premium);
        GameData.I.SetStoryModeProgress(story);
        Daily.BattlePassAdsWatched = videos;
        HoldRewardScreens();
        Assert.Equal(progress, Daily.BattlePassProgress(true));
        Assert.Equal(claimable, Claimable(true));

        // Wherever a row has claimable tiers, tier 0 is among them, so the claim must succeed
        // exactly when the expected list isn't empty. A refused claim leaves no status, no reward
        // screen and no event.
        var first = DailyRewardManager.BattlePassRecords(true)[0];
        bool claimed = Daily.ClaimBattlePassTier(true, first, GlobalInfo.MENU_BATTLE_PASS, null);
        Assert.Equal(claimable.Length > 0, claimed);
        Assert.Equal(claimed, Daily.GetStatusBattlePassSpecial(0));
        Assert.Equal(claimed ? 1 : 0, mScreens.Count);
        Assert.Equal(claimed ? new[] { bpType } : Array.Empty<string>(), PassEvents.Select(e => (string)e["battlepass_type"]));
        // The free track's claims are apart and keep their own name.
        Assert.False(Daily.GetStatusBattlePassNormal(0));
    }

    [Fact]
    public void AnOwnedPart_GrantsTheAlternative_AndAnalyticsHearsTheAlternativesType()
    {
        SmallTable();
        GameData.I.SetStoryModeProgress(21);
        // The part is granted outside the pass first, which makes tier 2 fall back to its
        // alternative. It sends no BATTLE_PASS event, so the single event below belongs to the
        // claim.
        GameData.I.ClaimReward(RewardType.PART, PART, "FREE", "test");
        HoldRewardScreens();
        // Read after the part was granted, so the difference of 15 comes from the claim alone.
        int gems = GameData.I.GetHardCurrency();
        var part = DailyRewardManager.BattlePassRecords(false)[2];

        Assert.True(Daily.ClaimBattlePassTier(false, part, GlobalInfo.MENU_BATTLE_PASS, null));
        Assert.Equal((RewardType.DIAMOND, 15), (mScreens.Single().Reward._Type, mScreens.Single().Reward._Amount));
        Assert.Equal(gems + 15, GameData.I.GetHardCurrency());
        var sent = PassEvents.Single();
        // The event's battlepass_level carries the tier's id, 2, and not the level 3 at which the
        // tier opens.
        Assert.Equal(("DIAMOND", 2, "free"), ((string)sent["battlepass_claim"], (int)sent["battlepass_level"], (string)sent["battlepass_type"]));
    }

    /// <summary>
    /// Opening takes several frames, so this waits until the menu exists and accepts input; a press
    /// before that could be lost. Tests set table, mode and progress beforehand, so that the menu
    /// opens with them.
    /// </summary>
    private BattlePassMenu OpenMenu()
    {
        CanvasManager.Push(GlobalInfo.MENU_BATTLE_PASS);
        mRun.Until(() => mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) is { IsInteractive: true }, "the interactive pass");
        return mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS)!;
    }

    /// <summary>
    /// The list can hold inactive items and items without a config, and both are passed over. First
    /// throws when no visible column shows the tier.
    /// </summary>
    private static BattlePassItem Column(BattlePassInfo track, int id) =>
        track.listBPItems.First(i => i.GameObject.ActiveSelf && i.GetConfig?.id == id);

    [Fact]
    public void ClaimAll_ClaimsThreeTiersOneRewardScreenAtATime_AndTheLastCloseRefreshesTheMenu()
    {
        SmallTable();
        Mode(ads: true, premium: false);
        GameData.I.SetStoryModeProgress(21);
        HoldRewardScreens();
        var menu = OpenMenu();
        var normal = menu.areaBP_Normal!;
        Assert.True(normal.buttonClaimAll!.GameObject.ActiveSelf);
        int gold = GameData.I.GetSoftCurrency();

        // The result of the first press is checked, that of the second isn't: what matters is that
        // the screen count below still goes up one at a time.
        Assert.True(MenuRunDriver.Press(menu, "ButtonClaimAllNormal"));
        // A second press while the chain runs starts nothing.
        MenuRunDriver.Press(menu, "ButtonClaimAllNormal");
        // Screen n opens with tiers 0 to n-1 already marked as claimed, so a claim is stored
        // before its screen closes. Closing a screen opens the next one within the same call, as
        // no frame runs between Close and the next count.
        for (int screen = 1; screen <= 3; screen++)
        {
            Assert.Equal(screen, mScreens.Count);
            Assert.Equal(Enumerable.Range(0, 4).Select(i => i < screen), Enumerable.Range(0, 4).Select(Daily.GetStatusBattlePassNormal));
            Assert.True(menu.IsClaimingAll);
            // Frames pass with the screen still open; the count at the next turn would be too high
            // if the chain moved on by itself.
            mRun.Frames(3);
            mScreens[^1].Close!();
        }
        // Closing the third screen opens no fourth, because tier 3 needs level 30 and the progress
        // is 3.
        Assert.Equal(3, mScreens.Count);
        Assert.Equal(new[] { RewardType.ZENIE, RewardType.DIAMOND, RewardType.PART }, mScreens.Select(s => s.Reward._Type));
        // Of the three tiers only the first pays gold; the others give gems and the part.
        Assert.Equal(gold + 100, GameData.I.GetSoftCurrency());
        Assert.True(GameData.I.PartUnlockStatus(PART));
        Assert.False(menu.IsClaimingAll);
        Assert.False(normal.buttonClaimAll.GameObject.ActiveSelf);
        Assert.Equal(new[] { 0, 1, 2 }, PassEvents.Select(e => (int)e["battlepass_level"]));
        // The columns are read after two more frames, which gives the menu time to redraw them.
        // Tiers 0 to 2 must carry the claimed mark and tier 3 must not.
        mRun.Frames(2);
        Assert.All(normal.listBPItems.Where(i => i.GameObject.ActiveSelf && i.GetConfig != null),
            i => Assert.Equal(i.GetConfig!.id < 3, i.imgClaimed!.ActiveSelf));
    }

    [Fact]
    public void AFastDoublePressOnATier_ClaimsItOnce()
    {
        SmallTable();
        // Story 19 gives progress 1, so tier 0 is the only one open.
        GameData.I.SetStoryModeProgress(19);
        HoldRewardScreens();
        var menu = OpenMenu();
        var tier = Column(menu.areaBP_Normal!, 0);
        Assert.True(tier.CanClaim);
        Assert.True(tier.buttonClaim!.Click());
        tier.buttonClaim.Click();
        // Calling OnClaim directly goes past the button, so the claim must be refused by more than
        // the button being hidden.
        tier.OnClaim(null);
        Assert.Single(mScreens);
        Assert.Single(PassEvents);
        Assert.False(tier.buttonClaim.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePremiumTrack_IsPadlockedWithoutThePass_AndOpensWhenTheShopSetsIt()
    {
        // Story 21 reaches three tiers, so only the missing premium pass keeps the track closed
        // here.
        SmallTable();
        Mode(ads: false, premium: false);
        GameData.I.SetStoryModeProgress(21);
        var menu = OpenMenu();
        var special = menu.areaBP_Special!;
        Assert.False(special.buttonClaimAll!.GameObject.ActiveSelf);
        Assert.True(Column(special, 0).imgLock!.ActiveSelf);
        Assert.False(Column(special, 0).buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal(BattlePassMenu.HELP_SPECIAL_IAP, special.textContent!.Content);
        Assert.True(menu.buttonGetVip!.GameObject.ActiveSelf);

        ((Catalogue)GameData.PackCatalogue!).Premium = true;
        // Setting the flag on the fake tells nobody, so the test raises the event that makes the
        // open menu refresh.
        GameData.RaiseUpdateUIBattlePass();
        mRun.Frames(2);
        Assert.True(special.buttonClaimAll.GameObject.ActiveSelf);
        Assert.True(Column(special, 0).buttonClaim!.GameObject.ActiveSelf);
        Assert.False(Column(special, 0).imgLock!.ActiveSelf);
        Assert.Equal(BattlePassMenu.HELP_NORMAL, special.textContent.Content);
        Assert.False(menu.buttonGetVip!.GameObject.ActiveSelf);
    }

    [Fact]
    public void GetVip_OnTheClosedTrack_LeadsToTheShop()
    {
        // The small table isn't set here; the menu runs on the tables loaded at start-up, as only
        // the way to the shop matters.
        Mode(ads: false, premium: false);
        GameData.I.SetStoryModeProgress(21);
        var menu = OpenMenu();
        Assert.True(MenuRunDriver.Press(menu, "ButtonGetVip"));
        // The shop and the closing of the pass are awaited separately, so the test doesn't depend
        // on which happens first.
        mRun.Until(() => CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_SHOP) != null, "the shop");
        mRun.Until(() => mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) == null, "the pass to close");
        // Straight to the packs, where the pass is sold.
        Assert.Equal(Chimera.Game.Features.Shop.ShopMenu.TapType.Pack, mRun.Open<Chimera.Game.Features.Shop.ShopMenu>(GlobalInfo.MENU_SHOP)!.mTapType);
    }

    [Fact]
    public void TheShopsPremiumPass_IsTheFlagTheVipTrackReads_AndItSurvivesARestart()
    {
        SmallTable();
        // Only the switch is set, not Mode, which would put a fake in place of the shop's own
        // catalogue that the next check expects.
        GameRemoteConfig.I!.bShowIAP_Ads = false;
        GameData.I.SetStoryModeProgress(21);
        Assert.Same(Chimera.Game.Features.Shop.ShopState.I, GameData.PackCatalogue);
        Assert.False(GameData.I.HasPremiumBattlePass);
        Assert.Empty(Claimable(true));

        GameData.PackCatalogue!.GrantPremiumBattlePass();
        Assert.True(GameData.I.HasPremiumBattlePass);
        Assert.Equal(new[] { 0, 1, 2 }, Claimable(true));

        // The old run must end before the new one opens the same folder. The new run can know of
        // the pass only from what was saved there.
        mRun.Dispose();
        mRun = Start();
        Assert.True(GameData.I.HasPremiumBattlePass);
    }

    /// <summary>
    /// The last row differs from the first only in the story level: at 17 the video still answers
    /// with success, but the pass doesn't count it.
    /// </summary>
    [Theory]
    [InlineData("watched", 20, 1)]
    [InlineData("closed early", 20, 0)]
    [InlineData("no video", 20, 0)]
    [InlineData("watched", 17, 0)]
    public void OnlyAVideoWatchedToTheEnd_PastLevel17_CountsForThePass(string how, int story, int counted)
    {
        GameData.I.SetStoryModeProgress(story);
        int before = Daily.BattlePassAdsWatched;
        // Null means that no answer has come yet, which keeps it apart from the false of a failed
        // video and gives the wait below something to test.
        bool? result = null;
        // With the device offline no ad can become ready, so waiting for one would not end; the
        // request leads to a message popup instead, and closing it gives the answer.
        if (how == "no video") mRun.App.Runtime.AddService<IDeviceInfo>(new OfflineDevice());
        else mRun.UntilAdReady();
        GameAds.ShowRewardAds(GlobalInfo.MENU_MAIN, "test", () => result = true, () => result = false);
        if (how == "watched") mRun.WatchAd();
        else if (how == "closed early")
        {
            // The video screen takes frames to open, so it is awaited before being closed early.
            mRun.Until(() => mRun.Open<AdScreen>(AdScreen.IDENTIFIER) != null, "the video");
            mRun.Open<AdScreen>(AdScreen.IDENTIFIER)!.CloseWithoutReward();
        }
        else mRun.Open<MessagePopup>(GameAds.MESSAGE_POPUP)!.Close();
        mRun.Until(() => result != null, "the video's answer");
        Assert.Equal(how == "watched", result);
        Assert.Equal(before + counted, Daily.BattlePassAdsWatched);
    }

    [Theory]
    [InlineData(10, false)] // tiers of level 2…10 would pass a raw story check, yet none can be claimed
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void TheBadge_ShowsWhileATierCanBeClaimed(int story, bool shown)
    {
        Mode(ads: true, premium: false);
        // With ads on, zero videos keep the special track shut, so only the free track can light
        // the badge. Its first tier in the loaded table is at level 2: story 19 gives 1 and stays
        // dark, story 20 gives 2.
        Daily.BattlePassAdsWatched = 0;
        GameData.I.SetStoryModeProgress(story);
        Assert.Equal(shown, FeatureBadges.BattlePassRule!());
        Assert.Equal(shown, FeatureBadges.CellVisible(Chimera.Game.Progression.Board.eMainFeature.BattlePass, null));
        if (!shown) return;
        HoldRewardScreens();
        // The tier just claimed was the only one within reach, so the badge must go out.
        Daily.ClaimBattlePassTier(false, DailyRewardManager.BattlePassRecords(false)[0], GlobalInfo.MENU_BATTLE_PASS, null);
        Assert.False(FeatureBadges.BattlePassRule!());
    }

    [Fact]
    public void AVideoWatchedOnTheBoard_LightsTheCellsBadgeAtOnce()
    {
        var board = mRun.WaitForBoard();
        Mode(ads: true, premium: false);
        // Story 19 is past 17, so videos count, yet it leaves the free track at 1, below its first
        // tier at level 2. Only the special track can light the badge.
        GameData.I.SetStoryModeProgress(19);
        // One video short of the first special tier, so a single watched video tips it.
        Daily.BattlePassAdsWatched = DailyRewardManager.BattlePassRecords(true)[0].level - 1;
        // The board is closed and opened again so that its cells start from the state set above.
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        board = mRun.WaitForBoard();
        var cell = board.GameObject.GetComponentsInChildren<MainFeatureButton>()
            .Single(c => c.buttonType == Chimera.Game.Progression.Board.eMainFeature.BattlePass);
        Assert.False(cell.notificationObj!.ActiveSelf);

        mRun.UntilAdReady();
        GameAds.ShowRewardAds(GlobalInfo.MENU_MAIN, "test", null, null);
        mRun.WatchAd();
        // The same cell object is checked without reopening the board, so the badge has to react
        // to the video itself.
        Assert.True(cell.notificationObj.ActiveSelf);
    }

    // Story: a player at level 20 opens the pass from the board, claims the first free tier through the real
    // reward screen and goes back; the next run of the game finds the claim and the gold.
    [Fact]
    public void AProfileAtLevel20_ClaimsATierThroughTheScreens_AndTheNextRunFindsTheSameState()
    {
        var board = mRun.WaitForBoard();
        // The tutorial flags, the story level and today's daily claim are set before the board is
        // opened again, so the new board starts with all of them in place.
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.IsDoneTutorialMain_BattlePass = true;
        GameData.I.SetStoryModeProgress(20);
        Daily.SetStatusClaim(Daily.GetIndexDay());
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        board = mRun.WaitForBoard();
        int gold = GameData.I.GetSoftCurrency();
        var first = DailyRewardManager.BattlePassRecords(false)[0];
        // Pins what the story relies on in the loaded table: the first free tier pays gold and
        // opens at level 2, exactly what story 20 gives (20 - 18).
        Assert.Equal((RewardType.ZENIE, 2), (first.reward._Type, first.level));

        // The scroller is moved to the pass's cell and given two frames before the press, as the
        // cell may lie outside the visible part.
        board.leftAreaScroller?.JumpTo(board.currentFeature.IndexOf(Chimera.Game.Progression.Board.eMainFeature.BattlePass));
        mRun.Frames(2);
        Assert.True(MenuRunDriver.Press(board, "FeatureBattlePass"));
        mRun.Until(() => mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) is { IsInteractive: true }, "the pass from the board");
        var menu = mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS)!;
        Assert.Null(mRun.Board);
        Assert.Contains("2", menu.areaBP_Normal!.textLevel!.Content);
        Assert.True(Column(menu.areaBP_Normal, 0).buttonClaim!.Click());
        // Reward screens aren't held in this test, so the real popup opens and its button has to
        // be pressed.
        mRun.WaitPress(GlobalInfo.POPUP_REWARD, "ButtonContinue");
        // Both conditions are needed: the popup must be gone and the menu must take input again
        // before its columns are read and its back button is pressed.
        mRun.Until(() => mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) == null && menu.IsInteractive, "the pass after the reward");
        Assert.True(Column(menu.areaBP_Normal, 0).imgClaimed!.ActiveSelf);
        Assert.Equal(gold + first.reward._Amount, GameData.I.GetSoftCurrency());
        Assert.True(MenuRunDriver.Press(menu, "ButtonBack"));
        board = mRun.WaitForBoard();
        Assert.Null(mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS));

        // Opened again, the screen shows the claim and nothing more to take on the free track.
        board.leftAreaScroller?.JumpTo(board.currentFeature.IndexOf(Chimera.Game.Progression.Board.eMainFeature.BattlePass));
        mRun.Frames(2);
        Assert.True(MenuRunDriver.Press(board, "FeatureBattlePass"));
        mRun.Until(() => mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS) is { IsInteractive: true }, "the pass opened again");
        menu = mRun.Open<BattlePassMenu>(GlobalInfo.MENU_BATTLE_PASS)!;
        Assert.True(Column(menu.areaBP_Normal!, 0).imgClaimed!.ActiveSelf);
        // Progress is 2, so the second tier isn't reached and offers no button.
        Assert.False(Column(menu.areaBP_Normal, 1).buttonClaim!.GameObject.ActiveSelf);
        Assert.False(menu.areaBP_Normal.buttonClaimAll!.GameObject.ActiveSelf);

        // Ends this run and starts another on the same folder. The checks below therefore read the
        // saved profile, and the last one shows that a claim from an earlier run still blocks a
        // second one.
        mRun.Dispose();
        mRun = Start();
        Assert.True(Daily.GetStatusBattlePassNormal(0));
        Assert.False(Daily.GetStatusBattlePassNormal(1));
        Assert.Equal(gold + first.reward._Amount, GameData.I.GetSoftCurrency());
        Assert.Equal(20, GameData.I.GetStoryModeProgress());
        Assert.False(Daily.ClaimBattlePassTier(false, first, GlobalInfo.MENU_BATTLE_PASS, null));
    }

    /// <summary>
    /// A shop without packs whose premium flag a test can set directly. Changing it raises no
    /// event, so an open menu has to be told separately.
    /// </summary>
    private sealed class Catalogue : IAdsPackCatalogue
    {
        public bool Premium;
        public bool HasPack(string packName) => false;
        public bool IsOwned(string packName) => false;
        public IReadOnlyList<string>? GetContents(string packName) => null;
        public void GrantPremiumBattlePass() => Premium = true;
        public void RefreshOwned() { }
        public bool HasPremiumBattlePass => Premium;
    }

    /// <summary>
    /// Keeps the driver's device id and changes only the connection, so the missing internet is the
    /// sole difference from a normal run.
    /// </summary>
    private sealed class OfflineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => MenuRunDriver.DEVICE_ID;
        public bool IsInternetReachable => false;
    }
}
