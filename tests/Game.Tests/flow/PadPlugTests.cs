/*
 * Plays a story fight headless and switches the scripted pad's availability on and off in the
 * middle of it. MenuRunDriver takes the game from the board through the booster popup to a live
 * fight, and the test then works on the app's own input backend. Position, pause popup and time
 * scale show how the game reacted.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>A pad plugged in during a story fight drives the player at once; pulling it out pauses the fight.</summary>
[Collection(AppCollection.NAME)]
public sealed class PadPlugTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "cc-padplug-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test's driver is already disposed here, so the app no longer runs on this folder. A
        // missing folder also raises an IOException and is ignored.
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void A_pad_plugged_in_mid_fight_walks_the_player_and_unplugging_it_pauses_the_fight()
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(2);
        run.WaitForBoard().OnFightClicked();
        run.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 60 * 20);
        run.Until(() => BattleMenu.Current is { IsLive: true, buttonPause.GameObject.ActiveInHierarchy: true }, "the live fight", 60 * 20);
        var player = BattleManager.Instance!.PlayerCharacter!;

        var pad = (ScriptedInputBackend)run.App.InputBackend;
        pad.Press(GamepadButton.DpadRight); // held before the pad exists: nothing happens
        run.Frames(20);
        // The baseline is taken after the 20 frames without a pad, so the 0.1 units required below
        // count from the moment of plugging in.
        var before = player.Transform.Position.X;
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));

        // DpadRight is still held from before, so making the pad available is enough to start the
        // walk.
        pad.IsGamepadAvailable = true;
        run.Frames(30);
        Assert.True(player.Transform.Position.X > before + 0.1f, $"the pad did not walk the player ({before} → {player.Transform.Position.X})");
        Assert.Null(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));

        pad.IsGamepadAvailable = false;
        run.Frames(30);
        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));
        Assert.Equal(0f, run.App.Runtime.Time.TimeScale);
    }
}
