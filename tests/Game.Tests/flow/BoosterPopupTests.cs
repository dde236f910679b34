/*
 * Plays the booster popup inside the running game, from the press on a booster through the video
 * and the reward popup back to the offer. The constructor starts a game on its own temporary
 * folder and waits for the board; Dispose stops it and resets the static managers for the next
 * test. Open shows the popup with a callback that counts its closings, and Take carries one
 * booster through the full path. The tests then compare three things: the taken flags in
 * DailyRewardManager, the look of the items, and the number of callbacks.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Platform;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Features.Reward;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>The booster popup on the running game, with the real video screen and reward popup.</summary>
[Collection(AppCollection.NAME)]
public sealed class BoosterPopupTests : IDisposable
{
    /// <summary>
    /// A new name for each test keeps saved progress and taken boosters from leaking between tests.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-booster-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;
    /// <summary>
    /// Counts runs of the close callback. The test framework creates a new instance for each case,
    /// so it starts at 0; a 2 after one popup would mean the fight was started twice.
    /// </summary>
    private int mClosed;

    public BoosterPopupTests()
    {
        mRun = new MenuRunDriver(mFolder);
        mRun.WaitForBoard();
    }

    public void Dispose()
    {
        // The game is stopped before the managers it uses are reset and its folder is deleted. A
        // file still in use only leaves the folder behind and does not fail the test.
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private BoosterPopup Open()
    {
        // The 20 frames let the opening animation pass, so tests that care about the first frames
        // push the popup themselves.
        var popup = (BoosterPopup)CanvasManager.Push(GlobalInfo.POPUP_BOOSTER, (Action)(() => mClosed++))!;
        mRun.Frames(20);
        return popup;
    }

    private static Button ClaimButton(BoosterPopup popup, int index)
    {
        // Items are found by name plus table position: 0 is HP, 1 is DMG and 2 is MP.
        var item = popup.GameObject.FindChildDeep(BoosterPopup.ITEM_NAME + index)!;
        return item.FindChildDeep(BoosterItem.BUTTON_NAME)!.GetComponent<Button>()!;
    }

    /// <summary>Presses booster <paramref name="index"/>, watches the video and closes the reward popup; returns what it showed.</summary>
    private RewardData Take(BoosterPopup popup, int index, Action? afterVideo = null)
    {
        // A video has to be ready before the press, because without one the popup leads to a
        // message and no reward.
        mRun.Until(() => GameAds.I?.IsRewardAvailable(GlobalInfo.POPUP_BOOSTER) == true, "a rewarded video to load");
        Assert.True(ClaimButton(popup, index).Click());
        mRun.WatchAd();
        // This is the gap between the end of the video and the reward popup, where a test can slip
        // in input that must be ignored.
        afterVideo?.Invoke();
        mRun.Until(() => mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) is { IsClosing: false }, "the booster's reward popup");
        var reward = mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD)!;
        // The reward is read while its popup is still open, before the press on Continue closes
        // it.
        var shown = reward.CurrentReward!;
        Assert.True(MenuRunDriver.Press(reward, "ButtonContinue"));
        mRun.Until(() => mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD) == null, "the reward popup to close");
        // Gives the booster popup time to fade back in, which callers rely on when they check for
        // full alpha.
        mRun.Frames(20);
        return shown;
    }

    private static bool Taken(BoosterType type) => DailyRewardManager.I.GetStatusBooster((int)type);

    [Fact]
    public void TakingAllThreeBoosters_StartsTheFightWithoutPressingFight()
    {
        var popup = Open();
        var shown = new List<(RewardType, int)>();
        for (int i = 0; i < 3; i++)
        {
            var reward = Take(popup, i);
            shown.Add((reward._Type, reward._Amount));
            // Only the first two rounds expect the popup to remain, since taking the third booster
            // closes it without a press.
            if (i < 2)
            {
                Assert.True(popup.IsOpen, $"the popup closed after only {i + 1} boosters");
                Assert.Equal(0, mClosed);
                Assert.Equal(1f, popup.canvasHolder!.Alpha, 3); // back after the reward popup
            }
        }
        mRun.Frames(30);

        Assert.Equal(new[] { (RewardType.HPBOOST, 1), (RewardType.DMGBOOST, 1), (RewardType.MPBOOST, 1) }, shown);
        Assert.True(Taken(BoosterType.HP) && Taken(BoosterType.DMG) && Taken(BoosterType.MP));
        Assert.False(popup.IsOpen);
        Assert.Equal(1, mClosed);
    }

    [Fact]
    public void ATakenBooster_ShowsUsedGreyedAndCannotBePressedAgain()
    {
        var popup = Open();
        Take(popup, 0, afterVideo: popup.HandleSafeChoice); // the back key while it fades for the reward: ignored
        Assert.True(popup.IsOpen);
        Assert.Equal(0, mClosed);
        var hp = popup.arrayBoosters[0];
        var dmg = popup.arrayBoosters[1];

        Assert.True(Taken(BoosterType.HP));
        Assert.Equal(BoosterItem.USED_TEXT, hp.textClaim!.Content);
        Assert.Equal(ShellTheme.White, hp.textContentBT!.Color);
        // Equal red, green and blue is the test for grey, so the exact shade may change freely.
        foreach (var graphic in new Graphic[] { hp.imgBooster!, hp.imgClaim! })
            Assert.True(graphic.Color.R == graphic.Color.G && graphic.Color.G == graphic.Color.B, $"{graphic.GameObject.Name} is not grey: {graphic.Color}");
        Assert.False(hp.imgGlow!.GameObject.ActiveSelf);
        Assert.False(hp.ImgBackOutLine!.GameObject.ActiveSelf);
        Assert.False(hp.imgAds!.GameObject.ActiveSelf);

        Assert.False(ClaimButton(popup, 0).Click());
        popup.Booster(hp); // even from code: no second video for it
        // A few frames are run so that a video opened with a delay would be noticed too.
        mRun.Frames(5);
        Assert.Null(mRun.Open<AdScreen>(AdScreen.IDENTIFIER));

        // The others are still on offer, in colour.
        Assert.Equal(BoosterItem.FREE_TEXT, dmg.textClaim!.Content);
        Assert.True(dmg.imgAds!.GameObject.ActiveSelf);
        Assert.NotEqual(dmg.imgBooster!.Color.R, dmg.imgBooster.Color.B);
        Assert.True(ClaimButton(popup, 1).IsInteractable);
        // The second row is printed with a leading plus sign, while the third shows its table text
        // unchanged.
        Assert.Equal("+ " + ConfigDataManager.configBooster.records[1].content, dmg.textContentBT!.Content);
        Assert.Equal(ConfigDataManager.configBooster.records[2].content, popup.arrayBoosters[2].textContentBT!.Content);
    }

    [Theory]
    [InlineData("no video")]
    [InlineData("closed early")]
    public void WithoutAWatchedVideo_NothingIsGrantedAndThePopupReturns(string how)
    {
        var popup = Open();
        if (how == "no video")
        {
            // Replacing the device service takes the game offline, so the press ends in a message
            // instead of a video.
            mRun.App.Runtime.AddService<IDeviceInfo>(new OfflineDevice());
            Assert.True(ClaimButton(popup, 1).Click());
            mRun.Frames(2);
            var message = mRun.Open<MessagePopup>(GameAds.MESSAGE_POPUP);
            Assert.NotNull(message);
            Assert.False(popup.canvasHolder!.Interactable); // out of the way while the message shows
            message!.Close();
        }
        else
        {
            mRun.Until(() => GameAds.I?.IsRewardAvailable(GlobalInfo.POPUP_BOOSTER) == true, "a rewarded video to load");
            Assert.True(ClaimButton(popup, 1).Click());
            mRun.Until(() => mRun.Open<AdScreen>(AdScreen.IDENTIFIER) != null, "the video");
            mRun.Open<AdScreen>(AdScreen.IDENTIFIER)!.CloseWithoutReward();
        }
        // Long enough for the popup to come back and for a wrongly granted reward to show up.
        mRun.Frames(40);

        Assert.False(Taken(BoosterType.DMG));
        Assert.Null(mRun.Open<RewardPopup>(GlobalInfo.POPUP_REWARD));
        Assert.True(popup.IsOpen);
        Assert.Equal(1f, popup.canvasHolder!.Alpha, 3);
        Assert.True(popup.canvasHolder.Interactable);
        Assert.Equal(BoosterItem.FREE_TEXT, popup.arrayBoosters[1].textClaim!.Content);
        Assert.Equal(0, mClosed);
    }

    [Fact]
    public void TheFightButton_IsThereAndTakesAClickOrEnterFromTheFirstFrames()
    {
        // Both ways run in the same game, so the closings are compared with the count taken at the
        // start of each round.
        foreach (var how in new[] { "click", "enter" })
        {
            int before = mClosed;
            var popup = (BoosterPopup)CanvasManager.Push(GlobalInfo.POPUP_BOOSTER, (Action)(() => mClosed++))!;
            mRun.Frames(2);
            // After two frames the button may still be growing, but it must already have its
            // starting size and accept input.
            Assert.InRange(popup.buttonFight!.Transform.LocalScale.X, BoosterPopup.FIGHT_BUTTON_START_SCALE, 1.2f);
            if (how == "click") Assert.True(MenuRunDriver.Press(popup, "ButtonFight"));
            else popup.HandleNextChoice();
            mRun.Frames(30);
            Assert.False(popup.IsOpen);
            Assert.Equal(before + 1, mClosed);
        }
    }

    [Theory]
    [InlineData("fight")]
    [InlineData("back key")]
    public void FightOrBack_ClosesOnceAndRunsTheCallbackOnce_WithNothingTaken(string how)
    {
        var popup = Open();
        // No frame runs between the two attempts, so the second meets a popup that is already
        // closing. The result of the press is not checked because that second one may be refused.
        for (int i = 0; i < 2; i++)
        {
            if (how == "fight") MenuRunDriver.Press(popup, "ButtonFight");
            else popup.HandleSafeChoice();
        }
        mRun.Frames(30);

        Assert.False(popup.IsOpen);
        Assert.Equal(1, mClosed);
        Assert.DoesNotContain(true, DailyRewardManager.I.StatusBooster);
    }

    [Fact]
    public void AnEmptyBoosterTable_OffersNothingAndNeverStartsByItself()
    {
        // The table is emptied before the popup opens, because the items and flags are set up from
        // it then.
        ConfigDataManager.configBooster = new ConfigBooster();
        var popup = Open();

        Assert.All(popup.arrayBoosters, item => Assert.False(item.GameObject.ActiveSelf));
        Assert.Empty(DailyRewardManager.I.StatusBooster);
        popup.Booster(popup.arrayBoosters[0]);
        // With no boosters, none taken equals all taken, so a plain count would start the fight
        // unasked. The long wait shows that this does not happen.
        mRun.Frames(200);
        Assert.Null(mRun.Open<AdScreen>(AdScreen.IDENTIFIER));
        Assert.True(popup.IsOpen);
        Assert.Equal(0, mClosed);

        // The fight button still has to work, otherwise the player would be stuck with an empty
        // offer.
        Assert.True(MenuRunDriver.Press(popup, "ButtonFight"));
        mRun.Frames(30);
        Assert.Equal(1, mClosed);
    }

    [Fact]
    public void BoosterFlagsGrowToTheTableSize_AndNeverPastIt()
    {
        // Flags restored from the save and a new popup both ask for three: a list grown on every call would
        // never read "all taken".
        Open();
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.DMG);
        // The argument is the wanted size and not an increment: asking for 3 again changes
        // nothing, and asking for 5 adds two false flags at the end while DMG stays taken.
        DailyRewardManager.I.AddStatusBooster(3);
        Assert.Equal(new[] { false, true, false }, DailyRewardManager.I.StatusBooster);
        DailyRewardManager.I.AddStatusBooster(5);
        Assert.Equal(new[] { false, true, false, false, false }, DailyRewardManager.I.StatusBooster);
    }

    /// <summary>
    /// Keeps the device id of the normal run, so only the connection differs.
    /// </summary>
    private sealed class OfflineDevice : IDeviceInfo
    {
        public string UniqueDeviceId => MenuRunDriver.DEVICE_ID;
        public bool IsInternetReachable => false;
    }
}
