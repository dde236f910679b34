using Chimera.Game.Services.Analytics;
using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Tween;
using Chimera.Engine.UI;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Battle.Flow;

public partial class TutorialBattleMenu
{
    /// <summary>The opponent is kept down this long after the ultimate lesson (until the reset).</summary>
    public const float KEEP_DOWN_SECONDS = 9999f;
    /// <summary>Seconds the black screen stays up before it lifts on the reset fighters.</summary>
    public const float BLACK_HOLD_SECONDS = 0.5f;
    /// <summary>
    /// Seconds a counted ultimate press may take to start the move; when it has not (the fighter was knocked about),
    /// the lesson asks again instead of waiting for a move that never comes.
    /// </summary>
    public const float ULTIMATE_START_SECONDS = 1.5f;

    /// <summary>Longest wait for the fighter to leave its attack before the ultimate lesson shows anyway.</summary>
    public const float FREE_WAIT_SECONDS = 2f;

    private GameMode mSavedMode;
    // The game mode is TRAINING on this screen's behalf until the reset gives the saved one back.
    private bool mInTraining;
    private BaseCharacter? mPlayer;
    private BaseCharacter? mOpponent;

    /// <summary>The opponent's HP in the guided fight: round(0.55 × the player's damage), halves to even, at least 1.</summary>
    public static int TutorialOpponentHP(float playerDamage)
    {
        if (!float.IsFinite(playerDamage) || playerDamage <= 0f) return 1;
        // Decimal keeps 0.5 × dmg + 0.05 × dmg exact, so a true half rounds to even.
        var hp = Math.Round((decimal)playerDamage * 0.5m + (decimal)playerDamage * 0.05m, MidpointRounding.ToEven);
        return hp >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)hp);
    }

    /// <summary>The tutorial routine: setup, the attack lesson, the ultimate lesson, the done popup.</summary>
    public IEnumerator CheckTutorial()
    {
        var battle = BattleManager.Instance;
        var player = battle?.PlayerCharacter;
        var opponent = battle?.EnemyCharacter;
        if (player == null || opponent == null)
        {
            Chimera.Engine.Logging.Log.Error("TutorialBattleMenu: no loaded battle with two fighters; the tutorial closes.");
            Pop();
            yield break;
        }
        mPlayer = player;
        mOpponent = opponent;
        var preset = GlobalInfo.I.valueTutorialBattle;
        var d = preset.Duration;

        // Setup: a weak opponent, and training so no knock-out ends the lessons.
        var hp = TutorialOpponentHP(player.mergeInfo?.ConfigDMG ?? 0f);
        opponent.ForceHP(hp, hp);
        var profile = GameData.I;
        mSavedMode = profile.CurrentGameMode;
        profile.CurrentGameMode = GameMode.TRAINING;
        mInTraining = true;
        foreach (var step in arrayStepTutorialBattle)
            if (step != null) step.Alpha = 0f;

        // Attack lesson.
        ShowStep(STEP_ATTACK, ATTACK_PRESSES);
        while (mCounterInput < 1) yield return null;
        HideStepAtOnce(STEP_ATTACK);
        while (mCounterInput < ATTACK_PRESSES) yield return null;
        mIsCanTouch = false;
        Track(eTutorialStep.atk);
        yield return new WaitForSeconds(d);
        while (mIsCanTouchHold) yield return null;

        // Ultimate lesson: full energy, one press, then the move plays out. The last attack's combo swallows an
        // ultimate press, so the lesson waits (a little) for the fighter to stand free.
        for (var waited = 0f; !StandsFree(player) && waited < FREE_WAIT_SECONDS; waited += DeltaTime) yield return null;
        player.MP = player.maxMP;
        ShowStep(STEP_ULTIMATE, 1);
        while (true)
        {
            while (mCounterInput < 1) yield return null;
            mIsCanTouch = false;
            yield return new WaitForEndOfFrame();
            var waited = 0f;
            while (!UltimateRunning(player) && waited < ULTIMATE_START_SECONDS)
            {
                waited += DeltaTime;
                yield return null;
            }
            if (UltimateRunning(player)) break;
            // The press did not start the move: ask again with the energy full.
            player.MP = player.maxMP;
            mCounterInput = 0;
        }
        FadeStep(STEP_ULTIMATE, false);
        CurrentStep = -1;
        while (UltimateRunning(player)) yield return null;

        // The opponent stays down until the reset.
        opponent.hittedState?.ForceStunStime(KEEP_DOWN_SECONDS);
        Track(eTutorialStep.ulti);
        yield return new WaitForSeconds(d);
        while (mIsCanTouchHold) yield return null;

        profile.IsDoneTutorialBattle = true;
        mIsDoneTutorialBattle = true;
        yield return new WaitForEndOfFrame();
        foreach (var fighter in new[] { player, opponent })
        {
            fighter.StopSound(SoundIndex.WALK);
            fighter.StopSound(SoundIndex.RUN);
        }
        player.PlayAnimation(BattleMenu.IDLE_ANIMATION, true, true);
        yield return new WaitForEndOfFrame();

        CanvasManager.Push(GlobalInfo.POPUP_DONE_TUTORIAL_BATTLE, (Action)ResetBattle);
    }

    /// <summary>
    /// The done popup's continue: black screen, both fighters back on their spawn points with full HP and no
    /// energy, every control unlocked, then the battle screen's start sequence as an ordinary fight.
    /// </summary>
    public void ResetBattle()
    {
        var player = mPlayer;
        var opponent = mOpponent;
        var tweens = Tweens;
        if (player == null || opponent == null || player.IsDestroyed || opponent.IsDestroyed || tweens == null)
        {
            Pop();
            return;
        }
        player.isPause = opponent.isPause = true;
        var preset = GlobalInfo.I.valueTutorialBattle;
        var black = canvasBlackSceen;
        if (black == null)
        {
            ResetFighters(player, opponent);
            Finish();
            return;
        }
        black.GameObject.SetActive(true);
        tweens.Kill(black);
        preset.ApplyTiming(tweens.To(() => black.Alpha, v => black.Alpha = v, 1f, preset.Duration))
            .SetTarget(black)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                ResetFighters(player, opponent);
                tweens.To(() => black.Alpha, v => black.Alpha = v, 0f, preset.Duration)
                    .SetEase(preset.ease)
                    .SetDelay(BLACK_HOLD_SECONDS)
                    .SetTarget(black)
                    .SetUpdate(true)
                    .OnComplete(Finish);
            });
    }

    private void ResetFighters(BaseCharacter player, BaseCharacter opponent)
    {
        // Training ends here, under the black screen, not when continue is pressed: the opponent stands below
        // 0 HP, and a late hit of the ultimate landing during the fade would knock it out for real. Before the
        // energy is emptied, as training's energy rule would refill it.
        GameData.I.CurrentGameMode = mSavedMode;
        mInTraining = false;
        if (BaseCharacter.sIsEndBattle)
        {
            // Such a hit landed anyway: the guided fight was never over, so nobody stays knocked out.
            BaseCharacter.sIsEndBattle = false;
            foreach (var fighter in new[] { player, opponent })
                if (fighter.isDead || fighter.HP <= 0) fighter.OnReborn();
        }
        // Back to standing: a second ultimate the player cast after the lesson (energy from the first one's
        // hits) would otherwise stay half-played into the real fight, its cut-in covering the arena.
        foreach (var fighter in new[] { player, opponent })
            if (fighter.stateID != StateID.IdleStateID && fighter.idleState != null) fighter.ChangeState(fighter.idleState);
        opponent.hittedState?.ForceStunStime(0f);
        opponent.PlayAnimation(BattleMenu.IDLE_ANIMATION, true, true);
        player.HP = player.maxHP;
        player.MP = 0f;
        var full = opponent.powerInfo?.MaxHP ?? opponent.maxHP;
        opponent.ForceHP(full, full);
        opponent.HP = opponent.maxHP;
        opponent.MP = 0f;
        var controls = mTouchDynamicJoyRigs;
        if (controls != null)
        {
            controls.UnlockAll();
            controls.Highlight = null;
            // The real fight is an ordinary one: on keys the controls go, as in any later fight.
            controls.DrawnForEveryDevice = false;
        }
        var map = BattleManager.Instance?.CurrentMap;
        if (map?.p1SpawmPoint != null) player.Transform.Position = map.p1SpawmPoint.Transform.Position;
        if (map?.p2SpawmPoint != null) opponent.Transform.Position = map.p2SpawmPoint.Transform.Position;
        player.UpdateFacingEnemy();
        opponent.UpdateFacingEnemy();
        // The ordinary fight's clock starts from zero, so double damage comes 30 s into it.
        BattleMenu.MatchTime = 0f;
        SaveGameManager.I.Save(mandatory: true, optional: false, hasBackup: false);
    }

    private void Finish()
    {
        IsFinished = true;
        // The lessons are over; the screen stays built after the battle and must not keep its fighters alive.
        mPlayer = mOpponent = null;
        Track(eTutorialStep.end);
        BattleMenu.EventUpdateStartBattle?.Invoke();
        Pop();
    }

    /// <summary>Moves the highlight cut-out to button <paramref name="index"/>, under that step's panel, and starts its arrow.</summary>
    public void GetPosMasked(int index)
    {
        var panel = StepAt(index);
        if (rectTransMasked != null && panel != null)
        {
            rectTransMasked.Transform.SetParent(panel.Transform, false);
            rectTransMasked.Transform.SetAsFirstSibling();
            if (rectTransMasked.GameObject.GetComponent<TutorialBattleMenuVeil>() is { } veil)
            {
                veil.Controls = mTouchDynamicJoyRigs;
                veil.Target = RIG_BUTTONS[index];
            }
        }
        PlayAnimArrow(index);
    }

    /// <summary>Arrow <paramref name="index"/> bobs toward its target and back, forever; every other arrow stops.</summary>
    public void PlayAnimArrow(int index)
    {
        var tweens = Tweens;
        if (tweens == null) return;
        foreach (var arrow in arrayRectTransAreaArrow)
        {
            if (arrow == null) continue;
            tweens.Kill(arrow.Transform);
            arrow.Transform.LocalPosition = Vector3.Zero;
        }
        var moving = AtIndex(arrayRectTransAreaArrow, index);
        var target = AtIndex(arrayRectTransArrowTarget, index);
        if (moving == null || target == null) return;
        var preset = GlobalInfo.I.valueTutorialBattle;
        var offset = target.AnchoredPosition - moving.AnchoredPosition;
        moving.Transform.DOLocalMove(new Vector3(offset.X, offset.Y, 0f), preset.Duration * 0.5f)
            .SetEase(preset.ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true);
    }

    /// <summary>Only button <paramref name="index"/> stays live; the joystick too when the step is 0.</summary>
    public void CheckTouchButton(int index)
    {
        var controls = mTouchDynamicJoyRigs;
        if (controls == null) return;
        for (var i = 0; i < RIG_BUTTONS.Length; i++)
        {
            var locked = i != index;
            controls.SetTouchLocked(RIG_BUTTONS[i], locked);
            controls.SetInputLocked(RIG_BUTTONS[i], locked);
        }
        controls.SetInputLocked(VirtualControls.SCREEN_TAB, true);
        controls.SetTouchLocked(VirtualControls.JOYSTICK, index != 0);
        controls.SetInputLocked(VirtualControls.JOYSTICK, index != 0);
        controls.Highlight = AtIndex(RIG_BUTTONS, index);
    }

    private void ShowStep(int index, int requiredPresses)
    {
        CurrentStep = index;
        GetPosMasked(index);
        CheckTouchButton(index);
        FadeStep(index, true);
        mIsCanTouch = true;
        mCounterInput = 0;
        RequiredInput = requiredPresses;
        RefreshCounter();
    }

    private void FadeStep(int index, bool show)
    {
        var panel = StepAt(index);
        var tweens = Tweens;
        if (panel == null || tweens == null) return;
        var preset = GlobalInfo.I.valueTutorialBattle;
        tweens.Kill(panel);
        preset.ApplyTiming(tweens.To(() => panel.Alpha, v => panel.Alpha = v, show ? preset.V2End.X : preset.V2End.Y, preset.Duration))
            .SetTarget(panel)
            .SetUpdate(true);
    }

    private void HideStepAtOnce(int index)
    {
        var panel = StepAt(index);
        if (panel == null) return;
        Tweens?.Kill(panel);
        panel.Alpha = 0f;
    }

    // Begun: in the ultimate state with the move not yet over.
    private static bool UltimateRunning(BaseCharacter fighter) =>
        fighter.stateID == StateID.UltimateSkillStateID && fighter.ultimateSkillState is { IsEndSkill: false };

    private static bool StandsFree(BaseCharacter fighter) =>
        fighter.stateID is StateID.IdleStateID or StateID.MoveStateID;

    private float DeltaTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    private CanvasGroup? StepAt(int index) => AtIndex(arrayStepTutorialBattle, index);

    private static T? AtIndex<T>(T?[] array, int index) where T : class => index >= 0 && index < array.Length ? array[index] : null;

    private static void Track(eTutorialStep step) => GameTracking.TrackTutorial(step);
}
