using Chimera.Engine.Input;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;
using Chimera.Game.Battle.Training;
using Chimera.Game.Tests.App;

namespace Chimera.Game.Tests.Battle.Training;

/// <summary>
/// The training room's frame data for one known move, Emberpalm's first combo step, against what the test itself sees
/// by stepping the fight one logic frame at a time: the frames the move's box is really cast at the dummy, the frame
/// the player stands free again, the frame the dummy does. A whiff gives start-up, active and recovery; a hit and a
/// block give the advantages.
/// </summary>
[Collection(AppCollection.NAME)]
public sealed class FrameDataTests
{
    private const int MAX_MOVE_FRAMES = 240;

    /// <summary>What the test counted for one press of the attack key.</summary>
    private sealed record Observed(int Start, int FirstCast, int LastCast, int PlayerFree, int Contact, int DummyFree)
    {
        public int Startup => FirstCast - Start + 1;
        public int Active => LastCast - FirstCast + 1;
        public int Recovery => PlayerFree - LastCast - 1;
    }

    [Fact]
    public void A_whiffed_first_combo_step_has_the_start_up_active_and_recovery_of_its_hit_window()
    {
        using var run = new TrainingRun();
        run.Room.Reset(TrainingSpot.Middle);
        run.Settle();
        var gap = MathF.Abs(run.Dummy.Transform.Position.X - run.Player.Transform.Position.X);
        Assert.True(gap > 3f, $"the fighters stand {gap} apart: too close for a whiff");

        var seen = PressAttack(run);
        var data = run.Room.Meter.Last;
        Assert.NotNull(data);
        Assert.Equal("Combo 1", data!.Move);
        Assert.Equal(seen.Startup, data.Startup);
        Assert.Equal(seen.Active, data.Active);
        Assert.Equal(seen.Recovery, data.Recovery);
        Assert.Equal(seen.PlayerFree - seen.Start, data.Total);
        Assert.False(data.Cancelled);

        // The move data's window, in frames of 1/60 s: the box is out from its start to the first frame past its end.
        var events = run.Player.animInfo.comboAtkAnim![0].hitEvent!.Where(e => e.combatType == CombatType.Combat).ToArray();
        float begin = events.Min(e => e.hitBeginTime), end = events.Max(e => e.hitEndTime);
        Assert.InRange(data.Active, (int)MathF.Floor((end - begin) * 60f), (int)MathF.Ceiling((end - begin) * 60f) + 1);
        Assert.InRange(data.Startup!.Value, (int)MathF.Floor(begin * 60f), (int)MathF.Ceiling(begin * 60f) + 2);
        Assert.True(data.Recovery > 0, "a combo step that can act as soon as its box is gone");
        // A whiff says nothing about advantage.
        Assert.Null(data.OnHit);
        Assert.Null(data.OnBlock);
    }

    [Theory]
    [InlineData(TrainingDummyMode.Stand)]
    [InlineData(TrainingDummyMode.Block)]
    public void The_advantage_is_the_frames_between_the_player_and_the_dummy_standing_free(TrainingDummyMode mode)
    {
        using var run = new TrainingRun(mode);
        run.Room.Reset(TrainingSpot.LeftCorner);
        run.Settle();

        var seen = PressAttack(run, mode == TrainingDummyMode.Block);
        Assert.True(seen.Contact >= 0, $"the step never touched the dummy: {seen}, {run.Dummy.stateID} {run.Dummy.TotalHits} {run.Dummy.BlockedHits} dx {run.Dummy.Transform.Position.X - run.Player.Transform.Position.X}");
        var data = run.Room.Meter.Last!;
        int expected = seen.DummyFree - seen.PlayerFree;
        if (mode == TrainingDummyMode.Block)
        {
            Assert.Equal(expected, data.OnBlock);
            Assert.Null(data.OnHit);
            // A guard can be let go of at once; the step still has its recovery to sit out.
            Assert.True(data.OnBlock < 0, $"on block {data.OnBlock}");
        }
        else
        {
            Assert.Equal(expected, data.OnHit);
            Assert.Null(data.OnBlock);
        }
        // Contact does not change what the step is made of.
        Assert.Equal(seen.Startup, data.Startup);
    }

