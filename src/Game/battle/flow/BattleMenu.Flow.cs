using Chimera.Game.Services.Analytics;
using System.Collections;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;
using Chimera.Engine.Tween;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.States;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

public partial class BattleMenu
{
    /// <summary>Seconds after the screen opens before the booster offer (or the fight) starts.</summary>
    public const float FIRST_START_DELAY = 0.1f;
    /// <summary>Seconds the fighters stand still with the HUD up before READY.</summary>
    public const float BEFORE_READY_SECONDS = 0.5f;
    /// <summary>Seconds of live fight after which every hit deals double damage.</summary>
    public const float DOUBLE_DAMAGE_AFTER_SECONDS = 30f;
    private static readonly WaitForEndOfFrame EndOfFrame = new();
    public const string IDLE_ANIMATION = "Idle";

    /// <summary>
    /// The controls SetTouchLocked locks or unlocks as one set; a control missing here would be
    /// skipped by both Init and the end of the intro.
    /// </summary>
    private static readonly string[] mTouchControls =
    {
        VirtualControls.ATK, VirtualControls.KI, VirtualControls.ULTIMATE, VirtualControls.BLOCK, VirtualControls.CHARGE,
        VirtualControls.JOYSTICK,
    };

    /// <summary>
    /// The latest StartBattle run. It stays set after that run finishes, so OnStartBattle also
    /// needs mInIntro to know whether there is an intro to stop.
    /// </summary>
    private Coroutine? mStartRoutine;
    /// <summary>
    /// True from the start of StartBattle until the fighters are released. mIsLive can't stand in
    /// for it, being true during the intro as well.
    /// </summary>
    private bool mInIntro;

    /// <summary>The player won the last knock-out (read once the end sequence has run).</summary>
    public bool PlayerWon { get; private set; }
    /// <summary>READY and FIGHT! play: the fighters wait, Escape still pauses.</summary>
    public bool IsInIntro => mInIntro;
    /// <summary>The booster offer is open and the fight waits for it.</summary>
    public bool IsWaitingForBoosters { get; private set; }

    public override void Init(object?[]? initParams)
    {
        base.Init(initParams);
        Current = this;
        READY_Anim?.Hide();
        FIGHT_Anim?.Hide();
        KO_Anim?.Hide();
        X2_Anim?.Hide();
        X2DamgeObj?.GameObject.SetActive(false);
        knockOut?.GameObject.SetActive(false);
        GlobalInfo.IsMultipDame = false;
        if (canvasHolder != null)
        {
            TweenManagerOrNull()?.Kill(canvasHolder);
            canvasHolder.Alpha = 0f;
        }
        if (buttonPause != null)
        {
            buttonPause.GameObject.SetActive(false);
            buttonPause.Interactable = true;
        }
        var controls = Controls;
        if (controls != null)
        {
            controls.ShowControls = false;
            // The guided first fight unlocks the controls one by one, and points at them even on keys.
            SetTouchLocked(controls, GlobalInfo.NeedsBattleTutorial);
            controls.DrawnForEveryDevice = GlobalInfo.NeedsBattleTutorial;
        }
        mIsLive = false;
        mInIntro = false;
        mStartRoutine = null;
        IsWaitingForBoosters = false;
        MatchTime = 0f;
        mShownSeconds = -1;
        RefreshClock();
        AudioManager.I.PlayMusic(MusicIndex.BATTLE);
        StartCoroutine(FirstStart());
        UpdateUI();
    }

    /// <summary>The fight's keys and pad drive the fighter, not a focus.</summary>
    public override bool TakesFocus => false;

    /// <summary>Escape acts as the pause button while the fight runs, and also during READY and FIGHT!.</summary>
    public override void HandleSafeChoice()
    {
        if (!mIsLive) return;
        if (mInIntro) OpenPause();
        else Pause();
    }

