/*
 * Checks what a run of hits does to a fighter: shrinking stun and damage, the knockdown, the
 * wake-up protection, chip damage and the guard break. Most tests call HitNpc directly, without a
 * real attack, so hits can land at exact frames. Its result tells whether the hit had an effect,
 * and a blocked hit counts as one. The run's counters live in the victim's hittedState and carry
 * over from hit to hit, so the time that passes between hits decides the outcome.
 */
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

// Rig timings: a Normal hit stuns 0.3 s (0.4 s reaction clip), the Hard finisher 0.6 s, the wake clip plays 0.6 s.
[Collection(FighterCollection.NAME)]
public class HitRunTests
{
    /// <summary>
    /// One logic frame in seconds. Added to a time limit, it makes sure the limit has passed;
    /// multiplied by a frame count, it gives seconds.
    /// </summary>
    private const float FRAME = 1f / 60f;

    [Fact]
    public void A_knocked_down_fighter_takes_no_hit_until_it_stands_then_has_a_short_wake_up_window()
    {
        using var rig = new FighterRig();
        var npc = rig.Npc;
        Assert.True(rig.HitNpc(HitType.Hard, HitDataIndexName.ATK_COMBO_2));
        // Read after the knockdown hit, so any later loss of HP comes from a hit that should have
        // been ignored.
        int hp = npc.HP;
        Assert.True(npc.hittedState.IsDown);

        // Lying (stun) and getting up (wake clip): every hit has no effect.
        int frames = 0;
        // Stun and wake clip take 0.6 + 0.6 = 1.2 s, about 72 frames. The bound of 300 only stops
        // a fighter that never gets up from hanging the test; the idle check below then fails.
        while (npc.stateID == StateID.HittedStateID && frames++ < 300)
        {
            Assert.False(rig.HitNpc(HitType.Normal));
            Assert.False(rig.HitNpc(HitType.Broken));
            rig.Frames(1);
        }
        Assert.True(rig.NpcAnim.Played("Wake_01"));
        Assert.Equal(StateID.IdleStateID, npc.stateID);
        Assert.Equal(hp, npc.HP);
        Assert.Equal(1, npc.TotalHits);

        // Standing: the wake-up window, then hits land again.
        Assert.False(rig.HitNpc(HitType.Normal));
        rig.Seconds(CharacterHittedState.WAKE_UP_GUARD_SECONDS + FRAME);
        Assert.True(rig.HitNpc(HitType.Normal));
        Assert.Equal(hp - FighterRig.COMBO_1_DAME, npc.HP);
    }

    [Fact]
    public void An_attack_thrown_from_the_wake_up_window_ends_it()
    {
        using var rig = new FighterRig();
        var player = rig.Player;
        // Setting the guard by hand skips the knockdown, so the test covers only how an attack
        // ends the window.
        player.wakeUpGuard = CharacterHittedState.WAKE_UP_GUARD_SECONDS;
        Assert.True(player.IgnoresHits);
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Equal(StateID.AtkComboStateID, player.stateID);
        Assert.False(player.IgnoresHits);
    }

    [Fact]
    public void An_endless_run_of_hits_stuns_less_each_time_then_knocks_down_and_ends_within_the_limit()
    {
        using var rig = new FighterRig();
        var npc = rig.Npc;
        var hit = npc.hittedState;
        var stuns = new List<float>();
        int firstFrame = 0, frame = 0, landed = 0;
        // A hit every 0.15 s, for as long as anything lands: faster than the 0.3 s stun, so it never recovers on its own.
        while (frame < 600)
        {
            // 9 frames / 60 = 0.15 s between tries. A hit refused during the knockdown returns
            // false and is not counted in landed.
            if (frame % 9 == 0 && rig.HitNpc(HitType.Normal))
            {
                landed++;
                if (landed == 1) firstFrame = frame;
                // The knockdown hit is left out because its stun does not belong to the shrinking
                // series checked below.
                if (!hit.knockedDown) stuns.Add(hit._stunTime);
            }
            rig.Frames(1);
            frame++;
            // The run is over the first time the fighter leaves the hit state. Without this break,
            // later hits would start another run and blur the counts.
            if (landed > 0 && npc.stateID != StateID.HittedStateID) break;
        }
        float held = (frame - firstFrame) * FRAME;

        Assert.True(stuns.Count >= 3);
        // Each stun must be shorter than the one before, unless it has reached the floor, the 0.3
        // s base times MIN_STUN_SHARE, where it may repeat.
        for (int i = 1; i < stuns.Count; i++) Assert.True(stuns[i] < stuns[i - 1] || stuns[i] == 0.3f * CharacterHittedState.MIN_STUN_SHARE);
        Assert.InRange(landed, 2, CharacterHittedState.KNOCKDOWN_AFTER_HITS + 1); // the hit after the limit knocks down
        Assert.True(rig.NpcAnim.Played("Hitted_Hard_01"));
        Assert.True(rig.NpcAnim.Played("Wake_01"));
        // The upper bound covers the whole hold, from the first hit through knockdown and wake
        // clip, with one frame of leeway for the step in which the state changes.
        Assert.InRange(held, 1f, CharacterHittedState.MAX_LOCK_SECONDS + FRAME);
        Assert.Equal(StateID.IdleStateID, npc.stateID);
    }

