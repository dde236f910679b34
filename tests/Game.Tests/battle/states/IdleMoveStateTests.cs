using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

[Collection(FighterCollection.NAME)]
public class IdleMoveStateTests
{
    [Fact]
    public void KiWithTooLittleEnergyHoldsTheFighterForThatFrame()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.X = 1f;
        rig.PlayerInput.PressKi();
        // The stick is already held, but the ki press uses up this frame, so walking starts only
        // on the next one.
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);

        rig.PlayerInput.PressKi(); // in the move state: stays moving, not idle
        rig.PlayerInput.X = 0f;
        rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
    }

    [Fact]
    public void ASmallVerticalInputEntersMoveWithoutMoving()
    {
        using var rig = new FighterRig();
        var start = rig.Player.Transform.Position;
        // 0.3 is enough to enter the move state but not to jump, unlike the full 1 used in the
        // jump test.
        rig.PlayerInput.Y = 0.3f;
        rig.Seconds(0.5f);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);
        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.True(rig.Player.physicHandler.IsGrounded);
    }

    [Fact]
    public void WalkingMovesWithTheForwardOrBackwardSpeed()
    {
        using var rig = new FighterRig();
        float x0 = rig.Player.Transform.Position.X;
        // At 4 units/s the full 0.5 s would give 2 units; the accepted range is 1.72 to 1.96.
        rig.PlayerInput.X = -1f; // away from the opponent: backward, 4 units/s (the first frame of a walk does not move)
        rig.Seconds(0.5f);
        // Movement queued per frame is consumed by the 50 Hz physics step, so allow a frame or two in flight.
        Assert.InRange(x0 - rig.Player.Transform.Position.X, 4f * 0.43f, 4f * 0.49f);
        Assert.True(rig.PlayerAnim.Played("Walk_Backward"));
        Assert.True(rig.Player.isFacingRight);

        rig.PlayerInput.X = 1f; // towards it: forward, 5 units/s
        float x1 = rig.Player.Transform.Position.X;
        rig.Seconds(0.3f);
        Assert.InRange(rig.Player.Transform.Position.X - x1, 5f * 0.24f, 5f * 0.31f);
        Assert.True(rig.PlayerAnim.Played("Walk_Forward"));
    }

    [Fact]
    public void JumpLeavesTheGroundAndLandsAgain()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.Y = 1f;
        rig.Frames(3);
        // The stick is released in the air because a held vertical input would keep the fighter
        // out of idle after landing.
        rig.PlayerInput.Y = 0f;
        Assert.False(rig.Player.physicHandler.IsGrounded);
        Assert.True(rig.PlayerAnim.Played("Jump_01"));
        rig.FramesUntil(() => rig.Player.physicHandler.IsGrounded, 120);
        rig.Frames(2);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        Assert.Equal(0f, rig.Player.Transform.Position.Y, 3);
    }

    // Physics steps at 50 Hz, logic frames at 60 Hz: the idle frames before the key put it at each phase of the two
    // clocks, including the frames that run no physics step at all.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AJumpLeavesTheGroundInTheFrameOfItsKeyAndKeepsRising(int idleFrames)
    {
        using var rig = new FighterRig();
        rig.Frames(idleFrames);
        float y0 = rig.Player.Transform.Position.Y;
        rig.PlayerInput.Y = 1f;
        rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);
        Assert.False(rig.Player.physicHandler.IsGrounded);
        float y1 = rig.Player.Transform.Position.Y;
        Assert.True(y1 > y0, $"no rise in the key's frame: {y0} -> {y1}");
        Assert.Equal(CharacterIdleState.JUMP_UP_STATE, rig.PlayerAnim.Plays[^1].Item1);
        // The early step is not paid back by a stall: the next frames with a physics step keep rising.
        rig.Frames(2);
        Assert.True(rig.Player.Transform.Position.Y > y1);
    }

    public static TheoryData<string> Actions => new() { "walk", "walk back", "jump", "attack", "block", "ki", "ultimate" };

    // What the player sees change, in the logic frame of the key: the state and the pose it plays.
    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryActionReachesTheStateInTheFrameOfItsKey(string action)
    {
        using var rig = new FighterRig();
        rig.Player.MP = 100;
        rig.Frames(2);
        int plays = rig.PlayerAnim.Plays.Count;
        var input = rig.PlayerInput;
        (StateID state, string? pose) expected;
        switch (action)
        {
            case "walk": input.X = 1f; expected = (StateID.MoveStateID, "Walk_Forward"); break;
            case "walk back": input.X = -1f; expected = (StateID.MoveStateID, "Walk_Backward"); break;
            case "jump": input.Y = 1f; expected = (StateID.MoveStateID, CharacterIdleState.JUMP_UP_STATE); break;
            case "attack": input.PressAttack(); expected = (StateID.AtkComboStateID, null); break;
            case "block": input.Block = true; expected = (StateID.BlockStateID, null); break;
            case "ki": input.PressKi(); expected = (StateID.NormalSkillStateID, "Skill_Cast_01"); break;
            default: input.PressUltimate(); expected = (StateID.UltimateSkillStateID, null); break;
        }
        rig.Frames(1);
        Assert.Equal(expected.state, rig.Player.stateID);
        Assert.True(rig.PlayerAnim.Plays.Count > plays, $"{action}: no new pose in the key's frame");
        if (expected.pose != null) Assert.Equal(expected.pose, rig.PlayerAnim.Plays[^1].Item1);
    }

    [Fact]
    public void AWalkMovesFromTheFirstPhysicsStepAfterItsKey()
    {
        using var rig = new FighterRig();
        float x0 = rig.Player.Transform.Position.X;
        rig.PlayerInput.X = 1f;
        rig.Frames(1);
        // The key's frame queues a full frame of walking at the forward speed (5 units/s); the next step takes it.
        rig.Frames(2);
        Assert.InRange(rig.Player.Transform.Position.X - x0, 5f / 60f * 0.99f, 5f / 60f * 3.01f);
    }

    [Fact]
    public void AttackAndBlockTakePriorityOverMovement()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.X = 1f;
        rig.PlayerInput.Block = true;
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        // Stick, block and attack all arrive in the same frame, and block wins.
        Assert.Equal(StateID.BlockStateID, rig.Player.stateID);
        rig.PlayerInput.Block = false;
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        // X is still 1 here, so reaching the combo state shows that attack also comes before
        // movement.
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Equal(StateID.AtkComboStateID, rig.Player.stateID);
    }
}
