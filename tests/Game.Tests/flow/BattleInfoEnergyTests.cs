/*
 * Puts a BattleInfo panel into a FighterRig scene, binds it to one of the two fighters and checks
 * what it shows as energy, costs and guard change. Panel does the binding for all tests; after it,
 * input or hits go to the rig, frames are run, and the panel is read back. The cost test instead
 * feeds the panel directly with figures loaded from the hero assets.
 */
using System.Numerics;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.UI;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Flow.Hud;
using Chimera.Game.Battle.States;
using Chimera.Game.Tests.Battle;

namespace Chimera.Game.Tests.Flow;

/// <summary>The HUD panel bound to a fighter of the rig: the no-energy cue, the cost marks and the guard meter.</summary>
[Collection(FighterCollection.NAME)]
public sealed class BattleInfoEnergyTests
{
    /// <summary>
    /// The fighter gets its config record before UpdateUI binds the panel to it. Setting battleInfo
    /// closes the loop in the other direction, so what happens to the fighter reaches this panel.
    /// </summary>
    private static BattleInfo Panel(FighterRig rig, BaseCharacterSide side = BaseCharacterSide.Player)
    {
        var hud = new GameObject("Hud");
        rig.Scene.AddRoot(hud);
        var panel = BattleInfo.Create(hud.Transform, "area", rightSide: side == BaseCharacterSide.Npc);
        var fighter = side == BaseCharacterSide.Player ? rig.Player : rig.Npc;
        fighter.mergeInfo.CharConfigs = new[] { new Chimera.Game.Data.ConfigFighterRecord { name = "Tester" } };
        panel.UpdateUI(fighter);
        fighter.battleInfo = panel;
        return panel;
    }

    /// <summary>
    /// Chooses the fighter to bind; Npc also places the panel on the right.
    /// </summary>
    public enum BaseCharacterSide { Player, Npc }

    // The rig's hero: KI costs 30, ULTIMATE 70.
    [Theory]
    [InlineData(29f, false, true)]
    [InlineData(30f, false, false)]
    [InlineData(69f, true, true)]
    [InlineData(70f, true, false)]
    [InlineData(0f, true, true)]
    public void The_no_energy_cue_shows_exactly_when_a_pressed_move_is_short(float mp, bool ultimate, bool cue)
    {
        using var rig = new FighterRig();
        var panel = Panel(rig);
        // Energy is set before the press, and one frame then decides the move. With KI at 30, 29
        // is one short and shows the cue, while exactly 30 is enough and casts.
        rig.Player.MP = mp;
        if (ultimate) rig.PlayerInput.PressUltimate();
        else rig.PlayerInput.PressKi();
        rig.Frames(1);

        Assert.Equal(cue, panel.IsNoEnergyCueShown);
        var cast = ultimate ? StateID.UltimateSkillStateID : StateID.NormalSkillStateID;
        // Cue and cast exclude each other: a refused press leaves the fighter idle.
        Assert.Equal(cue ? StateID.IdleStateID : cast, rig.Player.stateID);
        if (!cue) return;
        var text = panel.GameObject.FindChildDeep("NoEnergy")!;
        Assert.True(text.ActiveSelf);
        Assert.Equal(BattleInfo.NOT_ENOUGH_ENERGY_TEXT, text.GetComponent<Text>()!.Content);
        // Waits slightly past the display time, so the check doesn't sit on the very frame where
        // the cue ends.
        rig.Seconds(BattleInfo.NO_ENERGY_SECONDS + 0.05f);
        Assert.False(panel.IsNoEnergyCueShown);
        Assert.False(text.ActiveSelf);
    }

    [Fact]
    public void A_short_press_by_the_computer_fighter_shows_no_cue()
    {
        using var rig = new FighterRig();
        var panel = Panel(rig, BaseCharacterSide.Npc);
        // The computer's press goes through its own input; the cue is meant for the player's
        // presses only.
        rig.NpcInput.PressUltimate();
        rig.Frames(1);
        Assert.False(panel.IsNoEnergyCueShown);
    }

