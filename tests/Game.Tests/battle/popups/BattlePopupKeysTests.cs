/*
 * Pushes one popup of a fight over a loaded battle, taps Enter or Escape once, and checks where
 * that leads. The theory's rows pair a popup with a key and an outcome word; the first switch
 * opens the popup and the second turns the outcome into assertions. Between them the test waits
 * until the popup can react, since a key that lands too early would prove nothing.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Popups;
using Chimera.Game.Services.Ads;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Battle.Popups;

/// <summary>Enter and Escape on the popups of a fight, pressed through the real input path over a loaded battle.</summary>
[Collection(AppCollection.NAME)]
public sealed class BattlePopupKeysTests
{
    /// <summary>
    /// The frame between press and release lets the game see the key held down, and the one after
    /// lets it see the key go up. Without the first, both changes would fall before the same
    /// update.
    /// </summary>
    private static void Tap(BattleEndRun run, Key key)
    {
        var input = (ScriptedInputBackend)run.App.InputBackend;
        input.Press(key);
        run.Frames(1);
        input.Release(key);
        run.Frames(1);
    }

    [Theory]
    [InlineData("win", Key.Enter, "board")]
    [InlineData("win", Key.Escape, "board")]
    [InlineData("pause", Key.Enter, "closed")]
    [InlineData("pause", Key.Escape, "closed")]
    [InlineData("offer", Key.Enter, "video")]
    [InlineData("offer", Key.Escape, "closed")]
    [InlineData("booster", Key.Enter, "closed")]
    [InlineData("booster", Key.Escape, "closed")]
    [InlineData("lose", Key.Enter, "video")]
    [InlineData("lose", Key.Escape, "defeat")]
    [InlineData("defeat", Key.Enter, "retry")]
    [InlineData("defeat", Key.Escape, "board")]
    public void Enter_takes_the_default_way_and_Escape_backs_out(string which, Key key, string outcome)
    {
        using var run = new BattleEndRun(storyProgress: 6);
        int callbacks = 0;
        Action callback = () => callbacks++;
        // Must come before the push: with the offer already spent, LosePopup opens straight on the
        // defeat screen. "lose" and "defeat" share the switch's last arm and differ only by this
        // flag.
        if (which == "defeat") GlobalInfo.IsShowReplay = false;
        BaseUIMenu popup = which switch
        {
            "win" => run.Push<WinPopup>(GlobalInfo.POPUP_WIN),
            "pause" => run.Push<PausePopup>(GlobalInfo.POPUP_PAUSE),
            "offer" => run.Push<RewardDamgePopup>(GlobalInfo.POPUP_REWARD_DAMAGE, callback),
            "booster" => run.Push<BoosterPopup>(GlobalInfo.POPUP_BOOSTER, callback),
            _ => run.Push<LosePopup>(GlobalInfo.POPUP_LOSE),
        };
        if (popup is WinPopup win) run.RunUntil(() => win.IsRewardChoiceShown, 8 * BattleEndRun.FPS, "the reward choice");
        // Enter on an offer can open a video only once one has loaded for that popup's own
        // identifier.
        if (outcome == "video") run.UntilAdReady(popup.UIIdentifier);
        run.Frames(30);

        Tap(run, key);
        run.Frames(40);
        switch (outcome)
        {
            case "board":
                run.RunUntil(() => run.BackOnBoard, 2 * BattleEndRun.FPS, "the board");
                break;
            case "retry":
                run.RunUntil(() => run.Pushed.Contains(GlobalInfo.MENU_PRE_BATTLE), 2 * BattleEndRun.FPS, "the versus screen of the retry");
                break;
            case "video":
                Assert.NotNull(BattleEndRun.Shown<AdScreen>(AdScreen.IDENTIFIER));
                break;
            case "defeat":
                Assert.True(((LosePopup)popup).IsDefeatShown);
                Assert.True(popup.IsOpen);
                break;
            default:
                Assert.False(popup.IsOpen);
                // The two booster popups run their callback once whichever key closes them, so
                // declining also lets the caller go on. Pause was pushed without a callback and
                // expects 0.
                Assert.Equal(which is "offer" or "booster" ? 1 : 0, callbacks);
                if (which == "pause") Assert.Equal(1f, run.App.Runtime.Time.TimeScale);
                break;
        }
    }
}