    /// <summary>Binds both panels to the fighters of the loaded battle.</summary>
    public void UpdateUI()
    {
        if (!TryGetFighters(out var player, out var opponent))
        {
            Log.Error("BattleMenu: no loaded battle with two fighters; the HUD stays empty.");
            return;
        }
        areaP1?.UpdateUI(player);
        areaP2?.UpdateUI(opponent);
        // Two fighters with the same head hero: the player's panel reads "YOU".
        if (areaP1?.textFighterName is { } nameP1 && areaP2?.textFighterName is { } nameP2)
        {
            var names = SideNames.For(nameP1.Content, nameP2.Content);
            nameP1.Content = names.Player;
        }
        player.battleInfo = areaP1;
        opponent.battleInfo = areaP2;
        if (areaP2?.BossMark is { } boss)
            boss.SetActive(GameData.I.CurrentGameMode == GameMode.STORY && GameData.I.IsStoryModeBoss());
        CapturePortraits(player, opponent);
    }

    /// <summary>
    /// Completion callback shared by the READY, FIGHT and KO overlays. With one flag for the three,
    /// it must be cleared before each Play, or the next wait would end at once.
    /// </summary>
    public void OnCompleteAnim() => mIsCompleteAnim = true;

    /// <summary>Fades the HUD in (true) or out.</summary>
    public void PlayAnimCanvasGroup(bool show)
    {
        var tweens = TweenManagerOrNull();
        if (canvasHolder == null || tweens == null) return;
        var preset = HudPresets.valueCanvasGroup;
        var group = canvasHolder;
        // Stops the previous fade so that two tweens don't write the same opacity; it is found
        // through the SetTarget call below.
        tweens.Kill(group);
        var end = show ? preset.V2End.X : preset.V2End.Y;
        preset.Apply(tweens.To(() => group.Alpha, v => group.Alpha = v, end, preset.Duration)).SetTarget(group).SetUpdate(true);
    }

    public void OnStartBattle()
    {
        IsUltimateP1 = IsUltimateP2 = false;
        // Two intros never run at once; a fight already past its intro keeps its double-damage clock.
        if (mStartRoutine != null && mInIntro) StopCoroutine(mStartRoutine);
        mStartRoutine = StartCoroutine(StartBattle());
    }

    public void OnEndBattle()
    {
        // Clearing mIsLive before the coroutine starts makes a repeated call return here, so one
        // fight gets one end sequence. It also stops MatchTime.
        if (!mIsLive) return;
        mIsLive = false;
        StartCoroutine(EndBattle());
    }

    /// <summary>The pause button: stops the game clock and opens the pause popup.</summary>
    public void Pause()
    {
        if (buttonPause == null || !buttonPause.GameObject.ActiveInHierarchy || !buttonPause.IsInteractable) return;
        OpenPause();
    }