    [Theory]
    [InlineData(Key.K, "Special")]
    [InlineData(Key.L, "Ultimate")]
    public void A_special_move_and_an_ultimate_have_their_boxes_counted_too(Key key, string move)
    {
        using var run = new TrainingRun();
        run.Room.Reset(TrainingSpot.LeftCorner);
        run.Settle();
        int hits = run.Dummy.TotalHits;
        run.Tap(key);
        run.RunUntil(() => run.Room.Meter.Last?.Move == move && run.Room.Meter.Last.OnHit != null, 20 * 60, move + " measured");
        var data = run.Room.Meter.Last!;
        Assert.True(run.Dummy.TotalHits > hits);
        Assert.NotNull(data.Startup);
        Assert.True(data.Active > 0);
        Assert.Equal(data.Total, data.Startup!.Value + data.Active - 1 + data.Recovery);
    }

    /// <summary>Taps the attack key and steps until the move is over and the dummy stands free, counting frames.</summary>
    private static Observed PressAttack(TrainingRun run, bool dummyBlocks = false)
    {
        var player = run.Player;
        var dummy = run.Dummy;
        var world = PhysicsWorld2D.For(run.App.Runtime);
        int frame = 0, casts = 0, castFrame = -1;
        int firstCast = -1, lastCast = -1, start = -1, playerFree = -1, contact = -1, dummyFree = -1;
        var inner = world.BoxCastObserver;
        // The room's own listener keeps working; the test counts the casts aimed at the dummy beside it.
        world.BoxCastObserver = (c, s, a, mask) =>
        {
            inner?.Invoke(c, s, a, mask);
            if (mask == dummy.characterMask) casts++;
        };
        try
        {
            int playerSteps = player.SteppedFrames, dummySteps = dummy.SteppedFrames;
            int hits = dummy.TotalHits, blocks = dummy.BlockedHits;
            run.Input.Press(Key.J);
            for (int i = 0; i < MAX_MOVE_FRAMES && (playerFree < 0 || (contact >= 0 && dummyFree < 0)); i++)
            {
                casts = 0;
                run.Frame();
                if (i == 0) run.Input.Release(Key.J);
                bool stepped = player.SteppedFrames != playerSteps || dummy.SteppedFrames != dummySteps;
                playerSteps = player.SteppedFrames;
                dummySteps = dummy.SteppedFrames;
                if (!stepped) continue;
                frame++;
                if (start < 0 && player.stateID == StateID.AtkComboStateID) start = frame;
                if (start < 0) continue;
                if (casts > 0 || (castFrame >= 0 && contact >= 0 && ComboWindowStillOpen(player)))
                {
                    if (firstCast < 0) firstCast = frame;
                    lastCast = frame;
                }
                if (casts > 0) castFrame = frame;
                int nowContacts = (dummyBlocks ? dummy.BlockedHits - blocks : dummy.TotalHits - hits);
                if (nowContacts > 0 && contact < 0) contact = frame;
                if (playerFree < 0 && player.stateID == StateID.IdleStateID) playerFree = frame;
                if (contact >= 0 && frame > contact && dummyFree < 0 && dummy.stateID != StateID.HittedStateID) dummyFree = frame;
            }
        }
        finally
        {
            world.BoxCastObserver = inner;
        }
        Assert.True(start > 0 && firstCast > 0 && playerFree > 0, $"the step did not play out: start {start}, first cast {firstCast}, free {playerFree}");
        return new Observed(start, firstCast, lastCast, playerFree, contact, dummyFree);
    }

    // After a hit the step stops casting; its window, from the move data, still runs.
    private static bool ComboWindowStillOpen(Chimera.Game.Battle.BaseCharacter player)
    {
        if (player.currentState is not CharacterAtkComboState step) return false;
        float now = step._runStateTime, before = now - player.DeltaTime;
        return step.stateData.hitEvent!.Any(e => e.combatType == CombatType.Combat && now >= e.hitBeginTime && before <= e.hitEndTime);
    }
}
