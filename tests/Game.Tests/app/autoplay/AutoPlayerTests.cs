/*
 * Runs the autoplay inside a headless game and checks how it ends: stopped as a stall on a screen
 * it cannot leave, or done after the requested number of levels. Each test waits for the board,
 * shapes the profile, attaches an AutoPlayer, pumps the run until IsStopped and then reads the
 * player's counters. An ErrorCountingSink scoped to the test counts what was logged as an error
 * meanwhile. The profile must be shaped before frames run with the player attached, because its
 * claims between levels depend on it. Game state is static, so the class belongs to a shared
 * collection and Dispose resets that state.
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
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives each one its own
    /// folder and no test reads another's files.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-autoplayer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The run is already disposed here, because its using ends with the test method. What
        // remains are statics that would otherwise carry this test's progress and claims into the
        // next one.
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        Chimera.Game.Data.ConfigDataManager.ResetForTests();
        // DirectoryNotFoundException is an IOException too, so neither a missing folder nor a file
        // still held open fails a test that has passed.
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
        // Push takes the bare name while the registry key above carries the UI_DATA_PATH prefix.
        // Checking for null makes a screen that did not open fail here, not later as a missing
        // stall.
        Assert.NotNull(CanvasManager.Push(STUCK_SCREEN));

        // The stall time turned into frames at 60 per second, plus 120 frames (2 s) of slack so
        // that the limit cannot be reached before the stall is due.
        int limit = (int)(AutoPlayer.STALL_SECONDS * 60) + 120;
        run.Until(() => player.IsStopped, "the autoplay to give up", limit);
        Assert.False(player.IsDone);
        Assert.Contains("stalled", player.FailureReason);
        Assert.Contains(STUCK_SCREEN, player.FailureReason);
        // Exactly one error: the stall is logged once, not again on later frames.
        Assert.Equal(1, errors.Count);
        Assert.Empty(player.Played);
    }

    [Fact]
    public void Between_levels_it_claims_the_calendar_and_finished_tasks_and_spends_the_free_shakes()
    {
        using var run = new MenuRunDriver(mFolder);
        var errors = new ErrorCountingSink();
        using var scope = Log.AddScopedSink(errors);
        var board = run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.SetStoryModeProgress(12);
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        // The row index doubles as the task's id in GetClaimDailyTask below. FindIndex gives -1
        // when no row matches, and the indexer on the next line then throws.
        int task = GlobalInfo.ConfigTask.FindIndex(t => t.Task == Chimera.Game.Data.TaskType.WinMatch);
        // Counts as many wins as the row's level asks for, so the task is ready to claim before
        // the autoplay starts.
        for (int i = 0; i < GlobalInfo.ConfigTask[task].level; i++) daily.CountTask(Chimera.Game.Data.TaskType.WinMatch);
        // Leaves the board for the main menu before attaching, so the autoplay begins between
        // levels, where the claims are made, and not in the middle of one.
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        var player = AutoPlayer.Attach(run.App, levels: 1);

        // 60 * 240 is 14,400 frames, or four minutes of game time at 60 frames per second.
        run.Until(() => player.IsStopped, "the autoplay to play one level", 60 * 240);
        Assert.True(player.IsDone, player.FailureReason);
        Assert.Equal(0, errors.Count);
        Assert.Equal(1, player.DailyClaims);
        Assert.True(daily.GetStatusClaim(0));
        // Lower bounds here and for the shakes: the prepared task must be among those claimed, and
        // others may have been claimed with it.
        Assert.True(player.TasksClaimed >= 1);
        Assert.True(daily.GetClaimDailyTask(task));
        Assert.True(player.DiceShakes >= 3);
        Assert.Equal(0, daily.TimeFreeShakeDice);
        Assert.StartsWith("daily: calendar 1, tasks ", player.DailySummary);
    }

    [Fact]
    public void Between_levels_it_claims_every_claimable_pass_tier_of_both_tracks_and_goes_back()
    {
        using var run = new MenuRunDriver(mFolder);
        var errors = new ErrorCountingSink();
        using var scope = Log.AddScopedSink(errors);
        var board = run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        GameData.I.IsDoneTutorialMain_BattlePass = true;
        // Free tiers at levels 2, 4 and 6 (the one at 10 is gold-framed); four videos reach the special track's first two.
        GameData.I.SetStoryModeProgress(24);
        var daily = Chimera.Game.Features.DailyRewardManager.I;
        Chimera.Game.Services.RemoteConfig.GameRemoteConfig.I!.bShowIAP_Ads = true;
        daily.BattlePassAdsWatched = 4;
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        var player = AutoPlayer.Attach(run.App, levels: 1);

        run.Until(() => player.IsStopped, "the autoplay to play one level", 60 * 400);
        Assert.True(player.IsDone, player.FailureReason);
        Assert.Equal(0, errors.Count);
        // What waited before the level was taken; the level itself moves both tracks on for the next visit.
        Assert.All(new[] { 0, 1, 2 }, id => Assert.True(daily.GetStatusBattlePassNormal(id)));
        Assert.All(new[] { 0, 1 }, id => Assert.True(daily.GetStatusBattlePassSpecial(id)));
        // The next free tier must stay unclaimed, which shows that the visit stopped at what the
        // progress had earned.
        Assert.False(daily.GetStatusBattlePassNormal(3));
        // Three free tiers and two special ones make the 5.
        Assert.True(player.PassClaims >= 5, player.DailySummary);
        Assert.Contains("pass tiers " + player.PassClaims, player.DailySummary);
    }

    [Fact]
    public void With_the_tournament_it_plays_matches_round_by_round_once_the_story_opens_it()
    {
        using var run = new MenuRunDriver(mFolder);
        var errors = new ErrorCountingSink();
        using var scope = Log.AddScopedSink(errors);
        var board = run.WaitForBoard();
        GameData.I.IsDoneTutorialBattle = true;
        // Progress stands exactly on the unlock level, the lowest value that should open the
        // tournament. The last assertion reads it again to show that tournament matches leave
        // story progress alone.
        GameData.I.SetStoryModeProgress(GlobalInfo.TOURNAMENT_UNLOCK_LEVEL);
        board.Pop();
        CanvasManager.Push(GlobalInfo.MENU_MAIN);
        var player = AutoPlayer.Attach(run.App, levels: 4);
        player.PlayTournament = true;
        var lines = new List<string>();
        // Subscribed before any frame runs with this player, so no finished match is missed.
        player.LevelFinished += level => lines.Add(AutoPlayFormat.Line(level));
        run.Until(() => player.IsStopped, "four tournament matches", 60 * 60 * 12);
        Assert.True(player.IsDone, player.FailureReason);
        Assert.Equal(0, errors.Count);
        Assert.All(player.Played, m => Assert.NotNull(m.Round));
        Assert.Equal(0, player.Played[0].Round);
        // A win moves to the next round, a loss (or a won final) to a new bracket's quarter-final.
        for (int i = 1; i < player.Played.Count; i++)
        {
            var before = player.Played[i - 1];
            // Rounds count from 0 to 2. A win in round 0 expects 1, a win in round 2 expects 0
            // because the final was the last, and a loss in round 1 also expects 0.
            int expected = before.Won && before.Round < 2 ? before.Round!.Value + 1 : 0;
            Assert.Equal(expected, player.Played[i].Round);
        }
        Assert.All(lines, l => Assert.StartsWith(AutoPlayFormat.MATCH_PREFIX, l));
        Assert.All(player.Played, m => Assert.True(m.FightSeconds > 0f));
        Assert.Equal(GlobalInfo.TOURNAMENT_UNLOCK_LEVEL, GameData.I.GetStoryModeProgress());
    }

    /// <summary>
    /// Adds no button or behaviour to BaseUIMenu, which is what leaves the autoplay with nothing to
    /// press.
    /// </summary>
    public sealed class StuckScreen : BaseUIMenu
    {
    }
}
