/*
 * Checks how keyboard input reaches the record a fighter reads. A key pressed on the scripted
 * device goes through InputState and VirtualControls when Kit.Frame runs, and
 * PlayerInputManager.UpdateInput then copies the outcome into its fields, so the tests call Frame
 * before UpdateInput. Only the manager that is the input source of the battle's player character
 * has focus. The last test covers resetting a plain Controller.
 */
using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Tests.Battle.Input;

[Collection(FighterCollection.NAME)]
public class PlayerInputManagerTests
{
    private sealed class Kit
    {
        public readonly ScriptedInputBackend Device = new();
        public readonly InputState State = new();
        public readonly VirtualControls Controls = new() { Active = true };

        /// <summary>
        /// One logic frame of input. The state is sampled before the controls read it, and the
        /// frame is closed last, so a key still down in the next frame counts as held and not as
        /// newly pressed.
        /// </summary>
        public void Frame()
        {
            State.Sample(Device);
            Controls.Update(State, 1280, 720, 1f / 60f);
            State.EndLogicFrame();
        }
    }

    /// <summary>
    /// Builds the focused set-up: the kit's controls are a runtime service, the scene's
    /// BattleManager names the rig's fighter as player, and that fighter's inputCtr is the returned
    /// manager. The caller must dispose the rig.
    /// </summary>
    private static (FighterRig Rig, Kit Kit, PlayerInputManager Input) Focused()
    {
        var rig = new FighterRig();
        var kit = new Kit();
        rig.Runtime.AddService(kit.Controls);
        var holder = new GameObject("BattleManager");
        rig.Scene.AddRoot(holder);
        var manager = holder.AddComponent<BattleManager>();
        manager.PlayerCharacter = rig.Player;
        var input = new PlayerInputManager(rig.Runtime);
        rig.Player.inputCtr = input;
        return (rig, kit, input);
    }

    [Fact]
    public void TheFocusedRecordReadsTheKitAndPressesLastOneFrame()
    {
        var (rig, kit, input) = Focused();
        using var _ = rig;
        Assert.True(input.IsFocus());
        kit.Device.Press(Key.J);
        kit.Device.Press(Key.L); // ULTIMATE
        kit.Device.Press(Key.S); // BLOCK
        kit.Device.Press(Key.D);
        kit.Frame();
        input.UpdateInput();
        Assert.True(input.attack);
        Assert.True(input.ultimate);
        Assert.True(input.blockPress);
        Assert.True(input.blockHold);
        Assert.Equal(1f, input.moveX);

        // Separates presses from holds: attack and blockPress last one frame, while blockHold
        // stays true as long as S is down.
        kit.Frame(); // keys still held
        input.UpdateInput();
        Assert.False(input.attack); // holding ATK does not repeat
        Assert.False(input.blockPress);
        Assert.True(input.blockHold);
    }

    [Fact]
    public void ARecordThatIsNotThePlayersSourceIsClearedEveryFrame()
    {
        var (rig, kit, _) = Focused();
        using var __ = rig;
        // Starts with values set and J held, so the false and zero results show that the record
        // was cleared and that the key was not read into it.
        var other = new PlayerInputManager(rig.Runtime) { moveX = 1f, attack = true, blockHold = true, ultimate = true };
        kit.Device.Press(Key.J);
        kit.Frame();
        other.UpdateInput();
        Assert.False(other.IsFocus());
        Assert.Equal(0f, other.moveX);
        Assert.False(other.attack);
        Assert.False(other.blockHold);
    }

    [Fact]
    public void ARebindingIsWhatTheFighterReads()
    {
        var (rig, kit, input) = Focused();
        using var _ = rig;
        kit.Controls.Bindings.BindKey(ControlAction.Attack, Key.U);
        kit.Controls.Bindings.BindKey(ControlAction.Jump, Key.I);
        kit.Device.Press(Key.J); // the old attack key now does nothing
        kit.Device.Press(Key.W); // nor the old jump key
        kit.Frame();
        input.UpdateInput();
        Assert.False(input.attack);
        Assert.Equal(0f, input.moveY);

        // Lets go of J and W, so only the new keys can cause the attack and the upward move.
        kit.Device.ReleaseAll();
        kit.Device.Press(Key.U);
        kit.Device.Press(Key.I);
        kit.Frame();
        input.UpdateInput();
        Assert.True(input.attack);
        Assert.Equal(1f, input.moveY);
    }

    /// <summary>
    /// Sets all the fields first, so the kept ones can be told from the cleared ones. Code that
    /// resets a record must not count on jumpPress, jump or ultimate being cleared.
    /// </summary>
    [Fact]
    public void ResetKeepsJumpAndUltimate()
    {
        var record = new Controller
        {
            moveX = 1f, moveY = -1f, attack = true, charge = true, blockPress = true, blockHold = true, ki = true,
            jumpPress = true, jump = true, ultimate = true, screenTab = true,
        };
        record.ResetInput();
        Assert.Equal((0f, 0f), (record.moveX, record.moveY));
        Assert.False(record.attack || record.charge || record.blockPress || record.blockHold || record.ki || record.screenTab);
        Assert.True(record.jumpPress && record.jump && record.ultimate);
    }
}
