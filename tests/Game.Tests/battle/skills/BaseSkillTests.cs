/*
 * Checks how a skill takes its side, targets and cast from the character that starts it. Two
 * opposing fighters stand in the scene of a PoolFixture, and tests start "Skills/Orb" copies or a
 * hand-built BaseControlSkill for one of them. Layers and masks are checked both as values and
 * through a real overlap query. The ultimate test assigns currentState directly, and a recording
 * state catches what the skill sends back to its owner.
 */
using Chimera.Engine.Physics2D;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.Battle.Physics;

namespace Chimera.Game.Tests.Battle.Skills;

public sealed class BaseSkillTests : IDisposable
{
    private readonly PoolFixture mFix = new();
    private readonly BaseCharacter mPlayer;
    private readonly BaseCharacter mEnemy;

    public BaseSkillTests()
    {
        mPlayer = PhysicsFixture.CreateFighter(mFix.Scene, 0f).Character!;
        mEnemy = PhysicsFixture.CreateFighter(mFix.Scene, 3f, player: false).Character!;
        // Each fighter is linked to the other by hand, since no battle is started here to pair
        // them.
        mPlayer._opponent = mEnemy;
        mEnemy._opponent = mPlayer;
    }

    public void Dispose() => mFix.Dispose();

    [Theory]
    [InlineData(true, GameLayers.PLAYER_SKILL, GameLayers.NPC_SKILL, GameLayers.NPC)]
    [InlineData(false, GameLayers.NPC_SKILL, GameLayers.PLAYER_SKILL, GameLayers.PLAYER)]
    public void A_started_skill_lives_on_its_side_and_aims_at_the_other_side(bool byPlayer, int ownLayer, int targetSkillLayer, int targetBodyLayer)
    {
        var skill = mFix.Pools.GetSkill(PoolFixture.ORB)!;
        skill.StartSkill(byPlayer ? mPlayer : mEnemy);

        Assert.True(skill.IsStarted);
        Assert.Same(byPlayer ? mPlayer : mEnemy, skill.owner);
        Assert.Equal(ownLayer, skill.GameObject.Layer);
        Assert.All(skill.allCollider2D, c => Assert.Equal(ownLayer, c.GameObject.Layer));
        // Assert.All passes on an empty collection, so this count proves the layer check above saw
        // a collider. It sits on the template's child "Hit", so the layer must reach children too.
        Assert.Single(skill.allCollider2D);
        Assert.Equal((1 << targetSkillLayer) | (1 << targetBodyLayer), skill.targetMask.Value);
    }

    [Fact]
    public void Switching_a_skill_off_clears_its_started_flag()
    {
        var skill = mFix.Pools.GetSkill(PoolFixture.ORB)!;
        skill.StartSkill(mPlayer);
        // The object is deactivated directly, not through HideSkill, so the flag has to follow
        // deactivation itself.
        skill.GameObject.SetActive(false);
        Assert.False(skill.IsStarted);
    }

    [Fact]
    public void An_ultimate_skill_ends_only_the_cast_it_belongs_to()
    {
        var holder = new Chimera.Engine.Core.GameObject("Ultimate");
        mFix.Scene.AddRoot(holder);
        var ultimate = holder.AddComponent<BaseControlSkill>();
        // Id 4 is present before either start, so the 0 and the 4 read below differ only because
        // of the current state's id.
        mPlayer.ultimateSkillState = new CharacterUltimateSkillState(mPlayer) { skillId = 4 };
        mPlayer.currentState = new RecordingState(mPlayer, StateID.IdleStateID);
        ultimate.StartSkill(mPlayer);
        Assert.Equal(0, ultimate.skillId); // started outside the ultimate: it belongs to no cast
        mPlayer.currentState = new RecordingState(mPlayer, StateID.UltimateSkillStateID);
        ultimate.StartSkill(mPlayer);
        Assert.Equal(4, ultimate.skillId);

        var state = new RecordingState(mPlayer, StateID.IdleStateID);
        mPlayer.currentState = state;
        // The skill still holds id 4, but its owner has left the ultimate state: the call must
        // return false and send nothing.
        Assert.False(ultimate.EndOwnerUltimate());
        Assert.Null(state.Received);

        state = new RecordingState(mPlayer, StateID.UltimateSkillStateID);
        mPlayer.currentState = state;
        Assert.True(ultimate.EndOwnerUltimate());
        var sent = Assert.IsType<UltiSkillReloadParam>(state.Received);
        Assert.Equal((4, true), (sent.skillId, sent.isEndSkill));
    }

    [Fact]
    public void Skills_of_opposite_sides_see_each_other_but_never_their_own_side()
    {
        var mine = mFix.Pools.GetSkill(PoolFixture.ORB)!;
        var mate = mFix.Pools.GetSkill(PoolFixture.ORB)!;
        var theirs = mFix.Pools.GetSkill(PoolFixture.ORB)!;
        mine.StartSkill(mPlayer);
        mate.StartSkill(mPlayer);
        theirs.StartSkill(mEnemy);
        var physics = PhysicsWorld2D.For(mFix.Runtime);
        Collider2D[] SeenBy(BaseSkill skill) =>
            physics.OverlapBoxAll(new System.Numerics.Vector2(10f, 0f), new System.Numerics.Vector2(4f, 4f), 0f, skill.targetMask.Value);
        // All three skills share one spot, so position cannot tell them apart and the layer mask
        // alone decides which colliders a query returns.
        foreach (var skill in new[] { mine, mate, theirs }) skill.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);

        Assert.Equal(new[] { theirs.allCollider2D[0] }, SeenBy(mine));
        // Both sides are sorted by hash code so that the comparison ignores the order in which the
        // query returns colliders.
        Assert.Equal(new[] { mine.allCollider2D[0], mate.allCollider2D[0] }.OrderBy(c => c.GetHashCode()), SeenBy(theirs).OrderBy(c => c.GetHashCode()));
    }

    /// <summary>
    /// Replaces ReloadState without calling the base, so a test can read the last parameter sent;
    /// Received stays null when nothing was sent.
    /// </summary>
    private sealed class RecordingState : BasicState
    {
        public RecordingState(BaseCharacter parent, StateID id) : base(parent, id) { }

        public ReloadStateParam? Received { get; private set; }

        public override void ReloadState(ReloadStateParam? reloadData) => Received = reloadData;
    }
}