    // The intro has no pause button yet; the guided first fight keeps it locked.
    private void OpenPause()
    {
        if (GlobalInfo.NeedsBattleTutorial || CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE) != null) return;
        AudioManager.I.PlaySound(MenuSoundIndex.CLICK);
        GlobalInfo.AnimFadePopup(null, false, null, true);
        CanvasManager.Push(GlobalInfo.POPUP_PAUSE);
        if (TryGetFighters(out var player, out var opponent)) StopMoveSounds(player, opponent);
    }

    private IEnumerator FirstStart()
    {
        yield return new WaitForSeconds(FIRST_START_DELAY);
        var profile = GameData.I;
        if (profile.GetStoryModeProgress() == 0 || GlobalInfo.NeedsBattleTutorial || profile.CurrentGameMode is GameMode.VERSUS or GameMode.TRAINING)
        {
            OnStartBattle();
            yield break;
        }
        var offer = CanvasManager.Push(GlobalInfo.POPUP_BOOSTER);
        IsWaitingForBoosters = offer != null;
        while (offer != null && offer.IsOpen) yield return null;
        IsWaitingForBoosters = false;
        if (TryGetFighters(out var player, out _)) player.UpdateBoosterStat();
        OnStartBattle();
    }

    private IEnumerator StartBattle()
    {
        if (!TryGetFighters(out var player, out var opponent)) yield break;
        mInIntro = true;
        mIsCompleteAnim = false;
        HideArrow(player);
        HideArrow(opponent);
        mIsLive = true;
        PlayAnimCanvasGroup(true);
        buttonPause?.GameObject.SetActive(false);
        player.isPause = opponent.isPause = true;
        yield return new WaitForSeconds(BEFORE_READY_SECONDS);

        READY_Anim?.Play(OnCompleteAnim);
        AudioManager.I.PlaySound(MenuSoundIndex.READY);
        Log.Info("Fight: READY.");
        while (!mIsCompleteAnim && READY_Anim != null) yield return null;

        READY_Anim?.Hide();
        mIsCompleteAnim = false;
        FIGHT_Anim?.Play(OnCompleteAnim);
        AudioManager.I.PlaySound(MenuSoundIndex.FIGHT);
        var controls = Controls;
        if (controls != null) controls.ShowControls = true;
        // "FIGHT!" means go: the fighters move once the word has landed, and it fades out over the fight. Held
        // for the whole banner, the first keys a player presses on FIGHT! did nothing for most of a second.
        while (!mIsCompleteAnim && FIGHT_Anim is { HasLanded: false }) yield return null;

        buttonPause?.GameObject.SetActive(true);
        player.isPause = opponent.isPause = false;
        mInIntro = false;
        var done = !GlobalInfo.NeedsBattleTutorial;
        if (buttonPause != null) buttonPause.Interactable = done;
        if (controls != null) SetTouchLocked(controls, !done);
        if (!done)
        {
            GameTracking.TrackTutorial(eTutorialStep.begin);
            if (controls != null) controls.ShowControls = true;
            CanvasManager.Push(GlobalInfo.MENU_TUTORIAL_BATTLE);
            yield break;
        }

        yield return new WaitForSeconds(DOUBLE_DAMAGE_AFTER_SECONDS);
        // A kept one: this runs mid-fight, where a frame allocates nothing.
        yield return EndOfFrame;
        // Practice has no clock: the training room's damage stays what the moves do.
        if (!GlobalInfo.IsMultipDame && mIsLive && GameData.I.CurrentGameMode != GameMode.TRAINING)
        {
            GlobalInfo.IsMultipDame = true;
            X2DamgeObj?.GameObject.SetActive(true);
            X2_Anim?.Play();
            mShownSeconds = -1;
            EventUpdateX2Damge?.Invoke();
        }
    }

    private IEnumerator EndBattle()
    {
        X2DamgeObj?.GameObject.SetActive(false);
        X2_Anim?.Hide();
        if (buttonPause != null) buttonPause.Interactable = false;
        if (!TryGetFighters(out var player, out var opponent)) yield break;

        // Special moves under way play to their end: ultimates first, then normal moves.
        while (player.stateID == StateID.UltimateSkillStateID && !player.ultimateSkillState.IsEndSkill) yield return null;
        while (opponent.stateID == StateID.UltimateSkillStateID && !opponent.ultimateSkillState.IsEndSkill) yield return null;
        while (player.stateID == StateID.NormalSkillStateID && !player.normalSkillState.IsEndSkill) yield return null;
        while (opponent.stateID == StateID.NormalSkillStateID && !opponent.normalSkillState.IsEndSkill) yield return null;
        yield return new WaitForEndOfFrame();

        StopMoveSounds(player, opponent);
        PlayerWon = !player.isDead;
        var winner = PlayerWon ? player : opponent;
        var loser = PlayerWon ? opponent : player;
        winner.PlayAnimation(IDLE_ANIMATION, true, true);
        loser.PlaySound(SoundIndex.DEAD);
        if (!string.IsNullOrEmpty(loser.animInfo?.DeadAnim)) loser.PlayAnimation(loser.animInfo.DeadAnim, false, true);
        player.isPause = opponent.isPause = true;

        mIsCompleteAnim = false;
        knockOut?.Play();
        KO_Anim?.Play(OnCompleteAnim);
        Log.Info(PlayerWon ? "Fight: knock-out, the player won." : "Fight: knock-out, the player lost.");
        AudioManager.I.PlaySound(MenuSoundIndex.KO);
        PlayAnimCanvasGroup(false);
        var controls = Controls;
        if (controls != null) controls.ShowControls = false;
        while (!mIsCompleteAnim && KO_Anim != null) yield return null;

        KO_Anim?.Hide();
        if (buttonPause != null) buttonPause.Interactable = true;
        if (GameData.I.CurrentGameMode == GameMode.VERSUS) CanvasManager.Push(GlobalInfo.POPUP_QUICK_FIGHT_RESULT, PlayerWon);
        else CanvasManager.Push(PlayerWon ? GlobalInfo.POPUP_WIN : GlobalInfo.POPUP_LOSE);
    }

    protected override void Update()
    {
        var runtime = GameObject.Runtime;
        if (runtime == null) return;
        if (mIsLive) MatchTime += runtime.Time.DeltaTime;
        // A resume during READY must not let the fighters loose before FIGHT!.
        if (mInIntro && TryGetFighters(out var player, out var opponent)) player.isPause = opponent.isPause = true;
        RefreshClock();
        var controls = Controls;
        PauseOnPad(controls);
        if (controls != null && inputRig.Length >= 2)
        {
            controls.SetButtonFill(VirtualControls.KI, inputRig[0].IconBGFull?.fillAmount);
            controls.SetButtonFill(VirtualControls.ULTIMATE, inputRig[1].IconBGFull?.fillAmount);
            var bound = areaP1?.currentCharacter != null;
            controls.SetButtonCost(VirtualControls.KI, bound ? (int)MathF.Round(areaP1!.costNormalSkill) : null);
            controls.SetButtonCost(VirtualControls.ULTIMATE, bound ? (int)MathF.Round(areaP1!.costUltimate) : null);
        }
    }

    /// <summary>
    /// Prefers the global controller and falls back to the runtime's service. It is looked up on
    /// every read and may be null, so callers keep it in a local and test it.
    /// </summary>
    private VirtualControls? Controls
    {
        get
        {
            var controls = GlobalInfo.I.GameInputController;
            if (controls == null && GameObject.Runtime is { } runtime && runtime.TryGetService<VirtualControls>(out var service)) controls = service;
            return controls;
        }
    }

    private static void SetTouchLocked(VirtualControls controls, bool locked)
    {
        foreach (var name in mTouchControls) controls.SetTouchLocked(name, locked);
    }

    /// <summary>
    /// The out values may be null or destroyed when this returns false, despite their non-null
    /// types; use them only after true.
    /// </summary>
    private static bool TryGetFighters(out BaseCharacter player, out BaseCharacter opponent)
    {
        var battle = BattleManager.Instance;
        player = battle?.PlayerCharacter!;
        opponent = battle?.EnemyCharacter!;
        return player != null && opponent != null && !player.IsDestroyed && !opponent.IsDestroyed;
    }

    private static void HideArrow(BaseCharacter fighter) => fighter.IndicatorArrow?.GameObject.SetActive(false);

    private static void StopMoveSounds(BaseCharacter player, BaseCharacter opponent)
    {
        foreach (var fighter in new[] { player, opponent })
        {
            fighter.StopSound(SoundIndex.WALK);
            fighter.StopSound(SoundIndex.RUN);
        }
    }

    /// <summary>
    /// Null while the object has no runtime; PlayAnimCanvasGroup then leaves the opacity as it is.
    /// </summary>
    private TweenManager? TweenManagerOrNull() => GameObject.Runtime is { } runtime ? TweenManager.For(runtime) : null;
}