    [Fact]
    public void An_opponents_ultimate_lands_all_its_hits_and_the_fighter_gets_up_once_it_is_over()
    {
        using var rig = new FighterRig();
        var npc = rig.Npc;
        rig.Player.MP = 100f;
        rig.PlayerInput.PressUltimate();
        rig.Frames(1);
        // The skill is handed over only after the frame that enters the ultimate state, since the
        // press has to be processed first.
        rig.GiveUltimateSkill(rig.Player);
        Assert.Equal(StateID.UltimateSkillStateID, rig.Player.stateID);
        for (int i = 0; i < 12; i++) // longer and more hits than any run may last outside an ultimate
        {
            Assert.True(rig.HitNpc(HitType.Normal, HitDataIndexName.ULTI_MOVE_WAIT));
            // 12 hits at 0.25 s apart make 3 s of lock. The gap is shorter than the 0.3 s base
            // stun.
            rig.Seconds(0.25f);
        }
        Assert.Equal(12, npc.TotalHits);
        Assert.False(npc.hittedState.knockedDown);
        // The lock time keeps counting during the ultimate and passes the limit; only the
        // knockdown that would follow from it is held back.
        Assert.True(npc.hittedState.lockTime > CharacterHittedState.MAX_LOCK_SECONDS);

        rig.Player.ChangeState(rig.Player.idleState); // the cast is over
        // Two frames are far shorter than the 0.6 s wake clip, so the fighter returns to idle
        // directly, without a knockdown.
        rig.Frames(2);
        Assert.Equal(StateID.IdleStateID, npc.stateID);
    }

    [Fact]
    public void Caught_again_the_frame_it_recovers_keeps_counting_the_same_run()
    {
        using var rig = new FighterRig();
        var hit = rig.Npc.hittedState;
        rig.HitNpc(HitType.Normal);
        rig.HitNpc(HitType.Normal);
        rig.FramesUntil(() => rig.Npc.stateID != StateID.HittedStateID);
        // This hit lands in the very frame the fighter left the hit state, before RECOVERY_SECONDS
        // has passed, so it counts as the third of the run and not the first of a new one.
        rig.HitNpc(HitType.Normal); // no time to act in between
        Assert.Equal(3, hit.comboHits);

        rig.FramesUntil(() => rig.Npc.stateID != StateID.HittedStateID);
        rig.Seconds(CharacterHittedState.RECOVERY_SECONDS + FRAME);
        rig.HitNpc(HitType.Normal);
        Assert.Equal(1, hit.comboHits); // a real recovery starts a new run
    }

    [Fact]
    public void Further_hits_of_one_run_deal_less()
    {
        using var rig = new FighterRig();
        int hp = rig.Npc.HP;
        rig.HitNpc(HitType.Normal);
        rig.HitNpc(HitType.Normal);
        rig.HitNpc(HitType.Normal);
        // 16, then 16 × 0.9 = 14.4 → 14, then 16 × 0.8 = 12.8 → 13.
        Assert.Equal(hp - (16 + 14 + 13), rig.Npc.HP);
    }

    [Theory]
    [InlineData(HitDataIndexName.ATK_COMBO_1, 0)]
    [InlineData(HitDataIndexName.ATK_COMBO_2, 0)]
    [InlineData(HitDataIndexName.NORMAL_MOVE, 2)]    // 10 × 0.25 = 2.5 → 2 (half to even)
    [InlineData(HitDataIndexName.ULTI_MOVE_BIG, 12)] // 50 × 0.25 = 12.5 → 12
    public void A_held_guard_takes_chip_damage_from_special_moves_and_ultimates_only(HitDataIndexName index, int chip)
    {
        using var rig = new FighterRig();
        rig.NpcInput.Block = true;
        // The guard has to be up before the hit: this frame turns the held key into the block
        // state.
        rig.Frames(1);
        int hp = rig.Npc.HP;
        // True although the hit is blocked, so the return value alone cannot tell a block from a
        // clean hit. The state and TotalHits do that.
        Assert.True(rig.HitNpc(HitType.Normal, index));
        Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);
        Assert.Equal(hp - chip, rig.Npc.HP);
        Assert.Equal(0, rig.Npc.TotalHits);
    }

    [Fact]
    public void A_guard_held_under_pressure_breaks_and_only_heals_once_let_go()
    {
        using var rig = new FighterRig();
        var npc = rig.Npc;
        rig.NpcInput.Block = true;
        rig.Frames(1);
        int blocked = 0;
        // The hit is made first and the state checked after it. The breaking hit returns true but
        // ends the block state, so it stops the loop without being counted: 12 blocked hits leave
        // 100 - 96 = 4 points, and the 13th takes more than that.
        while (rig.HitNpc(HitType.Normal) && npc.stateID == StateID.BlockStateID && blocked < 100)
        {
            blocked++;
            rig.Seconds(0.4f);
        }
        // 16 × 0.5 = 8 points a hit off 100: the 13th hit breaks it, lands in full and stuns for the guard break.
        Assert.Equal(12, blocked);
        Assert.Equal(StateID.HittedStateID, npc.stateID);
        // The 12 blocked hits took no HP, and the breaking one takes its full 16, not a share
        // reduced by the hits before it: 600 - 16 = 584.
        Assert.Equal(600 - FighterRig.COMBO_1_DAME, npc.HP);
        Assert.True(npc.hittedState._stunTime >= BaseCharacter.GUARD_BREAK_STUN);
        Assert.Equal(BaseCharacter.GUARD_AFTER_BREAK, npc.Guard);

        // Back in the block it does not heal; let go, it does.
        rig.FramesUntil(() => npc.stateID == StateID.BlockStateID, 300);
        rig.Seconds(2f);
        Assert.Equal(BaseCharacter.GUARD_AFTER_BREAK, npc.Guard);
        rig.NpcInput.Block = false;
        rig.Seconds(BaseCharacter.GUARD_RECOVERY_DELAY + 0.5f);
        // More than 10 points within the half second after the delay means the guard heals at over
        // 20 points a second.
        Assert.True(npc.Guard > BaseCharacter.GUARD_AFTER_BREAK + 10f);
    }
}
