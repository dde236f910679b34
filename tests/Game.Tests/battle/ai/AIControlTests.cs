/*
 * Checks how the computer fighter's AI picks a task, thinks, carries the task out and drops it, by
 * running it on a fighter in AiRig and reading currentTask and the fighter's state. Rates of 0 and
 * 100 fix an outcome. For rates between them, a twin RandomGenerator with the same seed repeats
 * the AI's draws to predict the result, or outcomes are counted over many seeds. The twins depend
 * on the number and order of draws, so adding or moving a draw in the AI changes what these tests
 * expect. Fighter statics are shared, hence the FighterCollection.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Tests.Battle.Content;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle.Ai;

[Collection(FighterCollection.NAME)]
public class AIControlTests
{
    /// <summary>
    /// One logic frame in seconds. Time checks allow one or two of these, since states change only
    /// on whole frames.
    /// </summary>
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(100)]
    public void A_chance_is_a_draw_in_0_to_9999_modulo_100_below_the_rate(int rate)
    {
        using var rig = new AiRig(AiRig.Profile());
        // Starts from the rig's default seed, so its n-th draw equals the AI's n-th as long as
        // building the rig has used none.
        var twin = new RandomGenerator(AiRig.SEED);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The upper bound is exclusive, so each remainder from 0 to 99 is equally likely. At
            // rate 37 a draw of 4236 leaves 36 and hits, while 4237 leaves 37 and misses.
            bool expected = twin.Range(0, 10000) % 100 < rate;
            bool actual = rig.Ai.WillActive(rate);
            Assert.Equal(expected, actual);
            if (actual) hits++;
        }
        // Rate 0 can never pass the strict comparison and rate 100 always does, so both are exact.
        // For 37 about 740 of 2000 hits are expected, and the accepted range is 600 to 880.
        if (rate == 0) Assert.Equal(0, hits);
        else if (rate == 100) Assert.Equal(2000, hits);
        else Assert.InRange(hits, 2000 * 0.30, 2000 * 0.44);
    }

    // Distance 2 is out of the 1.5 melee range, 1 within it.
    [Theory]
    [InlineData(100, 100, 0, 0, 2f, TaskIndex.WantToAtk)]
    [InlineData(100, 0, 100, 100, 2f, TaskIndex.None)] // melee chosen but no combo: stands still
    [InlineData(0, 100, 100, 0, 2f, TaskIndex.WantToNormalMove)]
    [InlineData(0, 100, 0, 100, 2f, TaskIndex.WantToUltimateMove)]
    [InlineData(0, 100, 100, 100, 1f, TaskIndex.None)] // in range a failed melee roll leaves no task
    [InlineData(0, 0, 0, 0, 2f, TaskIndex.None)]
    public void The_new_task_follows_the_rolls_and_the_distance(int melee, int combo, int normal, int ultimate, float distance, TaskIndex expected)
    {
        // The fighters stand at equal distances from the centre, so 2 puts them at x = -1 and 1.
        using var rig = new AiRig(AiRig.Profile(melee, combo, normal, ultimate), playerX: -distance / 2, npcX: distance / 2);
        rig.Ai.GetNewTask();
        Assert.Equal(expected, rig.Ai.currentTask);
    }

    [Fact]
    public void Middling_chances_are_rolled_in_the_order_melee_combo_then_normal_then_ultimate()
    {
        var profile = AiRig.Profile(melee: 50, combo: 50, normal: 50, ultimate: 50);
        // Forty seeds exercise different paths through the four 50 % rolls; a single seed would
        // show just one.
        for (int seed = 0; seed < 40; seed++)
        {
            using var rig = new AiRig(profile, seed: seed);
            var twin = new RandomGenerator(seed);
            bool Roll(int rate) => twin.Range(0, 10000) % 100 < rate;
            // The conditional operator evaluates only the branch it takes, so the twin draws as
            // often as the AI should. After a passed melee roll only combo is rolled; after a
            // failed one, normal is rolled, and ultimate only if that fails too. An extra draw in
            // the AI could give a different task for some seeds.
            var expected = Roll(50) ? (Roll(50) ? TaskIndex.WantToAtk : TaskIndex.None)
                : Roll(50) ? TaskIndex.WantToNormalMove : Roll(50) ? TaskIndex.WantToUltimateMove : TaskIndex.None;
            rig.Ai.GetNewTask();
            Assert.Equal(expected, rig.Ai.currentTask);
        }
    }

    [Fact]
    public void An_attack_task_thinks_walks_in_strikes_through_the_combo_and_ends_idle_without_a_task()
    {
        using var rig = new AiRig(AiRig.Profile(melee: 100, combo: 100, think: 0.5f));
        var npc = rig.Rig.Npc;
        rig.Rig.Frames(1);
        Assert.Equal(TaskIndex.WantToAtk, rig.Ai.currentTask);
        // The delay is a random share of the profile's think time, from 0.3 of it up to all of it:
        // 0.15 to 0.5 s for 0.5. The lower bound gives one frame away because a frame has already
        // run.
        Assert.InRange(rig.Ai.mDelayThink, 0.15f - FRAME, 0.5f);
        int thinking = rig.Rig.FramesUntil(() => npc.stateID != StateID.IdleStateID);
        Assert.InRange(thinking * FRAME, 0.15f - 2 * FRAME, 0.5f + 2 * FRAME);
        Assert.Equal(StateID.MoveStateID, npc.stateID);

        float startX = npc.Transform.Position.X;
        // The fighters start out of melee range, so the attack can begin only after a walk. 120
        // frames give it 2 s.
        rig.Rig.FramesUntil(() => npc.stateID == StateID.AtkComboStateID, 120);
        Assert.True(npc.Transform.Position.X < startX - 0.3f); // walked towards the player on the left
        Assert.Same(npc.atkComboState[0], npc.currentState);
        // Every step lands (the player stands still), so the combo runs to its last step and the task ends.
        rig.Rig.FramesUntil(() => npc.currentState == npc.atkComboState[2], 120);
        rig.Rig.FramesUntil(() => npc.stateID == StateID.IdleStateID, 120);
        Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
        // Lost HP shows that the steps really struck and did not just play through.
        Assert.True(rig.Rig.Player.HP < rig.Rig.Player.maxHP);
    }

    [Fact]
    public void An_action_delay_keeps_the_fighter_idle_that_long_after_thinking()
    {
        // Standing 1 apart is within the 1.5 melee range, so the attack needs no walk that would
        // blur the measured delay.
        using var rig = new AiRig(AiRig.Profile(melee: 100, combo: 100, think: 0.3f, actionDelay: 0.5f), playerX: -0.5f, npcX: 0.5f);
        var npc = rig.Rig.Npc;
        rig.Rig.Frames(1);
        // Frames left until thinking ends, rounded up: a remaining 0.205 s takes 13 frames. After
        // them the AI should be in its action delay, which isChangingState shows.
        int thinkFrames = (int)MathF.Ceiling(rig.Ai.mDelayThink / FRAME);
        rig.Rig.Frames(thinkFrames);
        Assert.True(rig.Ai.isChangingState);
        int waited = rig.Rig.FramesUntil(() => npc.stateID != StateID.IdleStateID);
        // Counted from the end of thinking, so only the 0.5 s action delay is measured, two frames
        // either way.
        Assert.InRange(waited * FRAME, 0.5f - 2 * FRAME, 0.5f + 2 * FRAME);
        Assert.Same(npc.atkComboState[0], npc.currentState);
    }

    [Fact]
    public void A_special_move_without_energy_turns_into_an_attack_and_with_energy_is_cast()
    {
        using var rig = new AiRig(AiRig.Profile(normal: 100, think: 0.05f));
        var npc = rig.Rig.Npc;
        // The normal move costs 30, so with an empty bar it cannot be cast.
        npc.MP = 0f;
        rig.Rig.Frames(1);
        Assert.Equal(TaskIndex.WantToNormalMove, rig.Ai.currentTask);
        rig.Rig.FramesUntil(() => rig.Ai.currentTask == TaskIndex.WantToAtk, 30);
        // The frame that swaps the task does not act on it; the walk starts one frame later.
        Assert.Equal(StateID.IdleStateID, npc.stateID);
        rig.Rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, npc.stateID); // the attack task walks in at once, thinking already done

        using var charged = new AiRig(AiRig.Profile(normal: 100, think: 0.05f));
        charged.Rig.Npc.MP = 50f;
        charged.Rig.FramesUntil(() => charged.Rig.Npc.stateID == StateID.NormalSkillStateID, 30);
        // 50 MP less the normal move's 30. The ultimate below leaves 100 - 70 = 30 in the same
        // way.
        Assert.Equal(20f, charged.Rig.Npc.MP);

        using var ultimate = new AiRig(AiRig.Profile(ultimate: 100, think: 0.05f));
        ultimate.Rig.Npc.MP = 100f;
        ultimate.Rig.FramesUntil(() => ultimate.Rig.Npc.stateID == StateID.UltimateSkillStateID, 30);
        Assert.Equal(30f, ultimate.Rig.Npc.MP);
    }

    [Fact]
    public void It_never_acts_in_training_nor_once_the_opponent_is_down()
    {
        // Each rig has its own block, so the first is disposed before the second is built and its
        // training mode does not reach the second case.
        using (var rig = new AiRig(AiRig.Profile(melee: 100, combo: 100)))
        {
            // Set after the rig is built, because building it resets the profile the mode is
            // stored in.
            GameData.I.CurrentGameMode = GameMode.TRAINING;
            rig.Rig.Seconds(2f);
            Assert.Equal(StateID.IdleStateID, rig.Rig.Npc.stateID);
            Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
        }
        using (var rig = new AiRig(AiRig.Profile(melee: 100, combo: 100)))
        {
            // HP is set directly and death follows from the running frames, so isDead is checked
            // only after them. A melee and combo rate of 100 would otherwise make the AI attack
            // within the 2 s.
            rig.Rig.Player.HP = 0;
            rig.Rig.Seconds(2f);
            Assert.True(rig.Rig.Player.isDead);
            Assert.Equal(StateID.IdleStateID, rig.Rig.Npc.stateID);
            Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
        }
    }

    [Fact]
    public void Walking_close_when_the_player_strikes_it_may_block_for_a_second_then_goes_back_to_idle()
    {
        var profile = AiRig.Profile(melee: 100, combo: 100, think: 0.05f);
        // At 100 the roll to block a strike always succeeds, so the test does not depend on the
        // seed.
        profile.counter_atk_rate = 100;
        using var rig = new AiRig(profile);
        var npc = rig.Rig.Npc;
        rig.Rig.FramesUntil(() => npc.stateID == StateID.MoveStateID, 30);
        rig.Rig.Frames(3);
        Assert.Equal(StateID.MoveStateID, npc.stateID); // close, but nothing to block yet
        rig.Rig.PlayerInput.PressAttack();
        // One frame covers both the press being read and the AI's answer, so the block has to come
        // in the frame the strike starts.
        rig.Rig.Frames(1);
        Assert.Equal(StateID.BlockStateID, npc.stateID); // distance 2 < defend range 2.5
        int held = rig.Rig.FramesUntil(() => npc.stateID != StateID.BlockStateID, 120);
        // Measures the guard from the frame after it was raised: about 60 frames, two either way.
        Assert.InRange(held * FRAME, 1.0f - 2 * FRAME, 1.0f + 2 * FRAME);
        Assert.Equal(StateID.IdleStateID, npc.stateID);
        Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
    }

    [Theory]
    [InlineData(false, true, 100, 0, false)] // blocked, counter_block_rate 100: ends the task
    [InlineData(false, true, 0, 0, true)]    // blocked: next step after 0.05 s
    [InlineData(false, false, 0, 100, false)] // missed, stop_atk_rate 100: stops
    [InlineData(false, false, 0, 0, true)]   // missed: next step on the next frame
    [InlineData(true, true, 100, 100, true)] // a step that reached the opponent always goes on at once
    public void After_a_combo_step_it_goes_on_or_stops_by_the_outcome(bool hit, bool guarded, int counterBlock, int stop, bool goesOn)
    {
        // The outcome is passed straight to AtkComboThinking, so no real strike has to land. Only
        // the two rates under test are changed from the default profile.
        var profile = AiRig.Profile();
        profile.counter_block_rate = counterBlock;
        profile.stop_atk_rate = stop;
        using var rig = new AiRig(profile, playerX: -0.5f, npcX: 0.5f);
        var npc = rig.Rig.Npc;
        // The step and its task are set by hand to put the AI in the middle of a combo, as the
        // decision about a next step makes sense only there.
        npc.ChangeState(npc.atkComboState[0]);
        rig.Ai.currentTask = TaskIndex.WantToAtk;
        bool result = rig.Ai.AtkComboThinking(0, hit, guarded);
        Assert.True(result); // not the last step: the AI has decided
        // Five frames are about 0.083 s, enough for the 0.05 s wait after a blocked step and far
        // too short for the next 0.5 s step to end.
        rig.Rig.Frames(5);
        if (goesOn) Assert.Same(npc.atkComboState[1], npc.currentState);
        else
        {
            Assert.Equal(StateID.IdleStateID, npc.stateID);
            Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
        }
        Assert.False(rig.Ai.AtkComboThinking(2, true, false)); // the last step always ends the task
        Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
    }

    [Fact]
    public void While_stunned_every_change_it_asks_for_is_refused_and_the_task_survives()
    {
        using var rig = new AiRig(AiRig.Profile(melee: 100, combo: 100, think: 0.05f), playerX: -0.5f, npcX: 0.5f);
        var npc = rig.Rig.Npc;
        rig.Ai.currentTask = TaskIndex.WantToAtk;
        Assert.True(rig.Rig.HitNpc(Chimera.Game.Battle.Definitions.HitType.Normal));
        Assert.Equal(StateID.HittedStateID, npc.stateID);
        // Three ways of asking for a change, all made while the fighter is in the hitted state.
        // The state must be the same after them.
        rig.Ai.ForceExecuteState(npc.atkComboState[0]);
        rig.Ai.ForceChangeTask(TaskIndex.None);
        rig.Ai.EndCurrentTask();
        Assert.Equal(StateID.HittedStateID, npc.stateID);
        // Written straight to the field, so the wait that follows shows that a task standing when
        // the stun ends is still carried out.
        rig.Ai.currentTask = TaskIndex.WantToAtk;
        rig.Rig.FramesUntil(() => npc.stateID == StateID.AtkComboStateID, 120); // carried out after the stun
    }

    // The AI's own draws in this flow: the step's decision moment (on entering it), then the counter-block roll.
    [Theory]
    [InlineData(100)]
    [InlineData(0)]
    [InlineData(50)]
    public void A_step_that_meets_the_players_guard_is_told_so_and_stops_at_the_counter_block_rate(int rate)
    {
        // Rates 0 and 100 give the same result for any seed, so one is enough; 50 needs several to
        // meet both outcomes.
        for (int seed = 0; seed < (rate == 50 ? 12 : 1); seed++)
        {
            var profile = AiRig.Profile();
            profile.counter_block_rate = rate;
            using var rig = new AiRig(profile, playerX: -0.5f, npcX: 0.5f);
            var npc = rig.Rig.Npc;
            rig.Rig.PlayerInput.Block = true;
            // Swapped in after the rig is built, so draws made while building it cannot shift the
            // AI away from the twin.
            rig.Ai.Random = new RandomGenerator(seed);
            var twin = new RandomGenerator(seed);
            // Stands for the AI's draw of the decision moment. The value is dropped, but the draw
            // must be made so that the next one lines up with the counter-block roll.
            twin.Range(0.1f, 1f);
            bool stops = twin.Range(0, 10000) % 100 < rate;

            rig.Ai.currentTask = TaskIndex.WantToAtk;
            npc.ChangeState(npc.atkComboState[0]);
            var step = (CharacterAtkComboState)npc.atkComboState[0];
            // Also ends when the step is left, so a strike that never met the guard fails on the
            // next line and not as a timeout.
            rig.Rig.FramesUntil(() => step._isHitBlock || npc.currentState != step, 60);
            Assert.True(step._isHitBlock);
            Assert.False(step._isHitOP);
            rig.Rig.FramesUntil(() => npc.currentState != step, 60);
            // Six frames are 0.1 s, enough for the short wait before the next step to pass.
            rig.Rig.Frames(6);
            if (stops)
            {
                Assert.Equal(StateID.IdleStateID, npc.stateID);
                Assert.Equal(TaskIndex.None, rig.Ai.currentTask);
            }
            else Assert.Same(npc.atkComboState[1], npc.currentState);
        }
    }

    [Fact]
    public void The_block_against_a_strike_is_rolled_once_per_step_not_once_per_frame()
    {
        int blocked = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            // Thinking takes at least 0.3 × 5 = 1.5 s, longer than the 27 frames run here, so no
            // task of the AI's own gets in the way of the block.
            var profile = AiRig.Profile(think: 5f);
            profile.counter_atk_rate = 50;
            using var rig = new AiRig(profile, seed: seed); // idle with nothing to do, 2 apart: within the defend range
            rig.Rig.Frames(2);
            rig.Rig.PlayerInput.PressAttack();
            bool any = false;
            // 25 frames are about 0.42 s, within the 0.5 s of the step, so the player starts no
            // second step that would earn another roll.
            for (int f = 0; f < 25; f++) // the player's first step, still running
            {
                rig.Rig.Frames(1);
                // Remembers a block seen on any frame, since the guard need not still be up at the
                // end of the loop.
                any |= rig.Rig.Npc.stateID == StateID.BlockStateID;
            }
            // Counts seeds, not frames. About 20 of the 40 are expected, and as the seeds are
            // fixed the count is the same on each run.
            if (any) blocked++;
        }
        // One roll at 50 %; rolled on every frame of the step it would block almost every time.
        Assert.InRange(blocked, 10, 30);
    }

    [Fact]
    public void A_task_is_rolled_once_per_thinking_beat_not_once_per_frame()
    {
        int chosen = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            using var rig = new AiRig(AiRig.Profile(melee: 10, combo: 100, think: 1f), seed: seed);
            rig.Rig.Seconds(0.25f); // shorter than the shortest beat (0.3 × 1 s): one roll so far
            // With a melee rate of 10 about 4 of the 40 seeds should have a task by now. Rolling
            // on every frame would give about 32, since 1 - 0.9^15 is 0.79, far above the limit of
            // 12.
            if (rig.Ai.currentTask != TaskIndex.None) chosen++;
        }
        // About 10 % of the seeds; a roll on each of 15 frames would choose a task for about 80 %.
        Assert.InRange(chosen, 0, 12);
    }

    [Fact]
    public void A_counter_after_blocked_hits_waits_until_the_strings_last_step_has_struck()
    {
        // The long think time keeps the AI from starting an attack by itself, so an attack seen
        // here is the counter. The rates of 100 make both the block and the counter certain.
        var profile = AiRig.Profile(combo: 100, think: 5f, meleeRange: 4f);
        profile.counter_atk_rate = 100;
        profile.block_counter_rate = 100;
        using var rig = new AiRig(profile, playerX: -0.5f, npcX: 0.5f);
        var npc = rig.Rig.Npc;
        var player = rig.Rig.Player;
        var last = (CharacterAtkComboState)player.atkComboState[2];
        bool blockedEarlySteps = false;
        // Stops at the AI's first attack step and leaves the player's state as it was at that
        // moment for the checks below. 150 frames are 2.5 s, well over the string's three 0.5 s
        // steps.
        for (int f = 0; f < 150 && npc.stateID != StateID.AtkComboStateID; f++)
        {
            // Pressing every 12 frames (0.2 s) gives each 0.5 s step at least one press to
            // continue the string.
            if (f % 12 == 0) rig.Rig.PlayerInput.PressAttack();
            rig.Rig.Frames(1);
            // Shows that the guard was already up in the second step, so the AI had a chance to
            // counter early and did not take it.
            if (player.currentState == player.atkComboState[1] && npc.stateID == StateID.BlockStateID) blockedEarlySteps = true;
        }
        Assert.True(blockedEarlySteps);
        Assert.Equal(StateID.AtkComboStateID, npc.stateID);
        Assert.Equal(600, npc.HP); // every hit of the string met the guard
        // It struck back in the recovery of the string's last step, not into the middle of the string.
        Assert.Same(last, player.currentState);
        // Past maxHitTime the step can no longer strike, so the counter falls in its recovery.
        Assert.True(last._runStateTime > last.maxHitTime);
    }

    [Fact]
    public void The_profile_is_the_row_of_the_ai_level_and_an_unknown_level_falls_back_to_the_first_row_with_an_error()
    {
        // The table is static, so it is put back in the finally block along with the removal of
        // the sink; a failed assertion must not leave either behind for other tests.
        var was = ConfigDataManager.configAI;
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var table = ShippedContent.Resources.Load<ConfigAI>(ConfigDataManager.AI_PATH);
            ConfigDataManager.configAI = table;
            Assert.Same(table.GetRecord(7), AIControl.FindProfile(7));
            // Checked before the unknown level is asked for, because that call logs the very
            // message looked for here.
            Assert.DoesNotContain(sink.Entries, e => e.Message.Contains("AI profile"));
            // Assert.Same compares references, so the fallback has to be the table's own first row
            // and not an equal copy.
            Assert.Same(table.records[0], AIControl.FindProfile(999));
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no AI profile 999"));
        }
        finally
        {
            Log.RemoveSink(sink);
            ConfigDataManager.configAI = was;
        }
    }
}
