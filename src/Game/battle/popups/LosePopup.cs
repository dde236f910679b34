using Chimera.Game.Services.Analytics;
using System.Collections;
using Chimera.Engine.Core;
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

namespace Chimera.Game.Battle.Popups;

/// <summary>
/// "Popup/LosePopup": the lost fight. While the battle's one revive is left, a 25-second offer to revive through a
/// video (skip 5 s, No Thanks after 3 s); otherwise a plain defeat that closes itself after 2 s. No Thanks leaves
/// the fight (the tournament records the loss).
/// </summary>
[UIScreen("UI/" + GlobalInfo.POPUP_LOSE)]
public partial class LosePopup : ShellPopup
{
    public const float NO_THANKS_DELAY = 3f;
    public const float DEFEAT_SECONDS = 2f;
    public const string REVIVE_ITEM = "REVIVE";

    public RectTransform? objAreaPopup;
    public RectTransform? objAreaLose;
    public Button? buttonCutSecons;
    public Button? buttonReplay;
    public Button? buttonNoThank;
    public Image? imgCountDown;
    public Text? textCountDown;
    /// <summary>Easing and timing of the countdown (its length is the time left).</summary>
    public ValueTween valueCounter = new() { ease = Ease.Linear };

    private Coroutine? mReveal;
    private Coroutine? mDefeat;
    private bool mAdPending;

    /// <summary>The countdown runs (not stopped, not paused).</summary>
    public bool IsCountingDown { get; private set; }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        StopRoutines();
        mAdPending = false;
        GameData.I.LoseBattle();
        FadeIn();
        bool revive = GlobalInfo.IsShowReplay;
        objAreaPopup?.GameObject.SetActive(revive);
        objAreaLose?.GameObject.SetActive(!revive);
        if (revive)
        {
            buttonReplay?.GameObject.SetActive(true);
            buttonCutSecons?.GameObject.SetActive(true);
            buttonNoThank?.GameObject.SetActive(false);
            mReveal = StartCoroutine(RevealNoThanks());
            StartCountdown(ReviveCountdown.SECONDS);
            return;
        }
        buttonReplay?.GameObject.SetActive(false);
        buttonNoThank?.GameObject.SetActive(false);
        StopCountdown();
        if (imgCountDown != null) imgCountDown.FillAmount = 0f;
        if (textCountDown != null) textCountDown.Content = "0";
        mDefeat = StartCoroutine(CloseDefeat());
    }

    public override void HandleSafeChoice()
    {
        base.HandleSafeChoice();
        if (mAdPending) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        OnNoThanks();
    }

    public override void Pop()
    {
        StopRoutines();
        StopCountdown();
        base.Pop();
    }

    /// <summary>Five seconds off the countdown; at 5 or less it ends at once.</summary>
    public void OnCutSeconds()
    {
        if (mAdPending || IsClosing) return;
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
        if (mAdPending || IsClosing) return;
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

    /// <summary>No revive: leaves the fight for the board (the bracket in a tournament).</summary>
    public void OnNoThanks()
    {
        if (mAdPending || !BeginClose()) return;
        StopCountdown();
        StopRoutines();
        DailyRewardManager.I.ResetTask(TaskType.WinMatchRow);
        FadeOut(() =>
        {
            Pop();
            if (GameData.I.CurrentGameMode == GameMode.TOURNAMENT)
            {
                GameData.I.TournamentMatchResult(false);
                BattleExit.TrackTournamentEnd("lose");
                BattleExit.Leave(GlobalInfo.MENU_TOURNAMENT, GlobalInfo.POPUP_LOSE);
            }
            else BattleExit.Leave(GlobalInfo.MENU_MAIN, GlobalInfo.POPUP_LOSE);
        });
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
        IsCountingDown = !paused && tweens.IsTweening(imgCountDown!);
    }

    private void StopCountdown()
    {
        IsCountingDown = false;
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        var tweens = TweenManager.For(runtime);
        if (imgCountDown != null) tweens.Kill(imgCountDown);
        if (textCountDown != null) tweens.Kill(textCountDown);
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSecondsRealtime(NO_THANKS_DELAY);
        if (IsOpen && !IsClosing) buttonNoThank?.GameObject.SetActive(true);
        mReveal = null;
    }

    private IEnumerator CloseDefeat()
    {
        yield return new WaitForSecondsRealtime(DEFEAT_SECONDS);
        mDefeat = null;
        OnNoThanks();
    }

    private void StopRoutines()
    {
        if (mReveal != null) StopCoroutine(mReveal);
        if (mDefeat != null) StopCoroutine(mDefeat);
        mReveal = mDefeat = null;
    }
}
