/*
 * Checks single skill actions: when they run, when they count as finished, and what they do to
 * fighters, pools and handlers. Each test builds actions from text parameters with Action and
 * starts them through Run or RunFor as one list on the rig's ActionRunner, which updates that list
 * every frame. Starting the list can already execute an action, so some checks follow Run
 * directly, while others first advance the clock with Frames or Seconds. Two probes wait in the
 * pool at the outset, so ProbesWaiting going from 2 to 1 means exactly one spawn.
 */
using System.Globalization;
using System.Numerics;
using Chimera.Engine.Logging;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.States;
using static Chimera.Game.Tests.Battle.Skills.Actions.ActionRig;

namespace Chimera.Game.Tests.Battle.Skills.Actions;

[Collection(FighterCollection.NAME)]
public sealed class SkillActionTests : IDisposable
{
    private readonly ActionRig mRig = new();

    public void Dispose() => mRig.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("-1")]
    public void A_spawn_without_a_positive_delay_spawns_exactly_one_object_at_start(string? delay)
    {
        var data = new List<(PARAM, string)> { (PARAM.obj_id, "10") };
        // Null leaves the parameter out altogether, which is a different case from the texts "0"
        // and "-1".
        if (delay != null) data.Add((PARAM.time_delay, delay));
        var spawn = Action(ACTION.spawn_self, data.ToArray());
        mRig.Run(spawn);

        // Checked before any frame has run, so the spawn happened while the list was starting; the
        // 30 frames after it must not repeat it.
        Assert.Equal(1, mRig.ProbesWaiting);
        Assert.True(spawn.IsFinished);
        mRig.Frames(30);
        Assert.Equal(1, mRig.ProbesWaiting);
    }

    [Fact]
    public void A_delayed_action_runs_in_the_first_frame_whose_clock_reaches_the_delay()
    {
        var spawn = Action(ACTION.spawn_self, (PARAM.obj_id, "10"), (PARAM.time_delay, "0.5"));
        mRig.Run(spawn);
        Assert.Equal(2, mRig.ProbesWaiting);

        // Holds the action's clock as it stood before the latest frame. When the loop ends, that
        // value is still below 0.5 although the spawn is done, so it ran in the very frame that
        // reached the delay and not one later.
        float clockBefore = 0f;
        while (!spawn.IsFinished)
        {
            clockBefore = spawn.currentActionTime;
            Assert.Equal(2, mRig.ProbesWaiting);
            mRig.Frames(1);
        }
        Assert.True(clockBefore < 0.5f);
        Assert.Equal(1, mRig.ProbesWaiting);
        Assert.Equal(0.5f, spawn.delayTime);
    }

    [Fact]
    public void A_timeout_is_gated_by_its_delay_and_fires_its_handler_once()
    {
        // The delay is longer than the timeout, to show how they combine: at 1.9 s the 1 s timeout
        // is over but held back, and by 2.1 s it has fired. The two are not added, which would
        // give 3 s.
        var timeout = Action(ACTION.event_timeout, (PARAM.time_delay, "2"), (PARAM.time_out, "1"), (PARAM.name_callback, "Ping"));
        mRig.Run(timeout);

        mRig.Fighters.Seconds(1.9f);
        Assert.Equal(0, mRig.Runner.Pings);
        mRig.Fighters.Seconds(0.2f);
        Assert.Equal(1, mRig.Runner.Pings);
        Assert.True(timeout.IsFinished);
        mRig.Frames(30);
        Assert.Equal(1, mRig.Runner.Pings);
    }

    [Fact]
    public void Event_send_and_wait_never_finish_and_a_reset_unregisters_the_wait()
    {
        // The wait comes before the send in the list, so that it is already listening when the
        // send runs during the start.
        var wait = Action(ACTION.event_wait, (PARAM.name_event, "impact"), (PARAM.name_callback, "Ping"));
        var send = Action(ACTION.event_send, (PARAM.name_event, "impact"), (PARAM.time_delay, "5"));
        var list = mRig.Run(wait, send);

        Assert.Equal(1, mRig.Runner.Pings); // the send runs at start, whatever its delay
        mRig.Frames(60);
        Assert.False(wait.IsFinished);
        Assert.False(send.IsFinished);
        mRig.Player.SendEvent("impact");
        Assert.Equal(2, mRig.Runner.Pings);

        // Reset takes the handler off the player's event, so the third "impact" leaves Pings at 2;
        // it also turns the wait, which never finishes by itself, to finished.
        list.Reset();
        mRig.Player.SendEvent("impact");
        Assert.Equal(2, mRig.Runner.Pings);
        Assert.True(wait.IsFinished);
    }

    /// <summary>
    /// Missing components become 0, spaces around a number are ignored and a fourth component is
    /// dropped; empty text gives the zero vector.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f, 0f, 0f)]
    [InlineData("1,2", 1f, 2f, 0f)]
    [InlineData("-0.25, 2.5 ,3", -0.25f, 2.5f, 3f)]
    [InlineData("1,2,3,4", 1f, 2f, 3f)]
    [InlineData("", 0f, 0f, 0f)]
    public void Vectors_parse_with_a_point_whatever_the_locale(string text, float x, float y, float z)
    {
        var culture = CultureInfo.CurrentCulture;
        // A locale with a decimal comma (built by hand: the build runs with invariant globalization).
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // With these separators, a parse that followed the current culture would take the point in
        // "1.5" for a group separator and read 15.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(new Vector3(x, y, z), BaseSkillAction.ParseVector(text));
        }
        finally
        {
            // Restored even when the assertion fails, so the comma culture cannot leak into later
            // tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Position_p2_is_the_opponents_position_when_the_action_runs()
    {
        var move = Action(ACTION.move, (PARAM.move_obj, "p1"), (PARAM.position, "p2"), (PARAM.offset, "-1,0.5"), (PARAM.time_delay, "0.1"));
        mRig.Run(move);
        // The opponent moves after the list has started but before the 0.1 s delay is over.
        // Reading p2 when the action runs gives 4 - 1 = 3; a position taken at the start would
        // miss this move.
        mRig.Npc.Transform.Position = new Vector3(4f, 0f, 0f);
        mRig.Fighters.Seconds(0.12f);

        Assert.True(move.IsFinished);
        var at = mRig.Player.Transform.Position;
        Assert.Equal(3f, at.X, 3);
        Assert.True(at.Y > 0f); // placed 0.5 up; gravity may have pulled it a little since
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spawn_mirrors_its_x_offset_and_scale_with_the_casters_facing(bool byPlayer)
    {
        // The two fighters face each other, so the player gives facing 1 and the opponent -1.
        var caster = byPlayer ? mRig.Player : mRig.Npc;
        float facing = caster.GetAtkDirection(true).X;
        Assert.Equal(byPlayer ? 1f : -1f, facing);
        mRig.RunFor(caster, Action(ACTION.spawn_self, (PARAM.obj_id, "10"), (PARAM.position, "p1"), (PARAM.offset, "1.5,1")));

        var spawned = Assert.Single(SpawnedProbes());
        var p = spawned.Transform.Position;
        // Only x is mirrored: the offset 1.5 becomes -1.5 for the opponent, while y stays 1 up for
        // both.
        Assert.Equal(caster.Transform.Position.X + 1.5f * facing, p.X, 4);
        Assert.Equal(caster.Transform.Position.Y + 1f, p.Y, 4);
        // Compares the sign alone, so the size of the template's scale does not matter.
        Assert.Equal(facing, MathF.Sign(spawned.Transform.LocalScale.X));
        Assert.True(spawned.IsStarted);
        Assert.Same(caster, spawned.owner);
    }

    [Theory]
    [InlineData("default", false)]
    [InlineData("out_camera_flip", true)]
    public void Out_of_camera_flip_lands_a_target_beyond_the_camera_edge_on_the_mirrored_side(string mode, bool mirrored)
    {
        var player = mRig.Player;
        float x0 = player.Transform.Position.X;
        // The distance from the player to the camera's right edge plus 1, which puts the target
        // one unit out of view. When flipped, it lands the same distance to the left of the start.
        float beyond = mRig.Camera.GetRight() - x0 + 1f;
        mRig.Run(Action(ACTION.move, (PARAM.move_obj, "p1"), (PARAM.position, "p1"), (PARAM.offset, beyond.ToString(CultureInfo.InvariantCulture)),
            (PARAM.move_mode, mode)));

        Assert.Equal(mirrored ? x0 - beyond : x0 + beyond, player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_timed_move_eases_the_fighter_with_its_physics_off_until_it_arrives()
    {
        var player = mRig.Player;
        mRig.Run(Action(ACTION.move, (PARAM.move_obj, "p1"), (PARAM.position, "3,0"), (PARAM.move_time, "0.5"), (PARAM.move_ease, "InQuad")));
        // The way from -1 to 3 is 4 long, and InQuad covers 0.5 * 0.5 = 0.25 of it by half time,
        // so x should be near 0. The range from -0.2 to 0.4 allows for frame steps but excludes
        // linear motion, which would be at 1.
        mRig.Fighters.Seconds(0.25f);
        Assert.False(player.physicHandler.Enabled);
        float x = player.Transform.Position.X;
        Assert.InRange(x, -1f + 4f * 0.2f, -1f + 4f * 0.3f); // InQuad: a quarter of the way at half time
        // Brings the total to 0.55 s, just past the move time, when physics must be on again.
        mRig.Fighters.Seconds(0.3f);
        Assert.True(player.physicHandler.Enabled);
        Assert.Equal(3f, player.Transform.Position.X, 2);
    }

    [Fact]
    public void Hit_enemy_without_a_kind_deals_nothing_but_stuns_the_opponent()
    {
        int hp = mRig.Npc.HP;
        // With no hit_index there is no damage to look up, yet the opponent still enters the
        // hitted state, with the stun time taken from the parameter.
        mRig.Run(Action(ACTION.hit_enemy, (PARAM.hit_stun, "1.25")));

        Assert.Equal(hp, mRig.Npc.HP);
        Assert.Equal(StateID.HittedStateID, mRig.Npc.stateID);
        Assert.True(mRig.Npc.hittedState.customHit);
        Assert.Equal(1.25f, mRig.Npc.hittedState._stunTime);
    }

    [Fact]
    public void Hit_enemy_with_a_kind_deals_its_damage()
    {
        int hp = mRig.Npc.HP;
        // The hit kind travels as the enum member's name; nameof keeps that text in step with the
        // enum.
        mRig.Run(Action(ACTION.hit_enemy, (PARAM.hit_index, nameof(HitDataIndexName.ULTI_MOVE_BIG))));

        Assert.Equal(hp - 50, mRig.Npc.HP);
        Assert.Equal(StateID.HittedStateID, mRig.Npc.stateID);
    }

    [Fact]
    public void Hit_enemy_against_a_block_is_absorbed_yet_forces_the_hitted_state()
    {
        mRig.Fighters.NpcInput.Block = true;
        // Gives the opponent time to enter its block state from the held input before the hit
        // arrives.
        mRig.Frames(2);
        Assert.Equal(StateID.BlockStateID, mRig.Npc.stateID);
        int hp = mRig.Npc.HP;

        mRig.Run(Action(ACTION.hit_enemy, (PARAM.hit_index, nameof(HitDataIndexName.ULTI_MOVE_SMALL)), (PARAM.hit_anim, "Hitted_Custom_01")));

        // An ultimate's hit on a guard: only its chip damage gets through.
        Assert.Equal(hp - BaseCharacter.Round(mRig.Npc.DamageOf(HitDataIndexName.ULTI_MOVE_SMALL) * BaseCharacter.CHIP_SHARE), mRig.Npc.HP);
        // Guards the check above: had the chip damage rounded to 0, that equality would hold
        // without any damage getting through.
        Assert.True(mRig.Npc.HP < hp);
        Assert.Equal(StateID.HittedStateID, mRig.Npc.stateID);
        Assert.True(mRig.Fighters.NpcAnim.Played("Hitted_Custom_01"));
    }

    [Fact]
    public void Broken_actions_log_their_error_and_still_finish()
    {
        var sink = new MemoryLogSink();
        // Captures log entries until the test method returns, when the scope is disposed.
        using var scope = Log.AddScopedSink(sink);
        var x = mRig.Player.Transform.Position.X;
        // Three separate failures: the runner is no PhaseSkillControl, "p3" names no valid target,
        // and object 99 is not in the player's list. Each action must still finish, and the
        // player's position and the pool stay as they were.
        var nextPhase = Action(ACTION.event_nextphase);
        var badMove = Action(ACTION.move, (PARAM.move_obj, "p3"), (PARAM.position, "5,0"));
        var missingSpawn = Action(ACTION.spawn_opp, (PARAM.obj_id, "99"));
        mRig.Run(nextPhase, badMove, missingSpawn);

        Assert.True(nextPhase.IsFinished && badMove.IsFinished && missingSpawn.IsFinished);
        Assert.Contains(sink.Entries, e => e.Message == BaseSkillAction.NOT_PHASE_SKILL_ERROR);
        Assert.Contains(sink.Entries, e => e.Message == BaseSkillAction.INVALID_TARGET_ERROR + "Runner");
        Assert.Equal(x, mRig.Player.Transform.Position.X);
        Assert.Equal(2, mRig.ProbesWaiting);
    }

    [Fact]
    public void A_restarted_action_keeps_its_parameters_and_restarts_its_clock()
    {
        var anim = Action(ACTION.anim_opp, (PARAM.name_anim, "Hitted_Hard_01"), (PARAM.time_delay, "0.2"));
        var list = mRig.Run(anim);
        mRig.Fighters.Seconds(0.3f);
        Assert.True(anim.IsFinished);
        anim.actionData = Array.Empty<SSData>(); // parsed once: later edits of the authored data are not read again

        // Starts the same action objects again: the clock returns to 0 and the finished mark is
        // cleared, so the animation plays once per start, twice in total.
        list.Start(mRig.Player, mRig.Runner);
        Assert.Equal(0f, anim.currentActionTime);
        Assert.False(anim.IsFinished);
        mRig.Fighters.Seconds(0.3f);
        Assert.Equal(2, mRig.Fighters.NpcAnim.Plays.Count(p => p.Name == "Hitted_Hard_01" && p.Force));
    }

    /// <summary>
    /// Finds the probes in play by searching the scene's roots and the pool's own object, since a
    /// spawned copy may be under either. The active check drops copies still waiting, ActionRunner
    /// is left out because it is a BaseSkill too, and Distinct keeps a skill found by both searches
    /// from counting twice.
    /// </summary>
    private List<BaseSkill> SpawnedProbes() =>
        mRig.Fighters.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<BaseSkill>(false))
            .Concat(PoolHolderSkills())
            .Where(s => s is not ActionRunner && s.GameObject.ActiveInHierarchy).Distinct().ToList();

    private IEnumerable<BaseSkill> PoolHolderSkills() =>
        mRig.Pools.GetPool(PROBE)!.GameObject.GetComponentsInChildren<BaseSkill>(false);
}
