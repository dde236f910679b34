/*
 * Drives the attack combo states of a fighter rig with simulated key presses and checks when a
 * press becomes the next step. Each test presses attack, advances the rig by frames or seconds,
 * then reads the state's own fields: _nextState for the buffered step and _runStateTime for the
 * time spent in it. Buffering and changing state are separate moments, so most tests check both.
 * Timing matters throughout: a press is only seen when a frame runs after it.
 */
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

// Timeline of a rig combo step: 0.5 s clip, input lock 0.15 s (0.3 × 0.5), hit window 0.15–0.25 s.
[Collection(FighterCollection.NAME)]
public class ComboStateTests
{
    private static CharacterAtkComboState Step(FighterRig rig, int i) => (CharacterAtkComboState)rig.Player.atkComboState[i];

    [Fact]
    public void PressAfterTheLockStartsTheNextStepOnceTheLastHitWindowHasPassed()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Same(Step(rig, 0), rig.Player.currentState);
        Assert.Equal(0.15f, Step(rig, 0).delayToReturnStateIdle, 4);

        // 0.2 s is past the 0.15 s lock but still inside the hit window, so the press is read at
        // once while the change of state has to wait.
        rig.Seconds(0.2f);
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Same(Step(rig, 1), Step(rig, 0)._nextState);
        int frames = rig.FramesUntil(() => rig.Player.currentState == Step(rig, 1));
        // The change comes after the window closes at 0.25 s and well before the 0.5 s clip ends,
        // which shows that the buffered step cuts the recovery short. The old step's run time can
        // still be read after it was left.
        Assert.True(Step(rig, 0)._runStateTime > 0.25f && Step(rig, 0)._runStateTime < 0.3f);
        Assert.True(rig.PlayerAnim.Played("Hit_02"));
    }

    [Fact]
    public void PressDuringTheLockIsKeptAndTakenWhenTheLockEnds()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        rig.Seconds(0.05f);
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Null(Step(rig, 0)._nextState); // still locked: not read yet
        // The press was made at about 0.07 s. Running up to 0.15 s and then one frame more gives
        // the state a frame without the lock in which to read it.
        rig.FramesUntil(() => Step(rig, 0)._runStateTime >= 0.15f);
        rig.Frames(1);
        Assert.Same(Step(rig, 1), Step(rig, 0)._nextState);
        rig.FramesUntil(() => rig.Player.currentState != Step(rig, 0));
        Assert.Same(Step(rig, 1), rig.Player.currentState);
    }

    [Fact]
    public void APressOlderThanTheBufferIsDropped()
    {
        using var rig = new FighterRig();
        var last = Step(rig, 2);
        rig.Player.ChangeState(last);
        rig.PlayerInput.PressAttack(); // on the last step: buffers no step, waits in the buffer
        rig.Frames(1);
        rig.Seconds(Chimera.Game.Battle.Input.InputBuffer.BUFFER_SECONDS + 0.05f);
        rig.FramesUntil(() => rig.Player.currentState != last);
        // Two frames after the step ends, a press still waiting in the buffer would have started a
        // new combo; idle shows it had expired.
        rig.Frames(2);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
    }

    [Fact]
    public void WithoutABufferTheAnimationEndGoesToMoveWhenTheStickIsHeld()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        // The stick is held during the step, but only matters at the clip's end: with no step
        // buffered, the exit picks move instead of idle.
        rig.PlayerInput.X = -1f;
        rig.FramesUntil(() => rig.Player.currentState != Step(rig, 0));
        Assert.Same(rig.Player.moveState, rig.Player.currentState);
    }

    [Fact]
    public void LastStepBuffersNothing()
    {
        using var rig = new FighterRig();
        var last = Step(rig, 2);
        rig.Player.ChangeState(last);
        rig.Seconds(0.2f);
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Null(last._nextState);
        rig.FramesUntil(() => rig.Player.currentState != last);
        Assert.Same(rig.Player.idleState, rig.Player.currentState);
    }

    [Fact]
    public void ALandedHitDropsTheBufferedStepAndGivesEnergy()
    {
        using var rig = new FighterRig(playerX: -0.5f, npcX: 0.5f);
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Step(rig, 0).delayToReturnStateIdle = 0f; // let the press land before the hit window opens
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.NotNull(Step(rig, 0)._nextState);

        // The 20 frame limit (a third of a second) covers the hit window, which closes at 0.25 s.
        rig.FramesUntil(() => rig.Npc.stateID == StateID.HittedStateID, 20);
        Assert.True(Step(rig, 0)._isHitOP);
        Assert.Null(Step(rig, 0)._nextState);
        Assert.Equal(5f, rig.Player.MP);
        Assert.Equal(600 - FighterRig.COMBO_1_DAME, rig.Npc.HP);
        rig.FramesUntil(() => rig.Player.currentState != Step(rig, 0));
        Assert.Same(rig.Player.idleState, rig.Player.currentState);
    }

    [Fact]
    public void AHitWindowHitsAtMostOnce()
    {
        using var rig = new FighterRig(playerX: -0.5f, npcX: 0.5f);
        rig.PlayerInput.PressAttack();
        // 0.45 s runs through the whole 0.1 s window, about six frames of overlap, and stops
        // before the 0.5 s clip ends. The damage and the hit count must both show a single hit.
        rig.Seconds(0.45f);
        Assert.Equal(600 - FighterRig.COMBO_1_DAME, rig.Npc.HP);
        Assert.Equal(1, rig.Npc.TotalHits);
    }
}
