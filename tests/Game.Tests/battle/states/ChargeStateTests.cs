/*
 * Checks the energy charge: holding the input keeps the player still, raises MP and lights the
 * aura, and letting go or being interrupted puts it out. The tests set inputs on a fresh
 * FighterRig, run frames, then read the fighter's state, MP and ChargeAura. State changes are
 * expected within one frame, while the aura needs FADE_SECONDS to die down, so its checks wait a
 * little longer than that.
 */
using Chimera.Game.Battle.Effects;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

[Collection(FighterCollection.NAME)]
public class ChargeStateTests
{
    /// <summary>
    /// Works for the player only: the computer fighter's chargeState is null.
    /// </summary>
    private static ChargeAura Aura(FighterRig rig) => rig.Player.chargeState!.Aura!;

    [Fact]
    public void Holding_charge_stands_the_fighter_still_fills_energy_and_lights_the_aura_until_let_go()
    {
        using var rig = new FighterRig();
        var x = rig.Player.Transform.Position.X;
        // Walking while charge is held: the charge wins and the fighter stops.
        rig.PlayerInput.X = 1f;
        rig.PlayerInput.Charge = true;
        rig.Frames(1);
        Assert.Equal(StateID.ChargeEnergyStateID, rig.Player.stateID);

        rig.Seconds(1f);
        // One second of holding should give one second's worth of MP, within 0.5.
        Assert.Equal(CharacterChargeState.MP_PER_SECOND, rig.Player.MP, 0.5f);
        Assert.InRange(rig.Player.Transform.Position.X - x, -0.05f, 0.05f);
        Assert.True(Aura(rig).IsBurning);
        Assert.Equal(1f, Aura(rig).Strength);

        rig.PlayerInput.Charge = false;
        // Movement is released too, so the fighter drops to idle instead of walking off.
        rig.PlayerInput.X = 0f;
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        rig.Seconds(ChargeAura.FADE_SECONDS + 0.05f);
        Assert.False(Aura(rig).IsBurning);
        Assert.Equal(0f, Aura(rig).Strength);
        // Energy gained must neither drain nor keep rising once the charge is over.
        var kept = rig.Player.MP;
        rig.Seconds(0.5f);
        Assert.Equal(kept, rig.Player.MP);
    }

    [Theory]
    [InlineData("attack", StateID.AtkComboStateID)]
    [InlineData("block", StateID.BlockStateID)]
    [InlineData("ki", StateID.NormalSkillStateID)]
    [InlineData("hit", StateID.HittedStateID)]
    public void Block_attacks_moves_and_hits_break_the_charge_and_put_the_aura_out(string what, StateID next)
    {
        using var rig = new FighterRig();
        rig.Player.MP = 40f;
        rig.PlayerInput.Charge = true;
        rig.Seconds(0.3f);
        Assert.Equal(StateID.ChargeEnergyStateID, rig.Player.stateID);

        // Charge stays held throughout, so leaving the state is due to the new input or hit and
        // not to a release.
        switch (what)
        {
            case "attack": rig.PlayerInput.PressAttack(); break;
            case "block": rig.PlayerInput.Block = true; break;
            case "ki": rig.PlayerInput.PressKi(); break;
            case "hit":
                rig.Player.OnGetHit(rig.Player.Transform.Position, new System.Numerics.Vector3(-1f, 0f, 0f), rig.Hit(Chimera.Game.Battle.Definitions.HitType.Normal));
                break;
        }
        rig.Frames(1);
        Assert.Equal(next, rig.Player.stateID);
        rig.Seconds(ChargeAura.FADE_SECONDS + 0.05f);
        Assert.Equal(0f, Aura(rig).Strength);
    }

    [Fact]
    public void The_computer_fighter_cannot_charge()
    {
        using var rig = new FighterRig();
        // With no charge state to enter, the held input leaves the fighter idle with 0 MP.
        Assert.Null(rig.Npc.chargeState);
        rig.NpcInput.Charge = true;
        rig.Seconds(0.5f);
        Assert.Equal(StateID.IdleStateID, rig.Npc.stateID);
        Assert.Equal(0f, rig.Npc.MP);
    }
}
