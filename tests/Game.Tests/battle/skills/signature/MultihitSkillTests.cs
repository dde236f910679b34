/*
 * Checks that a MultihitSkill strikes the caster's opponent at each listed time, then hides, and
 * is destroyed only later. Make builds the skill with a child trigger box wide enough to cover
 * both fighters, so the side check, not the position, decides who is hurt. The tests start it
 * directly and compare health at moments just before and after each event.
 */
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Signature;

namespace Chimera.Game.Tests.Battle.Skills.Signature;

[Collection(FighterCollection.NAME)]
public sealed class MultihitSkillTests : IDisposable
{
    private readonly FighterRig mRig = new();

    public void Dispose() => mRig.Dispose();

    // A box 6 wide over both fighters, hitting at the given times.
    private MultihitSkill Make(params (HitDataIndexName Kind, float Time)[] hits)
    {
        var root = new GameObject("Multihit");
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var box = new GameObject("Box");
        box.Transform.SetParent(root.Transform, false);
        var collider = box.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(6f, 2f);
        collider.IsTrigger = true;
        // The box is already a child when the component is added; nothing here assigns it, yet the
        // skill exposes it as hitCollider.
        var skill = root.AddComponent<MultihitSkill>();
        skill.hitTime = hits.Select(h => new HitTimeData { hitIndex = h.Kind, time = h.Time }).ToArray();
        mRig.Scene.AddRoot(root);
        return skill;
    }

    [Fact]
    public void Each_entry_hits_the_other_side_once_on_time_and_the_skill_hides_at_its_auto_destroy_time()
    {
        var skill = Make((HitDataIndexName.ULTI_MOVE_SMALL, 0.2f), (HitDataIndexName.ULTI_MOVE_BIG, 0.5f));
        Assert.False(skill.hitCollider!.Enabled);
        int npcHp = mRig.Npc.HP, playerHp = mRig.Player.HP;
        skill.StartSkill(mRig.Player);

        // The checks fall at 0.15, 0.25 and 0.55 s, around hits at 0.2 and 0.5 s. The small hit
        // takes 5 and the big one 50, hence 55 in total.
        mRig.Seconds(0.15f);
        Assert.Equal(npcHp, mRig.Npc.HP);
        mRig.Seconds(0.1f);
        Assert.Equal(npcHp - 5, mRig.Npc.HP);
        mRig.Seconds(0.3f);
        Assert.Equal(npcHp - 55, mRig.Npc.HP);
        Assert.Equal(playerHp, mRig.Player.HP);
        Assert.False(skill.hitCollider.Enabled);

        // At 0.65 s the skill has stopped but its object still exists. It must survive until 2.85
        // s and be gone by 3.1 s, without any further damage.
        mRig.Seconds(0.1f);
        Assert.False(skill.IsStarted);
        Assert.False(skill.IsDestroyed);
        mRig.Seconds(2.2f); // about 2.85 s after the start
        Assert.False(skill.IsDestroyed);
        mRig.Seconds(0.25f);
        Assert.True(skill.IsDestroyed);
        Assert.Equal(npcHp - 55, mRig.Npc.HP);
    }

    [Fact]
    public void A_kind_the_caster_has_no_hit_data_for_deals_nothing()
    {
        var skill = Make((HitDataIndexName.NORMAL_MOVE, 0.05f));
        // The caster gets hit data without NORMAL_MOVE before the start, so the entry's lookup
        // finds nothing. The enemy must then neither lose health nor stagger.
        var info = FighterRig.MakeInfo();
        info.HitDataList = info.HitDataList!.Where(h => h.hitIndex != HitDataIndexName.NORMAL_MOVE).ToArray();
        mRig.Player.animInfo = info;
        int hp = mRig.Npc.HP;
        skill.StartSkill(mRig.Player);
        mRig.Seconds(0.2f);
        Assert.Equal(hp, mRig.Npc.HP);
        Assert.NotEqual(Chimera.Game.Battle.States.StateID.HittedStateID, mRig.Npc.stateID);
    }
}
