using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.UI;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Features.Tournament;
using Chimera.Game.Progression.Board;
using Chimera.Game.Progression.Tutorial;
using Chimera.Game.Services.Ads;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.App.Autoplay;

// What the autoplay does on each screen. Buttons are found by the names the screens give them.
public sealed partial class AutoPlayer
{
    /// <summary>Frames a scripted tap holds its control down.</summary>
    public const int TAP_HOLD_FRAMES = 3;
    /// <summary>
    /// Has to outlast the hold, so that a tap is released before the next: at 60 logic frames a
    /// second this is 21 frames against 3.
    /// </summary>
    public const float TAP_GAP_SECONDS = 0.35f;

    private string? mHeldControl;
    private int mHeldFrames;
    private BaseCharacter? mPiloted;
    private bool mWinShown;
    private bool mLoseShown;
    private int mEmptyBrackets;
    /// <summary>Openings of the tournament in a row with no match to fight before the run gives up.</summary>
    public const int MAX_EMPTY_BRACKETS = 3;

    /// <summary>Bookkeeping that must see every frame, also while the autoplay waits between presses.</summary>
    private void Observe()
    {
        if (mHeldControl != null && ++mHeldFrames >= TAP_HOLD_FRAMES) ReleaseScript();
        bool win = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_WIN) != null;
        bool lose = CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_LOSE) != null;
        var level = mLevel;
        if (level != null)
        {
            // The popup that opens last decides: a defeat can still become a win after the revive.
            if (win && !mWinShown || lose && !mLoseShown)
            {
                // True if the win popup has just opened, false if only the lose popup has. For a
                // revived win the value goes false, null, then true.
                level.Won = win && !mWinShown;
                level.FightSeconds = BattleMenu.MatchTime;
            }
            if (BattleMenu.Current != null)
            {
                level.BattleSeen = true;
                // Keeps the first name found, so later frames don't overwrite it.
                level.Opponent ??= GameManager.P2Info?.CharConfigs is { Length: > 0 } heroes ? heroes[0].name : null;
                // Fighting again after a defeat: the lose popup revived the player.
                if (level.Won == false && !lose && BattleMenu.Current.IsLive)
                {
                    // Back to undecided, so the next popup sets the result; if none follows,
                    // ActOnBoard reports a failure instead of counting the old defeat.
                    level.Won = null;
                    level.Revived = true;
                }
            }
        }
        mWinShown = win;
        mLoseShown = lose;
    }

    private void Act(BaseUIMenu top)
    {
        if (FollowBoardTutorial(top)) return;
        switch (top.UIIdentifier)
        {
            case GlobalInfo.MENU_MAIN:
                if (top is MainMenu board) ActOnBoard(board);
                break;
            case GlobalInfo.MENU_PRE_BATTLE:
                break;
            case GlobalInfo.MENU_COLLECTION:
                // Opened by its tutorial: a look, then back to the board.
                if (mTopFrames >= SecondsToFrames(UNKNOWN_SCREEN_SECONDS))
                {
                    top.HandleSafeChoice();
                    Wait(1f);
                }
                break;
            case GlobalInfo.MENU_TOURNAMENT:
                if (top is TournamentMenu bracket) ActOnTournament(bracket);
                break;
            case GlobalInfo.MENU_BATTLE:
                ActInFight();
                break;
            case GlobalInfo.MENU_TUTORIAL_BATTLE:
                ActInTutorial();
                break;
            case GlobalInfo.POPUP_MERGE_SKIP:
                Press(top, "ButtonSkip");
                break;
            case GlobalInfo.POPUP_BOOSTER:
                ActOnBoosters(top);
                break;
            case GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE:
                Press(top, "ButtonContinue");
                break;
            case GlobalInfo.POPUP_WIN:
                if (!(AdReady(top) && Press(top, "ButtonRewardAds")) && !Press(top, "ButtonClaim")) Press(top, "ButtonNoThanks");
                break;
            case GlobalInfo.POPUP_LOSE:
                // The revive when a video is there, otherwise the defeat screen and back to the board.
                if (!(AdReady(top) && Press(top, "ButtonReplay")) && !Press(top, "ButtonNoThanks")) Press(top, "ButtonBoard");
                break;
            case GlobalInfo.POPUP_PAUSE:
                Press(top, "ButtonResume");
                break;
            case GlobalInfo.POPUP_REWARD:
                if (!Press(top, "ButtonContinue") && !(AdReady(top) && Press(top, "ButtonMultiReward"))) Press(top, "ButtonNoThanks");
                break;
            case GlobalInfo.POPUP_REWARD_DAMAGE:
            case GlobalInfo.POPUP_REWARD_FULL_ENERGY:
                Press(top, "ButtonNoThanks");
                break;
            case GlobalInfo.POPUP_QUICK_FIGHT_RESULT:
                Press(top, "ButtonBoard");
                break;
            case GlobalInfo.POPUP_DAILY_REWARD:
                if (top is Chimera.Game.Features.Daily.DailyRewardPopup calendar) ActOnDailyReward(calendar);
                break;
            case GlobalInfo.POPUP_DAILY_TASK:
                if (top is Chimera.Game.Features.Tasks.DailyTaskPopup tasks) ActOnDailyTask(tasks);
                break;
            case GlobalInfo.MENU_BATTLE_PASS:
                if (top is Chimera.Game.Features.BattlePass.BattlePassMenu pass) ActOnBattlePass(pass);
                break;
            case GlobalInfo.MENU_SHOP:
                if (top is Chimera.Game.Features.Shop.ShopMenu shop) ActOnShop(shop);
                break;
            case GlobalInfo.MENU_DICE_EVENT:
                if (top is Chimera.Game.Features.Dice.DiceEventMenu dice) ActOnDice(dice);
                break;
            case AdScreen.IDENTIFIER:
                if (top is AdScreen ad) ActOnAd(ad);
                break;
            default:
                // A message, a notice, a feature popup: the back key, as a player who only wants to fight would.
                if (mTopFrames >= SecondsToFrames(UNKNOWN_SCREEN_SECONDS) && top._UILayer != eUILayer.Menu)
                {
                    top.HandleSafeChoice();
                    Wait(1f);
                }
                break;
        }
    }

    private void ActOnBoard(MainMenu board)
    {
        var level = mLevel;
        if (level != null)
        {
            // The merge scene plays over the board before the fight: only a board after the fight ends the level.
            if (!level.BattleSeen || !board.IsInteractive || !board.IsSettled) return;
            if (level.Won == null)
            {
                Fail($"level {level.Level} came back to the board without a win or lose popup");
                return;
            }
            EndLevel();
            return;
        }
        if (IsDone || !board.IsInteractive || !board.IsSettled) return;
        if (!board.IsAuraActive)
        {
            ChooseOwnedParts(board);
            return;
        }
        if (VisitDailyFeatures(board) || VisitBattlePass(board)) return;
        if (VisitShop(board)) return;
        if (PlayTournament && board.currentFeature.Contains(eMainFeature.Tournament))
        {
            EnterTournament(board);
            return;
        }
        var start = NewStoryLevel();
        if (Press(board, "ButtonFight") || Press(board, "ButtonTapToFight")) mLevel = start;
    }

    private LevelInProgress NewStoryLevel()
    {
        var data = GameData.I;
        return new LevelInProgress
        {
            Level = data.GetStoryModeProgress() + 1,
            Boss = data.IsStoryModeBoss(),
            Tutorial = !data.IsDoneTutorialBattle,
            FrameStart = mFrame,
            WallStart = mWall.Elapsed.TotalSeconds,
        };
    }

    /// <summary>
    /// A board tutorial dims the board: do what it asks (swipe the lifted list, press the lifted element), or wait
    /// while it is between steps. Screens it does not point into are left to their own handling.
    /// </summary>
    private bool FollowBoardTutorial(BaseUIMenu top)
    {
        var board = CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_MAIN) as MainMenu;
        var tutorial = board?.Tutorial;
        if (board == null || tutorial == null || !tutorial.IsRunning) return false;
        // A level that came back to the board is counted first.
        if (mLevel is { BattleSeen: true }) return false;
        var target = tutorial.ActionTarget;
        bool onTop = ReferenceEquals(top, board) || target != null && target.Transform.IsChildOf(top.Transform);
        if (!onTop) return false;
        if (board.RunningTutorial == eBoardTutorial.None)
        {
            // Arrival: the calendar (a popup, handled as any) or the choice of this visit's lesson, a frame or two.
            Wait(PRESS_GAP_SECONDS);
            return true;
        }
        switch (tutorial.Action)
        {
            case eTutorialAction.SwipeLeft:
            case eTutorialAction.SwipeRight:
                if (tutorial.SwipeList is { IsTweening: false } list && list.ItemCount > 1)
                {
                    int step = tutorial.Action == eTutorialAction.SwipeLeft ? 1 : -1;
                    int index = list.CurrentIndex + step;
                    if (index < 0 || index >= list.ItemCount) index = list.CurrentIndex - step;
                    list.ScrollTo(index, BoardLayout.SNAP_TIME);
                }
                break;
            case eTutorialAction.Press when target != null:
                if (target.GetComponent<MainPartItem>() is { } cell) cell.Tap();
                else if (target.GetComponent<Button>() is { } button && button.Click()
                    && ReferenceEquals(button, board.buttonTapToFight) && mLevel == null)
                    mLevel = NewStoryLevel();
                break;
        }
        // Between steps the dimmed board waits for the tutorial's next step.
        Wait(PRESS_GAP_SECONDS);
        return true;
    }

    /// <summary>Frames the tournament feature cell into the list and presses it.</summary>
    private void EnterTournament(MainMenu board)
    {
        if (mEmptyBrackets >= MAX_EMPTY_BRACKETS)
        {
            Fail($"the tournament opened {mEmptyBrackets} times without a match to play");
            return;
        }
        if (Press(board, "Feature" + eMainFeature.Tournament)) return;
        int index = board.currentFeature.IndexOf(eMainFeature.Tournament);
        board.leftAreaScroller?.JumpTo(index);
        Wait(PRESS_GAP_SECONDS);
    }

    /// <summary>The bracket: fight the pending match; a decided bracket (prize taken) goes back for a new one.</summary>
    private void ActOnTournament(TournamentMenu bracket)
    {
        var level = mLevel;
        if (level != null)
        {
            if (!level.BattleSeen || !bracket.IsInteractive) return;
            if (level.Won == null)
            {
                Fail($"match {level.Level} came back to the bracket without a result");
                return;
            }
            EndLevel();
            return;
        }
        if (IsDone || !bracket.IsInteractive || bracket.IsResetting) return;
        var data = GameData.I;
        var start = new LevelInProgress
        {
            Level = mPlayed.Count(p => p.Round != null) + 1,
            Round = data.TournamentRoundIndex(),
            FrameStart = mFrame,
            WallStart = mWall.Elapsed.TotalSeconds,
        };
        if (Press(bracket, "ButtonFight"))
        {
            mEmptyBrackets = 0;
            mLevel = start;
            return;
        }
        if (bracket.buttonFight is { } fight && fight.GameObject.ActiveSelf) return;
        // Decided: the next opening draws a new bracket.
        if (Press(bracket, "ButtonBack")) mEmptyBrackets++;
    }

    /// <summary>A locked part is chosen (a list snapped past the owned ones): go back to owned parts, one list per look.</summary>
    private void ChooseOwnedParts(MainMenu board)
    {
        var owned = GameData.I.PartUnlockedFilterList;
        for (int type = 0; type < owned.Count && type < board.partSelected.Length; type++)
        {
            // Passes over part types whose choice is already owned, and those with no owned part
            // to switch to.
            if (GameData.I.PartUnlockStatus(board.partSelected[type]) || owned[type].Count == 0) continue;
            board.PartScrollerSnapTo(owned[type][0].Id, 0f);
            Wait(PRESS_GAP_SECONDS);
            return;
        }
        // Reached when no list could be corrected although the aura is off, so looking again would
        // not help.
        Fail("the board has no fighter of owned parts to fight with");
    }

    /// <summary>
    /// Hands the player's character to the AI once per character, and only when the battle is live
    /// and no tutorial is pending or showing; until then it returns and leaves mPiloted unchanged.
    /// </summary>
    private void ActInFight()
    {
        var battle = BattleManager.Instance;
        var player = battle?.PlayerCharacter;
        if (player == null || ReferenceEquals(player, mPiloted)) return;
        if (BattleMenu.Current is not { IsLive: true } || GlobalInfo.NeedsBattleTutorial) return;
        if (CanvasManager.IsSpecificUIShown(GlobalInfo.MENU_TUTORIAL_BATTLE) != null) return;
        mPiloted = player;
        AIControl.TakeOver(player, AIControl.FindProfile(AI_PROFILE));
    }

    /// <summary>The lesson highlights one control and locks the rest: tap the one left free.</summary>
    private void ActInTutorial()
    {
        var controls = Controls;
        if (controls == null || mHeldControl != null) return;
        bool atk = !controls.IsInputLocked(VirtualControls.ATK);
        bool ultimate = !controls.IsInputLocked(VirtualControls.ULTIMATE);
        // Both free or both locked means that no single control is being asked for, so it waits.
        // With ATK free and ULTIMATE locked, ATK is tapped.
        if (atk == ultimate) return;
        Tap(atk ? VirtualControls.ATK : VirtualControls.ULTIMATE);
    }

    /// <summary>
    /// Takes at most one booster per call, the first of three slots that accepts a click, and
    /// presses the fight button when no ad is available or no slot responds.
    /// </summary>
    private void ActOnBoosters(BaseUIMenu popup)
    {
        if (AdReady(popup))
        {
            for (int i = 0; i < 3; i++)
            {
                var item = popup.GameObject.FindChildDeep("Booster" + i);
                var button = item?.FindChildDeep("ButtonBooster")?.GetComponent<Button>();
                if (button == null || !IsPressable(popup, button) || !Click(button)) continue;
                Log.Info($"Autoplay took booster {i} on {popup.UIIdentifier}.");
                return;
            }
        }
        Press(popup, "ButtonFight");
    }

    private void ActOnAd(AdScreen ad)
    {
        if (ad.IsConfirmOpen)
        {
            // Never drop a reward: back to the video.
            ad.Resume();
            return;
        }
        var video = ad.Current;
        // A rewarded video must have paid out before it is closed; one without a reward only has
        // to allow closing.
        if (video == null || !ad.CanClose || (video.IsRewarded && !video.HasRewarded)) return;
        ad.OnClosePressed();
        Wait(PRESS_GAP_SECONDS);
    }

    // Asked without a location: a player looking at the button sends no request; pressing it does.
    private static bool AdReady(BaseUIMenu screen) => GameAds.I?.IsRewardAvailable() == true;

    /// <summary>
    /// Looked up at each use and null without a runtime or the service, so callers have to check.
    /// </summary>
    private VirtualControls? Controls =>
        GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var controls) ? controls : null;

    /// <summary>
    /// Only presses the control down; Observe counts the frames and lets go. The wait spaces this
    /// tap from the next action.
    /// </summary>
    private void Tap(string control)
    {
        var controls = Controls;
        if (controls == null) return;
        controls.Script(control, true);
        mHeldControl = control;
        mHeldFrames = 0;
        Wait(TAP_GAP_SECONDS);
    }

    private void ReleaseScript()
    {
        if (mHeldControl == null) return;
        Controls?.Script(mHeldControl, false);
        // Cleared even if the controls are gone, so a lost service can't block later taps.
        mHeldControl = null;
    }

    /// <summary>Presses the named button of <paramref name="screen"/> when a player could: shown, grown and enabled.</summary>
    private bool Press(BaseUIMenu screen, string name)
    {
        var button = screen.GameObject.FindChildDeep(name)?.GetComponent<Button>();
        if (button == null || !IsPressable(screen, button) || !Click(button)) return false;
        Log.Info($"Autoplay pressed {name} on {screen.UIIdentifier}.");
        return true;
    }

    /// <summary>
    /// Waits only after an accepted click, which lets callers try another button at once after a
    /// refusal.
    /// </summary>
    private bool Click(Button button)
    {
        if (!button.Click()) return false;
        Wait(PRESS_GAP_SECONDS);
        return true;
    }

    /// <summary>Visible to a player: active, nearly opaque, and not scaled away (buttons that pop in start at scale 0).</summary>
    private static bool IsPressable(BaseUIMenu screen, Button button)
    {
        var node = button.GameObject;
        if (!button.IsActiveAndEnabled || !button.IsInteractable) return false;
        if (CanvasGroup.AlphaInHierarchy(node) < 0.9f) return false;
        // Checks the button and each ancestor up to and including the screen itself; scales above
        // the screen don't matter. The absolute value lets a mirrored node with scale -1 pass.
        for (var t = node.Transform; t != null && !ReferenceEquals(t, screen.Transform.Parent); t = t.Parent)
        {
            var scale = t.LocalScale;
            if (MathF.Abs(scale.X) < 0.9f || MathF.Abs(scale.Y) < 0.9f) return false;
        }
        return true;
    }
}
