/*
 * Checks how a hit turns into lost health, energy, HUD counts and haptic pulses. Each test builds
 * a FighterRig with a player and a computer fighter at 600 HP, sets damage and modifiers, then
 * lands a hit through OnGetDame, hitOpponent, HitNpc or attack input. The modifiers live in static
 * and singleton state, so they must be set before the hit that is to see them.
 */
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Battle;
using RAzidazuzi;

namespace Chimera.Game.Tests.Battle;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters because boosters, flags
/// and the end of battle are shared statics.
/// </summary>
[Collection(FighterCollection.NAME)]
public class BaseCharacterHitTests
{
    /// <summary>
    /// Amounts are fractions: 0.5 makes damage 1.5 times as large. The DMG booster counts as bought
    /// for a non-zero amount; doubled gives a factor of 2, and reward a factor of 4 applied after
    /// rounding.
    /// </summary>
    private static void Modifiers(float dmgBooster, bool doubled, bool reward)
    {
        var boosters = new ConfigBooster();
        boosters.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.HP });
        boosters.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.DMG, amountPercent = dmgBooster });
        boosters.records.Add(new ConfigBoosterRecord { boosterType = BoosterType.MP });
        ConfigDataManager.configBooster = boosters;
        DailyRewardManager.I.SetStatusBooster((int)BoosterType.DMG, dmgBooster != 0f);
        GlobalInfo.IsMultipDame = doubled;
        GameData.I.IsEnableRewardDmg = reward;
    }

    private static void SetBase(Chimera.Game.Battle.BaseCharacter attacker, int dame) =>
        attacker.powerInfo.GetRecord(HitDataIndexName.ATK_COMBO_1)!.dame = dame;

    [Theory]
    [InlineData(16, 0f, false, false, 16)]
    [InlineData(16, 0f, true, false, 32)]
    [InlineData(16, 0.5f, true, true, 192)] // rnd(16 × 1.5 × 2) × 4
    [InlineData(5, 0.25f, false, false, 6)] // rnd(6.25)
    [InlineData(5, 0.3f, false, false, 6)]  // rnd(6.5): half to even
    [InlineData(5, 0.5f, false, false, 8)]  // rnd(7.5)
    public void DamageToTheComputerFighter(int baseDame, float booster, bool doubled, bool reward, int expected)
    {
        using var rig = new FighterRig();
        Modifiers(booster, doubled, reward);
        // OnGetDame runs on the victim, so the base damage goes into the player's table while the
        // loss shows on the computer fighter.
        SetBase(rig.Player, baseDame);
        rig.Npc.OnGetDame(HitDataIndexName.ATK_COMBO_1);
        Assert.Equal(600 - expected, rig.Npc.HP);
    }

    [Fact]
    public void TheComputerFighterGetsNeitherBoosterNorReward()
    {
        using var rig = new FighterRig();
        Modifiers(0.5f, doubled: true, reward: true);
        SetBase(rig.Npc, 16);
        rig.Player.OnGetDame(HitDataIndexName.ATK_COMBO_1);
        // The doubling alone applies: 16 × 2 = 32. With booster and reward it would be 192.
        Assert.Equal(600 - 32, rig.Player.HP);
        Assert.Equal(1, rig.Haptics.Pulses); // the player feels its hits
        GameData.I.SetVibrationStatus(false);
        rig.Player.OnGetDame(HitDataIndexName.ATK_COMBO_1);
        Assert.Equal(1, rig.Haptics.Pulses);
    }

    [Fact]
    public void DamageIsReadFromTheAttackersTable()
    {
        using var rig = new FighterRig();
        SetBase(rig.Player, 40);
        SetBase(rig.Npc, 3);
        rig.HitNpc(HitType.Normal);
        // 600 − 40 = 560; reading the victim's own table would leave 597.
        Assert.Equal(560, rig.Npc.HP);
    }

    [Fact]
    public void ComboEnergyIsCappedAtTheMaximum()
    {
        using var rig = new FighterRig(playerX: -0.5f, npcX: 0.5f);
        rig.Player.MP = 98;
        rig.PlayerInput.PressAttack();
        rig.Seconds(0.3f);
        // One landed hit shows that the energy came from the combo; from 98, a gain of 2 or more
        // must stop at 100.
        Assert.Equal(1, rig.Npc.TotalHits);
        Assert.Equal(100f, rig.Player.MP);
    }

    [Fact]
    public void SkillHitsOutsideAComboGiveNoEnergy()
    {
        using var rig = new FighterRig();
        rig.Player.hitOpponent(rig.Npc.Transform.Position, new System.Numerics.Vector3(1f, 0f, 0f), rig.Hit(HitType.Normal));
        Assert.Equal(600 - FighterRig.COMBO_1_DAME, rig.Npc.HP);
        Assert.Equal(0f, rig.Player.MP);
    }

    [Fact]
    public void TheHudCounterKeepsCountingAfterAKnockOutWhileHpStays()
    {
        using var rig = new FighterRig();
        var reported = new List<int>();
        var fractions = new List<float>();
        rig.Npc.battleInfo = new BattleInfo { UpdateTotalHit = (_, hits) => reported.Add(hits), UpdateHP = fractions.Add };
        rig.Npc.ForceHP(20, 600);
        rig.HitNpc(HitType.Normal);
        rig.HitNpc(HitType.Normal); // 20 − 16 − 16: knocked out
        Assert.True(BaseCharacter.sIsEndBattle);
        int hp = rig.Npc.HP;
        rig.HitNpc(HitType.Normal);
        Assert.Equal(hp, rig.Npc.HP);
        Assert.Equal(new[] { 1, 2, 3 }, reported);
        Assert.Equal(3, rig.Npc.TotalHits);
        Assert.Equal(3, fractions.Count); // ForceHP and the two hits; the refused change reports nothing
        // The two hits add up to 32 against 20 HP, yet the fraction reported is 0, not a negative
        // one.
        Assert.Equal(0f, fractions[^1]);
    }

    [Fact]
    public void HitsWithoutAHudCountOnlyTheTotal()
    {
        using var rig = new FighterRig();
        rig.HitNpc(HitType.Normal);
        Assert.Equal(1, rig.Npc.TotalHits);
        Assert.Equal(0, rig.Npc.CounterHits);
    }
}
