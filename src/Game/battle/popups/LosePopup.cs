using Chimera.Game.Services.Analytics;
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Services.Ads;
using Chimera.Game.UI;
using RAzidazuzi;
using RAzidazuzi.UI;

using Chimera.Game.Battle.Replay;

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// "Popup/LosePopup": the lost fight. While the battle's one revive is left, a short offer to revive through a
/// video (skip 5 s, No Thanks or Escape declines at once); then the defeat screen: who won and how, a tip, and
/// RETRY or BOARD (the bracket in a tournament). Nothing is granted on this path; an interstitial, when one is
/// due, comes only after the player chose where to go.
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_LOSE)]
public partial class LosePopup : ShellPopup
{
    /// <summary>Seconds the revive stays on offer before the defeat screen takes over.</summary>
    public const float REVIVE_OFFER_SECONDS = 10f;
    public const string REVIVE_ITEM = "REVIVE";

    public RectTransform? objAreaPopup;
    public RectTransform? objAreaLose;
    public Button? buttonCutSecons;
    public Button? buttonReplay;
    public Button? buttonNoThank;
    public Button? buttonRetry;
    public Button? buttonBoard;
    public Button? buttonWatchReplay;
    public Image? imgCountDown;
    public Text? textCountDown;
    /// <summary>The defeat screen's account of the fight and its tip.</summary>
    public Text? textWhatHappened;
    public Text? textTip;
    /// <summary>Easing and timing of the countdown (its length is the time left).</summary>
    public ValueTween valueCounter = new() { ease = Ease.Linear };

    private bool mAdPending;
    private bool mDefeatShown;
    private Text? mBoardLabel;

