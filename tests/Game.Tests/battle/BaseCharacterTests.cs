/*
 * Checks the fighter's own rules: starting HP and boosters, knock-out and revive, training mode,
 * facing and attack direction, and named events. Each test drives a FighterRig by setting HP or MP
 * directly, pressing inputs or moving transforms, then steps frames where the effect comes from
 * the fighter's update. Config tables, game mode and the end-of-battle flag are global, so they
 * are set before the call that reads them.
 */
using System.Numerics;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle;

[Collection(FighterCollection.NAME)]
public class BaseCharacterTests
{
    /// <summary>
    /// The arguments are fractions: 0.2 raises 1000 HP to 1200. A record alone changes nothing
    /// until DailyRewardManager marks its booster as bought.
    /// </summary>
    private static ConfigBooster Boosters(float hp, float dmg, float mp)
    {
        var table = new ConfigBooster();
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.HP, amountPercent = hp });
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.DMG, amountPercent = dmg });
        table.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.MP, amountPercent = mp });
        return table;
    }

    [Theory]
    [InlineData(1, 300)] // first match: the computer fighter starts at rnd(0.5 × 600)
    [InlineData(2, 600)]
    public void ComputerHpDependsOnFirstMatch(int matchCount, int expectedMaxHp)
    {
        // With start: false the test calls InitFighter itself, because the match count has to be
        // set before the maximum HP is chosen.
        using var rig = new FighterRig(start: false);
        GameData.I.SetMatchCount(matchCount);
        rig.Npc.InitFighter(2, rig.Info, FighterRig.MakePower(), new MergeFighterInfo());
        rig.Player.InitFighter(1, rig.Info, FighterRig.MakePower(), new MergeFighterInfo());

        Assert.Equal(expectedMaxHp, rig.Npc.maxHP);
        Assert.Equal(expectedMaxHp, rig.Npc.HP);
        Assert.Equal(600, rig.Player.maxHP);
        Assert.Equal(0f, rig.Npc.MP);
    }

    [Fact]
    public void HpBoosterRaisesPlayerAtCreationAndThroughUpdateBoosterStat()
    {
        using var rig = new FighterRig(start: false);
        ConfigDataManager.configBooster = Boosters(0.2f, 0.5f, 0.6f);
        var power = FighterRig.MakePower();
        power.MaxHP = 1000;
        rig.Player.InitFighter(1, rig.Info, power, new MergeFighterInfo());
        Assert.Equal(1000, rig.Player.maxHP); // booster not bought

        DailyRewardManager.I.SetStatusBooster((int)BoosterType.HP);
        rig.Player.InitFighter(1, rig.Info, power, new MergeFighterInfo());
        Assert.Equal(1200, rig.Player.maxHP);

        // ForceHP puts both values back to the unboosted 1000, so the 1200 below comes from
        // UpdateBoosterStat. The MP booster of 0.6 then gives 60 energy.
        rig.Player.ForceHP(1000, 1000);
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.MP);
        rig.Player.UpdateBoosterStat();
        Assert.Equal(1200, rig.Player.maxHP);
        Assert.Equal(1200, rig.Player.HP);
        Assert.Equal(60f, rig.Player.MP, 3);
    }

    [Fact]
    public void HpAtZeroEndsTheBattleOnceAndLaterChangesAreRefused()
    {
        using var rig = new FighterRig();
        var fractions = new List<float>();
        rig.Npc.battleInfo = new BattleInfo { UpdateHP = fractions.Add };
        rig.Npc.HP = 0;
        Assert.True(BaseCharacter.sIsEndBattle);
        // The end-of-battle flag is set inside the HP setter; the dead state and the disabled
        // collider are looked for after a frame has run.
        rig.Frames(1);
        Assert.True(rig.Npc.isDead);
        Assert.False(rig.Npc.bodyCollider!.Enabled);

        // Once the battle has ended, HP changes are refused for both fighters, the survivor too,
        // and a refused change sends nothing to UpdateHP: the list still holds a single 0.
        rig.Npc.HP = 50;
        rig.Player.HP = 10;
        Assert.Equal(0, rig.Npc.HP);
        Assert.Equal(600, rig.Player.HP);
        Assert.Equal(new[] { 0f }, fractions);

        rig.Npc.ChangeState(rig.Npc.blockState); // refused while dead
        Assert.Equal(StateID.IdleStateID, rig.Npc.stateID);
    }

    [Fact]
    public void TrainingLetsHpGoNegativeAndRefillsEnergySpentBelowTheUltimateCost()
    {
        using var rig = new FighterRig();
        GameData.I.CurrentGameMode = GameMode.TRAINING;
        // In training, HP below zero neither ends the battle nor is clamped, so −20 is stored as
        // given.
        rig.Npc.HP = -20;
        Assert.False(BaseCharacter.sIsEndBattle);
        Assert.Equal(-20, rig.Npc.HP);

        // This raise only prepares the drop. The refill to 100 comes when a drop ends under 70, as
        // 10 does and 90 does not.
        rig.Player.MP = 60;
        rig.Player.MP = 10; // an ultimate from 60: below the cost of 70 → refilled
        Assert.Equal(100f, rig.Player.MP);
        rig.Player.MP = 100;
        rig.Player.MP = 90; // a normal move from 100 leaves 90... and 90 ≥ 70
        Assert.Equal(90f, rig.Player.MP);
        rig.Player.MP = 250; // raising is clamped
        Assert.Equal(100f, rig.Player.MP);
    }

    [Fact]
    public void ReviveGivesHalfTheMaximumAndReturnsToIdle()
    {
        using var rig = new FighterRig();
        rig.Npc.ForceHP(15, 15);
        rig.Npc.HP = 0;
        rig.Frames(1);
        Assert.True(rig.Npc.isDead);

        rig.Npc.OnReborn();
        // Half of 15 is 7.5 and the fraction is dropped; rounding half to even would give 8.
        Assert.Equal(7, rig.Npc.HP);
        Assert.False(rig.Npc.isDead);
        Assert.True(rig.Npc.bodyCollider!.Enabled);
        Assert.Equal(StateID.IdleStateID, rig.Npc.stateID);
        // This change going through shows that the revive also lifted the refusal that follows a
        // knock-out.
        rig.Npc.HP = 3;
        Assert.Equal(3, rig.Npc.HP);
    }

    [Fact]
    public void DeathWaitsForTheOpponentsUltimateToEnd()
    {
        using var rig = new FighterRig();
        rig.Player.MP = 100;
        rig.PlayerInput.PressUltimate();
        rig.Frames(1);
        Assert.Equal(StateID.UltimateSkillStateID, rig.Player.stateID);
        rig.GiveUltimateSkill(rig.Player);

        rig.Npc.HP = 0;
        // One frame is enough for death when no ultimate is running; here five pass and the
        // fighter must still not be dead.
        rig.Frames(5);
        Assert.False(rig.Npc.isDead);
        // Reloading the state with the current skill id and true tells it that the skill is over;
        // the held-back death then goes through within two frames.
        rig.Player.currentState.ReloadState(new UltiSkillReloadParam(rig.Player.ultimateSkillState.skillId, true));
        rig.Frames(2);
        Assert.True(rig.Npc.isDead);
    }

    [Theory]
    [InlineData(-1f, 1f, true)]
    [InlineData(1f, -1f, false)]
    [InlineData(0.5f, 0.5f, false)] // equal x: faces left
    public void FacingFollowsTheOpponentOnTheGround(float playerX, float npcX, bool facesRight)
    {
        using var rig = new FighterRig(playerX: playerX, npcX: npcX);
        // The settling frames part bodies placed inside each other; put them back where the case wants them.
        rig.Player.Transform.Position = new Vector3(playerX, 0f, 0f);
        rig.Npc.Transform.Position = new Vector3(npcX, 0f, 0f);
        rig.Player.UpdateFacingEnemy();
        Assert.Equal(facesRight, rig.Player.isFacingRight);
        Assert.Equal(facesRight ? 1f : -1f, rig.Player.bodyTrans.LocalScale.X);
        Assert.Equal(new Vector2(facesRight ? 1f : -1f, 0f), rig.Player.GetAtkDirection(true));
    }

    [Fact]
    public void InTheAirFacingStaysAndTheAttackAimsAtTheOpponent()
    {
        using var rig = new FighterRig(playerX: 0f, npcX: 2f);
        rig.PlayerInput.Y = 1f;
        rig.FramesUntil(() => !rig.Player.physicHandler.IsGrounded, 10);
        rig.PlayerInput.Y = 0f;
        // The opponent goes 3 units to the left at the same height: facing stays right, yet the
        // attack direction is (−3, 0) scaled to length 1, so (−1, 0).
        rig.Npc.Transform.Position = new Vector3(rig.Player.Transform.Position.X - 3f, rig.Player.Transform.Position.Y, 0f);
        rig.Player.UpdateFacingEnemy();
        Assert.True(rig.Player.isFacingRight);
        Assert.Equal(new Vector2(-1f, 0f), rig.Player.GetAtkDirection(false));

        // An opponent 4 units straight above gives (0, 4), normalised to (0, 1); the checks allow
        // for float rounding.
        rig.Npc.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 4f, 0f);
        var up = rig.Player.GetAtkDirection(false);
        Assert.Equal(0f, up.X, 5);
        Assert.Equal(1f, up.Y, 5);
    }

    [Fact]
    public void SendEventRunsEachRegisteredHandlerOnce()
    {
        using var rig = new FighterRig();
        var listener = rig.Player.GameObject.AddComponent<EventListener>();
        rig.Player.RegisterEvent("boom", listener, nameof(EventListener.OnBoom));
        rig.Player.RegisterEvent("boom", listener, nameof(EventListener.OnBoom)); // replaces, not adds
        rig.Player.SendEvent("boom");
        // Sending an event nobody registered must neither throw nor touch the count.
        rig.Player.SendEvent("never-registered");
        Assert.Equal(1, listener.Count);
        rig.Player.UnRegisterEvent("boom", listener);
        rig.Player.SendEvent("boom");
        Assert.Equal(1, listener.Count);
    }

    /// <summary>
    /// Registration takes a component and a method name, so the listener sits on a game object and
    /// OnBoom is found by its name.
    /// </summary>
    public sealed class EventListener : Chimera.Engine.Core.Component
    {
        public int Count;
        public void OnBoom() => Count++;
    }
}