    [Fact]
    public void Cost_marks_and_the_legend_show_every_heros_real_costs_where_the_fill_reaches_them()
    {
        using var rig = new FighterRig();
        var panel = Panel(rig);
        var resources = new ResourceManager(ResourceManager.FindAssetsRoot());
        // Takes the heroes from the asset folder, so a newly added one is checked without touching
        // this test. The NotEmpty check keeps an empty folder from passing as success.
        var heroes = Directory.GetFiles(Path.Combine(ResourceManager.FindAssetsRoot(), "CharacterPower"), "*.json");
        Assert.NotEmpty(heroes);
        foreach (var file in heroes)
        {
            var power = resources.Load<CharacterPower>(CharacterPower.RESOURCE_FOLDER + Path.GetFileNameWithoutExtension(file))!;
            int ki = power.NormalMoveCost, ult = power.UltimateMoveCost, max = power.MaxMP;
            panel.SetCosts(ki, ult, max);
            var hero = Path.GetFileName(file);

            var kiMark = Assert.Single(panel.CostMarks, m => !m.Ultimate);
            Assert.Equal(ki, kiMark.Cost);
            var ultimates = panel.CostMarks.Where(m => m.Ultimate).ToList();
            // Ultimate marks stand at one, two and three times the cost, as far as the maximum
            // allows: cost 50 with maximum 120 gives 50 and 100.
            Assert.Equal(Enumerable.Range(1, 3).Select(k => k * ult).Where(c => c <= max), ultimates.Select(m => m.Cost));
            // Each mark is where the fill stands when the energy equals the cost.
            foreach (var mark in panel.CostMarks)
            {
                // Stays just below the cost on purpose: at a full threshold the panel moves on to
                // the next segment, and the mark's own segment would no longer be the one filling.
                panel.SetMP(mark.Cost - 0.01f);
                var before = panel.SegmentTargets[mark.Segment];
                Assert.True(mark.Fraction >= before - 1e-3f, $"{hero}: mark {mark.Cost} lies before the fill at {mark.Cost}");
                var (segment, fraction) = BattleInfo.MarkOf(mark.Cost, panel.ValueFullEnergy);
                Assert.Equal((segment, fraction), (mark.Segment, mark.Fraction));
            }
            // One ultimate fills one segment, so its first mark lies at the very end of segment 0
            // and the KI mark at its share of that: 30 of 70 is about 0.43.
            Assert.Equal((0, 1f), (ultimates[0].Segment, ultimates[0].Fraction));
            Assert.Equal((float)ki / ult, kiMark.Fraction, 1e-4f);
            Assert.Equal(BattleInfo.LegendText(ki, ult), panel.CostLegend);
            Assert.Contains(">KI</color> " + ki, panel.CostLegend);
            Assert.Contains(">ULT</color> " + ult, panel.CostLegend);

            // The drawn tick of the KI mark is centred on its share of the first segment's fill.
            var segmentRect = RectTransform.Of(panel.GameObject.FindChildDeep("Mp0")!);
            // Ticks are numbered in the order of CostMarks, so the mark's position in the list
            // names its object.
            var kiIndex = panel.CostMarks.ToList().IndexOf(kiMark);
            var tick = RectTransform.Of(panel.GameObject.FindChildDeep("CostTick" + kiIndex)!);
            Assert.True(tick.GameObject.ActiveSelf);
            var centre = tick.AnchoredPosition.X + tick.SizeDelta.X * 0.5f;
            // The fill is inset by 4 on both sides, which takes 8 off the width. In a segment 108
            // wide, a mark at 0.5 is expected 4 + 50 = 54 from the left edge.
            var expected = segmentRect.AnchoredPosition.X + 4f + kiMark.Fraction * (segmentRect.SizeDelta.X - 8f);
            Assert.Equal(expected, centre, 0.5f);
        }
    }

    [Fact]
    public void The_guard_meter_follows_the_guard_and_flashes_only_when_it_breaks()
    {
        using var rig = new FighterRig();
        var panel = Panel(rig, BaseCharacterSide.Npc);
        var meter = panel.Guard!;
        rig.NpcInput.Block = true;
        // The block needs frames to take effect; hits before that would not be guarded.
        rig.Frames(2);
        Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);

        // Each blocked 30-damage hit wears 15 points: four leave exactly 40 with the guard still up.
        for (int i = 0; i < 4; i++)
        {
            rig.HitNpc(HitType.Normal, HitDataIndexName.ATK_COMBO_2);
            rig.Frames(1);
        }
        Assert.Equal(StateID.BlockStateID, rig.Npc.stateID);
        // Guard starts at 100, and 4 x 15 = 60 is worn off, leaving 40, shown as 0.4.
        Assert.Equal(0.4f, meter.Fill, 1e-3f);
        Assert.False(meter.IsFlashing);

        // From 40 the guard goes to 25, then 10, and the third hit breaks it. The state check
        // stops the loop at the break, so no further hit lands on an unguarded fighter.
        for (int i = 0; i < 3 && rig.Npc.stateID == StateID.BlockStateID; i++)
        {
            rig.HitNpc(HitType.Normal, HitDataIndexName.ATK_COMBO_2);
            rig.Frames(1);
        }
        Assert.Equal(StateID.HittedStateID, rig.Npc.stateID);
        Assert.True(meter.IsFlashing);
        Assert.Equal(1, meter.BreaksSeen);
        // The meter isn't empty after a break: the guard restarts at GUARD_AFTER_BREAK, and the
        // meter shows that share of the maximum.
        Assert.Equal(Chimera.Game.Battle.BaseCharacter.GUARD_AFTER_BREAK / Chimera.Game.Battle.BaseCharacter.MAX_GUARD, meter.Fill, 1e-3f);
        rig.Seconds(GuardMeter.BREAK_FLASH_SECONDS + 0.05f);
        Assert.False(meter.IsFlashing);
    }
}
