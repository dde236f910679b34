/*
 * Checks the rhythm of the guard that a SparringController gives the NPC. Watch runs the fight one
 * frame at a time and measures how long IsBlocking stays on and off. One test holds those lengths
 * against the controller's own limits; the other compares the gaps in a calm fight with those
 * under attack. The random generator has a fixed seed, so a run can be repeated.
 */
using Chimera.Engine.Platform;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Input;

[Collection(FighterCollection.NAME)]
public class SparringControllerTests
{
    // Lengths (s) of the block holds and of the gaps between them over a stretch of fighting.
    private static (List<float> Blocks, List<float> Gaps, bool BlockState) Watch(FighterRig rig, SparringController sparring, float seconds)
    {
        bool blockState = false;
        var blocks = new List<float>();
        var gaps = new List<float>();
        bool was = false;
        float run = 0f;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            rig.Frames(1);
            bool now = sparring.IsBlocking;
            blockState |= rig.Npc.stateID == StateID.BlockStateID;
            // A length is stored only when the flag flips, so the stretch still open at the end is
            // not counted.
            if (now != was)
            {
                (was ? blocks : gaps).Add(run);
                run = 0f;
                was = now;
            }
            run += 1f / 60f;
        }
        // The first gap is dropped because it runs from the start of the watch, not from the end
        // of a block. If the watch starts during a block, that entry is a gap of 0 s.
        return (blocks, gaps.Skip(1).ToList(), blockState);
    }

    [Fact]
    public void ItBlocksNowAndThenForTheStatedTimes()
    {
        using var rig = new FighterRig();
        var sparring = new SparringController(rig.Npc, new RandomGenerator(7));
        rig.Npc.inputCtr = sparring;
        var (blocks, gaps, blockState) = Watch(rig, sparring, 30f);
        Assert.True(blocks.Count >= 5);
        // Lengths are counted in whole frames of 1/60 s, about 0.017 s, and the margin of 0.02 s
        // allows for one of them.
        Assert.All(blocks, b => Assert.InRange(b, SparringController.BLOCK_MIN - 0.02f, SparringController.BLOCK_MAX + 0.02f));
        Assert.All(gaps, g => Assert.InRange(g, SparringController.GAP_MIN - 0.02f, SparringController.GAP_MAX + 0.02f));
        Assert.True(blockState); // the fighter really guards
    }

    [Fact]
    public void ItBlocksSoonerWhileThePlayerAttacksInReach()
    {
        using var rig = new FighterRig(playerX: -0.5f, npcX: 0.5f);
        var sparring = new SparringController(rig.Npc, new RandomGenerator(7));
        rig.Npc.inputCtr = sparring;
        // The calm stretch is measured on the same rig just before the attack, so distance and
        // controller are the same in both.
        var calm = Watch(rig, sparring, 20f).Gaps;

        rig.Player.ChangeState(rig.Player.atkComboState[0]);
        rig.Player.isPause = true; // hold the attack state
        var pressed = Watch(rig, sparring, 20f).Gaps;
        // Asks for a clear drop: if calm gaps average 2 s, those under attack must average less
        // than 1.2 s.
        Assert.True(pressed.Average() < calm.Average() * 0.6f);
    }
}
