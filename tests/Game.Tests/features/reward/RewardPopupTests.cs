/*
 * Opens the reward popup, the reward strip and the multiplier slot inside a running game and
 * checks what they show and how much gold reaches the save. The constructor starts a game on a
 * temporary folder and waits for the board; Open then pushes a popup with its reward and close
 * callback and lets it settle. Tests act through button presses or direct calls, run frames, and
 * read the result from GameData. Dispose stops the game first, then resets the static state and
 * deletes the folder.
 */
using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features.Reward;
using Chimera.Game.Progression.Board;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Features.Reward;

/// <summary>The reward popup and strips on the running game: what they show, what they grant, and only once.</summary>
[Collection(AppCollection.NAME)]
public sealed class RewardPopupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each case gets a folder of its own and starts
    /// from an empty save.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-reward-" + Guid.NewGuid().ToString("N"));
    private readonly MenuRunDriver mRun;

    public RewardPopupTests()
    {
        mRun = new MenuRunDriver(mFolder);
        mRun.WaitForBoard();
    }

    public void Dispose()
    {
        // The game goes down before the static data it uses is reset and before its folder is
        // removed. A folder that cannot be deleted because of an IOException is left behind
        // without failing the test.
        mRun.Dispose();
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The reward and callback travel as push arguments. The 20 frames cover the opening, so time
    /// measured by a caller starts after them.
    /// </summary>
    private RewardPopup Open(RewardData reward, Action? onClose = null)
    {
        var popup = (RewardPopup)CanvasManager.Push(GlobalInfo.POPUP_REWARD, reward, onClose)!;
        mRun.Frames(20);
        return popup;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a control under a hidden area counts as not shown; null
    /// counts the same way.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// A plain popup only presents the reward: the gold balance stays 0 after it closes, so whoever
    /// opens it has to do the granting.
    /// </summary>
    [Fact]
    public void PlainPopup_ShowsTheGold_AndContinueClosesOnceWithoutGranting()
    {
        int closed = 0;
        var popup = Open(new RewardData(RewardType.ZENIE, 120), () => closed++);
        Assert.Equal(MenuIconKind.Coin, popup.imgReward!.Kind);
        Assert.Equal("120", popup.textReward!.Content);
        Assert.False(Shown(popup.textPartName));
        Assert.True(Shown(popup.buttonContinue));
        Assert.False(Shown(popup.buttonMultiReward));
        Assert.False(Shown(popup.buttonNoThanks));

        Assert.True(MenuRunDriver.Press(popup, "ButtonContinue"));
        // The callback must still run once, as the count of 1 below checks.
        popup.HandleSafeChoice(); // a second close during the fade
        mRun.Frames(30);
        Assert.False(popup.IsOpen);
        Assert.Equal(1, closed);
        Assert.Equal(0, GameData.I.GetSoftCurrency());
    }

    /// <summary>
    /// The reward is 150, so the video pays 150 x 2 = 300 while declining or backing out pays 150.
    /// A repeated grant would show up as a larger balance.
    /// </summary>
    [Theory]
    [InlineData("video", 300)]
    [InlineData("no thanks", 150)]
    [InlineData("back", 150)]
    public void DoublingPopup_GrantsTheChosenAmountExactlyOnce(string choice, int granted)
    {
        var popup = Open(new RewardData(RewardType.ZENIE, 150));
        // Doubling is switched on after the popup is open; it replaces the continue button with
        // the video offer.
        popup.ShowMultiReward(2, "DAILYTASK", "Popup/DailyTaskPopup");
        mRun.Frames(2);
        Assert.Equal("Get X2", popup.textDescriptionMultiReward!.Content);
        Assert.Equal("300", popup.textAmountMultiReward!.Content);
        Assert.False(Shown(popup.buttonContinue));
        Assert.False(Shown(popup.buttonNoThanks));
        // Declining is held back at first, so the choices below wait until the button has
        // appeared.
        mRun.Until(() => Shown(popup.buttonNoThanks), "No thanks after 3 s", 200);

        switch (choice)
        {
            case "video":
                mRun.UntilAdReady();
                Assert.True(MenuRunDriver.Press(popup, "ButtonMultiReward"));
                // True here only says that the button could be pressed; the single grant is proved
                // by the balance at the end.
                Assert.True(MenuRunDriver.Press(popup, "ButtonMultiReward")); // ignored while the video runs
                mRun.WatchAd();
                break;
            case "no thanks":
                Assert.True(MenuRunDriver.Press(popup, "ButtonNoThanks"));
                // The result is not asserted, because the first press may already have taken the
                // button away.
                MenuRunDriver.Press(popup, "ButtonNoThanks");
                break;
            default:
                // Backing out takes the plain amount, and the second call checks that it is not
                // paid again.
                popup.HandleSafeChoice();
                popup.HandleSafeChoice();
                break;
        }
        mRun.Frames(30);
        Assert.False(popup.IsOpen);
        Assert.Equal(granted, GameData.I.GetSoftCurrency());
    }

    [Fact]
    public void PartReward_ShowsThePreviewInsteadOfTheAmount_AndCannotBeDoubled()
    {
        var part = ConfigDataManager.configPart.records.First(p => p.UnlockType == CurrencyType.ZENIE && p.UnlockPrice > 0);
        // For a part the reward's amount field carries the part's id, not a quantity.
        var popup = Open(new RewardData(RewardType.PART, part.Part_Id));
        var plateWidth = popup.imgAmountBG!.SizeDelta.X;
        Assert.True(Shown(popup.objAreaFighterInfomation));
        Assert.False(Shown(popup.objAreaImg));
        Assert.False(Shown(popup.imgAmountBG));
        Assert.Equal(plateWidth, popup.imgAmountBG.SizeDelta.X);
        // Its name says what it is, under the picture and over CONTINUE.
        Assert.True(Shown(popup.textPartName));
        Assert.Equal(part.name, popup.textPartName!.Content);
        var name = popup.textPartName.RectTransform.Rect;
        var cont = popup.buttonContinue!.GetComponent<RectTransform>()!.Rect;
        // Y grows downwards, so the name's bottom edge must not be greater than the button's top.
        Assert.True(name.Bottom <= cont.Y, $"the name at {name} runs into CONTINUE at {cont}");
        // The 3D preview is dressed with the part, drawn into the popup's picture, and is the holder the menus read.
        var preview = Chimera.Game.Progression.FighterPreviews.FighterAnimP2;
        Assert.NotNull(preview?.fighter);
        Assert.True(preview!.GameObject.ActiveInHierarchy);
        var picture = popup.objAreaFighterInfomation!.GameObject.FindChildDeep("Preview")!.GetComponent<Image>()!;
        Assert.NotNull(picture.Texture);
        Assert.True(picture.GameObject.ActiveInHierarchy);
        popup.ShowMultiReward(2, "X", "Y");
        // Called directly to get past the hidden button: a part must refuse the doubling itself,
        // with no ad screen and the popup still open.
        popup.OnMultiReward();
        mRun.Frames(5);
        Assert.Null(CanvasManager.IsSpecificUIShown(AdScreen.IDENTIFIER));
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void AutoClose_ClosesAPlainPopupAfterASecond_ButNotADoublingOne()
    {
        var plain = Open(new RewardData(RewardType.ZENIE, 10));
        plain.SetAutoClose(1f);
        // At 60 frames a second, 50 frames is about 0.83 s and the 40 after it bring the total to
        // 1.5 s, which brackets the one-second timer.
        mRun.Frames(50);
        Assert.True(plain.IsOpen);
        mRun.Frames(40);
        Assert.False(plain.IsOpen);

        var doubling = Open(new RewardData(RewardType.ZENIE, 10));
        doubling.ShowMultiReward(2, "DICE", "Menu/DiceEventMenu");
        doubling.SetAutoClose(1f);
        // Two seconds, twice the timer, and the offer still waits for a choice.
        mRun.Frames(120);
        Assert.True(doubling.IsOpen);
    }

    [Fact]
    public void Strip_AddsTheFirstTimeBonusOnlyWhileItShows()
    {
        // The strip is built by hand under the board, without a popup around it.
        var holder = RectTransform.Create(mRun.Board!.Transform, "Strip");
        var strip = RewardItems.Create<RewardItems>(holder);
        strip.SetData(new RewardData(RewardType.ZENIE, 50), 50);
        strip.UpdateUI(false);
        strip.ShowBonus(false);
        Assert.True(strip.IsRewardBonus);
        Assert.Equal("Bonus 20", strip.textBonus!.Content);
        // While the bonus shows, 50 + 20 = 70 is paid. After the next UpdateUI it is gone, so the
        // second call adds only 50 and the balance is 120.
        strip.AddRewards("ADS", "Popup/NotCoinPopup", 1, false, null, false);
        Assert.Equal(70, GameData.I.GetSoftCurrency());
        strip.UpdateUI(false);
        Assert.False(strip.IsRewardBonus);
        strip.AddRewards("ADS", "Popup/NotCoinPopup", 1, false, null, false);
        Assert.Equal(120, GameData.I.GetSoftCurrency());
    }

    [Fact]
    public void TopSlot_IsX4_AndX5AfterThreeDeclinedRewards()
    {
        // The slot decides from static values, so both are set before the first SetData; 2 is the
        // last count that still gives x4.
        GlobalInfo.IsX5 = false;
        PassRewardItem.CounterNoThanks = 2;
        var top = new GameObject("Top").AddComponent<PassRewardItem>();
        top.MultiReward = 4;
        top.SetData(4);
        Assert.Equal(4, top.MultiReward);
        PassRewardItem.CounterNoThanks = 3;
        top.SetData(4);
        Assert.Equal(5, top.MultiReward);
        PassRewardItem.CounterNoThanks = 4;
        top.SetData(4);
        Assert.Equal(5, top.MultiReward); // kept until a video reward clears it
        // Dispose does not set these two directly, so they are put back here for the tests that
        // follow.
        GlobalInfo.IsX5 = false;
        PassRewardItem.CounterNoThanks = 0;
    }
}
