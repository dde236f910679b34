/*
 * Checks that a BullForwardSkill cast reports its first contact once, as a hit or as a miss, and
 * leaves the ultimate running. The skill's two action lists send named events to the player, and a
 * ChargeRecorder on the player's object counts them. The recorder has to be registered and the
 * enemy's block raised before the cast, because the outcome is settled while the skill runs.
 */
using Chimera.Engine.Core;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.Skills.Signature;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class BullForwardSkillTests : IDisposable
{
    private readonly SignatureSkillFixture mFix = new();

    public void Dispose() => mFix.Dispose();

    private static SkillActionList Send(string eventName) => new()
    {
        Actions = new[]
        {
            new BaseSkillAction { ActionName = ACTION.event_send, actionData = new[] { new SSData(PARAM.name_event, eventName) } },
        },
    };

    [Theory]
    [InlineData(false, 1, 0)] // a clean hit staggers the enemy: the hit actions run
    [InlineData(true, 0, 1)] // a blocked hit is a miss: the miss actions run, once
    public void The_first_touch_runs_the_hit_or_the_miss_actions_and_hides_without_ending_the_ultimate(bool block, int hits, int misses)
    {
        var recorder = mFix.Player.GameObject.AddComponent<ChargeRecorder>();
        mFix.Player.RegisterEvent("ChargeHit", recorder, nameof(ChargeRecorder.OnChargeHit));
        mFix.Player.RegisterEvent("ChargeMiss", recorder, nameof(ChargeRecorder.OnChargeMiss));
        mFix.Rig.NpcInput.Block = block;
        // Two frames let the held input put the enemy into its block before the charge starts.
        mFix.Rig.Frames(2);

        // The box spans x 0 to 1.2 and y 0.4 to 1.6 in the skill's space. It is added in the setup
        // callback so that it exists when the component wakes.
        var skill = mFix.Make<BullForwardSkill>(h => SignatureSkillFixture.AddBox(h, 0.6f, 1f, 1.2f, 1.2f));
        skill.totalHit = 2f;
        skill.moveSpeed = 6f;
        skill.checkHitTime = 0.1f;
        skill.hitActionList = Send("ChargeHit");
        skill.missActionList = Send("ChargeMiss");
        mFix.Cast(mFix.Player, skill);
        mFix.Rig.FramesUntil(() => !skill.IsStarted, 200);
        Assert.Equal(block ? StateID.BlockStateID : StateID.HittedStateID, mFix.Npc.stateID);
        // The extra half second gives a second contact time to show up, so the counts below also
        // prove that the actions ran once although totalHit is 2.
        mFix.Rig.Seconds(0.5f);

        Assert.Equal((hits, misses), (recorder.Hits, recorder.Misses));
        Assert.Equal(1, skill.hitCount);
        // Only the follow-up the actions start may end the cast.
        Assert.Equal(StateID.UltimateSkillStateID, mFix.Player.stateID);
    }

    public sealed class ChargeRecorder : Component
    {
        public int Hits;
        public int Misses;

        public void OnChargeHit() => Hits++;
        public void OnChargeMiss() => Misses++;
    }
}
