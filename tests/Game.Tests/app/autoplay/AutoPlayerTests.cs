/*
 * Puts the autoplay in front of a menu it has no way to leave and checks how it gives up.
 * MenuRunDriver runs the game to the board, AutoPlayer is attached to that app, and StuckScreen is
 * then pushed over it. A scoped log sink counts the errors logged meanwhile.
 */
using Chimera.Engine.Logging;
using Chimera.Game.App;
using Chimera.Game.App.Autoplay;
using Chimera.Game.Tests.App;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App.Autoplay;

/// <summary>The autoplay in a real headless game: a stuck screen is reported by name instead of running forever.</summary>
[Collection(AppCollection.NAME)]
public sealed class AutoPlayerTests : IDisposable
{
    private const string STUCK_SCREEN = "Menu/StuckScreen";
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-autoplayer-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has disposed its driver, so the game is gone before the statics
    /// are reset and the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        Chimera.Game.Data.ConfigDataManager.ResetForTests();
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_screen_it_cannot_leave_stops_the_run_as_a_stall_naming_the_screen_and_logs_an_error()
    {
        using var run = new MenuRunDriver(mFolder);
        var errors = new ErrorCountingSink();
        using var scope = Log.AddScopedSink(errors);
        run.WaitForBoard();
        var player = AutoPlayer.Attach(run.App, levels: 1);
        // A full-screen menu with no button the autoplay knows: a player would be stuck too.
        UIScreenRegistry.Register<StuckScreen>(GlobalInfo.UI_DATA_PATH + STUCK_SCREEN);
        Assert.NotNull(CanvasManager.Push(STUCK_SCREEN));

        // The stall time in frames at 60 per second, plus 120 frames, or 2 s, of slack.
        int limit = (int)(AutoPlayer.STALL_SECONDS * 60) + 120;
        run.Until(() => player.IsStopped, "the autoplay to give up", limit);
        Assert.False(player.IsDone);
        Assert.Contains("stalled", player.FailureReason);
        Assert.Contains(STUCK_SCREEN, player.FailureReason);
        // Exactly one error: giving up is logged once, and nothing else in the run logged an
        // error.
        Assert.Equal(1, errors.Count);
        Assert.Empty(player.Played);
    }

    public sealed class StuckScreen : BaseUIMenu
    {
    }
}
