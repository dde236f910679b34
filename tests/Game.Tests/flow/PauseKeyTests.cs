/*
 * Starts the real application, walks from the board through the booster offer into a story fight,
 * and sends Escape through the scripted input backend. The pause must show both as a popup on the
 * stack and as a stopped game clock. The run is disposed when the test method ends, before Dispose
 * deletes its data folder.
 */
using Chimera.Engine.Input;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Tests.App;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.Flow;

/// <summary>The Escape key, routed like a real key press through the UI stack, pauses a story fight.</summary>
[Collection(AppCollection.NAME)]
public sealed class PauseKeyTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "cc-pausekey-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void Escape_pauses_a_live_story_fight_after_the_booster_offer()
    {
        using var run = new MenuRunDriver(mFolder);
        run.WaitForBoard();
        // The profile is changed only after the board is up, and before the fight is requested, so
        // the click already sees a finished tutorial.
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(2);
        run.WaitForBoard().OnFightClicked();
        run.WaitPress(GlobalInfo.POPUP_BOOSTER, "ButtonFight", 60 * 20);
        run.Until(() => BattleMenu.Current is { IsLive: true, buttonPause.GameObject.ActiveInHierarchy: true }, "the live fight", 60 * 20);
        run.Frames(60);

        var input = (ScriptedInputBackend)run.App.InputBackend;
        // The key is held across one logic frame so that the game can see it down before it is
        // released.
        input.Press(Key.Escape);
        run.Frames(1);
        input.Release(Key.Escape);
        run.Frames(30);

        Assert.NotNull(CanvasManager.IsSpecificUIShown(GlobalInfo.POPUP_PAUSE));
        Assert.Equal(0f, run.App.Runtime.Time.TimeScale);
    }
}