    /// <summary>The countdown runs (not stopped, not paused).</summary>
    public bool IsCountingDown { get; private set; }
    /// <summary>The defeat screen shows (the revive is no longer on offer).</summary>
    public bool IsDefeatShown => mDefeatShown;

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        mAdPending = false;
        mDefeatShown = false;
        GameData.I.LoseBattle();
        FadeIn();
        if (GlobalInfo.IsShowReplay)
        {
            objAreaPopup?.GameObject.SetActive(true);
            objAreaLose?.GameObject.SetActive(false);
            buttonReplay?.GameObject.SetActive(true);
            buttonCutSecons?.GameObject.SetActive(true);
            buttonNoThank?.GameObject.SetActive(true);
            StartCountdown(REVIVE_OFFER_SECONDS);
            Log.Info("Lost fight: a revive is on offer.");
            return;
        }
        StopCountdown();
        if (imgCountDown != null) imgCountDown.FillAmount = 0f;
        if (textCountDown != null) textCountDown.Content = "0";
        ShowDefeat();
    }

    /// <summary>Escape: declines the revive, and on the defeat screen goes to the board (the bracket).</summary>
    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        if (mAdPending || IsClosing) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        if (mDefeatShown) OnBoard();
        else OnNoThanks();
    }

    // Enter takes the highlighted way on: the revive while it is offered, then RETRY (the bracket in a tournament).
    protected override Button? DefaultButton => !mDefeatShown ? buttonReplay : buttonRetry is { GameObject.ActiveSelf: true } ? buttonRetry : buttonBoard;

    public override void Pop()
    {
        StopCountdown();
        base.Pop();
    }

    /// <summary>Five seconds off the countdown; at 5 or less it ends at once.</summary>
    public void OnCutSeconds()
    {
        if (mAdPending || IsClosing || mDefeatShown) return;
        StopCountdown();
        float shown = int.TryParse(textCountDown?.Content, out var n) ? n : 0f;
        float left = ReviveCountdown.AfterSkip(shown);
        if (left <= 0f)
        {
            if (textCountDown != null) textCountDown.Content = "0";
            OnNoThanks();
            return;
        }
        StartCountdown(left);
    }

    /// <summary>Revive through a video: the player gets up with half HP and the fight starts again.</summary>
    public void OnReplay()
    {
        if (mAdPending || IsClosing || mDefeatShown) return;
        mAdPending = true;
        PauseCountdown(true);
        GameAds.ShowRewardAds(GlobalInfo.POPUP_LOSE, REVIVE_ITEM, OnReviveWatched, () =>
        {
            mAdPending = false;
            if (!IsOpen || IsClosing) return;
            PauseCountdown(false);
            FadeIn();
        }, () => FadeOut(null));
    }

    /// <summary>No revive: the defeat screen.</summary>
    public void OnNoThanks()
    {
        if (mAdPending || IsClosing || mDefeatShown) return;
        StopCountdown();
        ShowDefeat();
    }

    /// <summary>The same fight again (same fighters, same opponent), from the versus screen.</summary>
    public void OnRetry()
    {
        if (mAdPending || !mDefeatShown || GameData.I.CurrentGameMode == GameMode.TOURNAMENT || !BeginClose()) return;
        FadeOut(() =>
        {
            Pop();
            // The line-up stays prepared; without one the board is the only way on.
            bool ready = GameManager.P1Info != null && GameManager.P2Info != null;
            if (!ready) Log.Error("Battle: the lost fight has no line-up left to retry; back to the board.");
            BattleExit.Leave(ready ? GlobalInfo.MENU_PRE_BATTLE : GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_LOSE);
        });
    }

    /// <summary>WATCH REPLAY on the defeat screen: the lost fight again in the replay viewer (Escape there leads to the board).</summary>
    public void OnWatchReplay()
    {
        if (mAdPending || !mDefeatShown || !ReplayViewer.Prepare(FightRecorder.LastReplayPath) || !BeginClose()) return;
        FadeOut(() =>
        {
            Pop();
            BattleExit.Leave(ReplayViewer.MENU_REPLAY, GlobalInfo.POPUP_LOSE);
        });
    }

    /// <summary>Leaves the fight for the board (the bracket in a tournament).</summary>
    public void OnBoard()
    {
        if (mAdPending || !mDefeatShown || !BeginClose()) return;
        FadeOut(() =>
        {
            Pop();
            bool tournament = GameData.I.CurrentGameMode == GameMode.TOURNAMENT;
            BattleExit.Leave(tournament ? GlobalInfo.MENU_TOURNAMENT : GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_LOSE);
        });
    }

    // The loss is final from here: the streak breaks and a tournament records it now, so closing the game on
    // this screen cannot undo it.
    private void ShowDefeat()
    {
        if (mDefeatShown) return;
        mDefeatShown = true;
        DailyRewardManager.I.ResetTask(TaskType.WinMatchRow);
        bool tournament = GameData.I.CurrentGameMode == GameMode.TOURNAMENT;
        if (tournament)
        {
            GameData.I.TournamentMatchResult(false);
            BattleExit.TrackTournamentEnd("lose");
        }
        objAreaPopup?.GameObject.SetActive(false);
        objAreaLose?.GameObject.SetActive(true);
        buttonRetry?.GameObject.SetActive(!tournament);
        // A tournament's loss leads back to its bracket, which the viewer does not.
        buttonWatchReplay?.GameObject.SetActive(!tournament && ReplayViewer.OffersWatch);
        if (mBoardLabel != null) mBoardLabel.Content = tournament ? "BRACKET" : "BOARD";
        if (buttonBoard != null)
        {
            // Alone in the middle when there is nothing to retry.
            var rect = RectTransform.Of(buttonBoard.GameObject);
            rect.AnchoredPosition = new System.Numerics.Vector2(tournament ? 0f : BOARD_BUTTON_X, rect.AnchoredPosition.Y);
        }
        var report = DefeatReport.Of(BattleManager.Instance?.EnemyCharacter, GameManager.P2Info, BattleMenu.MatchTime);
        if (textWhatHappened != null) textWhatHappened.Content = report.WhatHappened;
        if (textTip != null) textTip.Content = report.Tip;
        Log.Info("Defeat screen: " + report.WhatHappened + ".");
        FadeIn();
    }

    private void OnReviveWatched()
    {
        mAdPending = false;
        if (!BeginClose()) return;
        FadeOut(() =>
        {
            GlobalInfo.IsShowReplay = false;
            GameTracking.sReviveUsed = true;
            BattleManager.Instance?.PlayerCharacter?.OnReborn();
            BattleMenu.EventUpdateStartBattle?.Invoke();
            BattleExit.CountTasks(TaskType.ResurrectHeroes);
            StopCountdown();
            Pop();
        });
    }

    /// <summary>
    /// Runs two linear tweens of the same length, one for the ring and one for the number. Only the
    /// ring's end closes the popup. SetTarget ties each tween to its widget, which is how the pause
    /// and stop methods find it; old tweens are killed first so that two never drive one widget.
    /// Without the widgets or a runtime, no countdown starts.
    /// </summary>
    private void StartCountdown(float seconds)
    {
        var fill = imgCountDown;
        var text = textCountDown;
        var runtime = GameObject.Runtime;
        if (fill == null || text == null || runtime == null) return;
        var tweens = TweenManager.For(runtime);
        tweens.Kill(fill);
        tweens.Kill(text);
        fill.FillAmount = 1f;
        int from = ReviveCountdown.StartNumber(seconds);
        text.Content = from.ToString();
        valueCounter.ApplyTiming(tweens.To(() => fill.FillAmount, f => fill.FillAmount = f, 0f, seconds))
            .SetTarget(fill).SetUpdate(true).OnComplete(() =>
            {
                IsCountingDown = false;
                OnNoThanks();
            });
        valueCounter.ApplyTiming(tweens.Counter(from, 0, seconds, v => text.Content = v.ToString())).SetTarget(text).SetUpdate(true);
        IsCountingDown = true;
    }

    private void PauseCountdown(bool paused)
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        foreach (object? target in new object?[] { imgCountDown, textCountDown })
        {
            if (target == null) continue;
            if (paused) tweens.Pause(target);
            else tweens.Play(target);
        }
        // After a resume the flag is true only if the ring still has a tween to run.
        IsCountingDown = !paused && tweens.IsTweening(imgCountDown!);
    }

    /// <summary>
    /// Leaves the ring and number as they stand; OnCutSeconds depends on this, as it reads the
    /// number after stopping.
    /// </summary>
    private void StopCountdown()
    {
        IsCountingDown = false;
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        if (imgCountDown != null) tweens.Kill(imgCountDown);
        if (textCountDown != null) tweens.Kill(textCountDown);
    }
}
