/*
 * Checks what the daily block resets, keeps and moves on when the UTC day changes. DailyRun holds
 * the clock, the save folder and the running game; its Later closes the game, advances the clock
 * and starts again on the same folder, so the tests read mRun.Daily afresh afterwards. Further
 * tests cover task counting, the order of save blocks, a clock offset given to GameApp, and badges
 * that follow daily state through events. Game state lives in statics, so the classes share one
 * xUnit collection, which keeps them from running in parallel, and each cleans up in Dispose.
 */
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.App;
using RAzidazuzi;

namespace Chimera.Game.Tests.Features.Daily;

/// <summary>The UTC-day rollover of the "dailyreward" block, across real restarts on a moved clock.</summary>
[Collection(AppCollection.NAME)]
public sealed class DailyRolloverTests : IDisposable
{
    private readonly DailyRun mRun = new();

    public void Dispose() => mRun.Dispose();

    [Fact]
    public void FirstLaunch_StartsDayOneWithThreeFreeShakes_AndARestartTheSameDayChangesNothing()
    {
        mRun.Start();
        var d = mRun.Daily.Data;
        Assert.Equal(0, d.PlayedDate);
        Assert.Equal(0, d.IndexDay);
        // The stored day is the day of the year: 10 March 2027 is 31 + 28 + 10 = 69.
        Assert.Equal(DailyRun.START.DayOfYear, d.CurrentDay);
        Assert.Equal(DailyRun.START.DayOfYear, d.BackupIndexDay);
        Assert.Equal(3, d.TimeFreeShakeDice);
        Assert.Equal(ConfigDataManager.configDailyReward.records.Count, d.listClaimDailyReward.Count);
        Assert.Same(ConfigDataManager.configDailyTask.ConfigTask_01, GlobalInfo.ConfigTask);

        // Moves the allowance off its starting value, so an unwanted refill to 3 would show after
        // the restart.
        mRun.Daily.TimeFreeShakeDice = 1;
        // 10:00 plus 13 hours is 23:00, still the same UTC day.
        mRun.Later(0, TimeSpan.FromHours(13));
        Assert.Equal(0, mRun.Daily.Data.PlayedDate);
        Assert.Equal(1, mRun.Daily.TimeFreeShakeDice);
    }

    [Theory]
    [InlineData(1, 1)]    // the next day
    [InlineData(3, 3)]    // two days skipped: they stay open for recovery
    [InlineData(27, 27)]  // the last day of the calendar
    [InlineData(28, 0)]   // past the table: a new cycle
    [InlineData(200, 0)]  // a gap of 200 counts 99, past the table
    public void ComingBackLater_MovesTheCalendarByTheDaysAway(int days, int expectedIndex)
    {
        mRun.Start();
        mRun.Daily.SetStatusClaim(0);
        mRun.Later(days);
        var daily = mRun.Daily;
        // One return counts as one played day however long the gap was, unlike the calendar index,
        // which moves by the days away.
        Assert.Equal(1, daily.PlayedDay);
        Assert.Equal(expectedIndex, daily.GetIndexDay());
        // A new cycle clears every claim; otherwise day 1 stays claimed and the skipped days stay open.
        Assert.Equal(expectedIndex != 0, daily.GetStatusClaim(0));
        // For a gap of 3 this checks indexes 1 to 3, today included; for a new cycle the loop has
        // nothing to check.
        for (int i = 1; i <= expectedIndex; i++) Assert.False(daily.GetStatusClaim(i));
    }

    [Fact]
    public void TheNewYear_CountsOneDay_AndAYearToTheDayWaitsForTheNextDay()
    {
        // Needs its own start date, so it uses a second run beside the unstarted mRun.
        using var run = new DailyRun(new DateTime(2027, 12, 31, 22, 0, 0, DateTimeKind.Utc));
        run.Start();
        // 22:00 on 31 December plus three hours is 01:00 on 1 January 2028. The day of the year
        // falls from 365 to 1, so plain subtraction would give -364 instead of one day.
        run.Later(0, TimeSpan.FromHours(3));
        Assert.Equal(1, run.Daily.GetIndexDay());
        Assert.Equal(1, run.Daily.GetCurrentDay());

        // A year to the day later (2028 has 366 days) is the same day of the year: no rollover until the next day.
        run.Later(366);
        // 1 January 2028 plus 366 days is 1 January 2029: day 1 again, equal to the stored day.
        Assert.Equal(1, run.Daily.PlayedDay);
        // On 2 January the gap is counted as one day, so the index goes from 1 to 2 and the year
        // away leaves no trace.
        run.Later(1);
        Assert.Equal(2, run.Daily.PlayedDay);
        Assert.Equal(2, run.Daily.GetIndexDay());
    }

    [Fact]
    public void TheRollover_ResetsTasksBoostersAndShakes_AndPicksTheListByDayCount()
    {
        mRun.Start(storyProgress: 12);
        var daily = mRun.Daily;
        // From here to the restart, each kind of daily state is moved off its fresh value, so
        // every reset checked below is a real change.
        daily.CountTask(TaskType.WinMatch);
        daily.ClaimDailyTask(0);
        daily.SetStatusBooster(1);
        daily.TimeFreeShakeDice = 0;
        mRun.Later(1);
        daily = mRun.Daily;
        Assert.Same(ConfigDataManager.configDailyTask.ConfigTask_03, GlobalInfo.ConfigTask);
        Assert.All(daily.StatusClaimTask, c => Assert.False(c));
        Assert.All(daily.ListCounterDailyTask, c => Assert.Equal(0, c));
        // The counters must be sized for the new day's list, because they are read by position in
        // it.
        Assert.Equal(GlobalInfo.ConfigTask.Count, daily.ListCounterDailyTask.Count);
        Assert.False(daily.GetStatusBooster(1));
        Assert.Equal(3, daily.TimeFreeShakeDice);

        // More than two shakes (a dice reward) are kept.
        daily.TimeFreeShakeDice = 5;
        mRun.Later(1);
        Assert.Equal(5, mRun.Daily.TimeFreeShakeDice);
    }

    /// <summary>
    /// The expected lists run 1, 3, 5, 2, 4, 6, 7 over counts 0 to 6. Count 8 gives list 3 like
    /// count 1, since 8 - 7 = 1, and a negative count gives list 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    [InlineData(8, 3)]
    [InlineData(-1, 1)]
    public void TodaysTaskList_FollowsTheDayCount(int playedDate, int list) =>
        Assert.Equal(list, DailyRewardManager.TaskListNumber(playedDate));

    [Fact]
    public void EveryEventSource_CountsThroughOneRoute_OnlyFromLevelTwelve()
    {
        mRun.Start(storyProgress: 11);
        var daily = mRun.Daily;
        // Counters are read by position in today's list, so the positions are looked up by task
        // type. FindIndex gives -1 for a missing type, which the check below stops before it is
        // used as an index.
        var upgrade = GlobalInfo.ConfigTask.FindIndex(t => t.Task == TaskType.UpgradeHeroes);
        var video = GlobalInfo.ConfigTask.FindIndex(t => t.Task == TaskType.WatchADS);
        Assert.True(upgrade >= 0 && video >= 0, "the first day's list counts upgrades and videos");
        ProfileLinks.AdvanceDailyTask!(TaskType.UpgradeHeroes);
        Assert.Equal(0, daily.GetCounterDailyTask(upgrade));

        // The limit is inclusive: progress 11 counted nothing, and 12 counts from the next event
        // on.
        GameData.I.SetStoryModeProgress(12);
        ProfileLinks.AdvanceDailyTask!(TaskType.UpgradeHeroes);
        ProfileLinks.AdvanceDailyTask!(TaskType.WatchADS);
        ProfileLinks.AdvanceDailyTask!(TaskType.WatchADS);
        Assert.Equal(1, daily.GetCounterDailyTask(upgrade));
        Assert.Equal(2, daily.GetCounterDailyTask(video));
        // One upgrade or two videos must be enough to finish a task in the first day's list, or
        // this badge would stay off.
        Assert.True(Chimera.Game.UI.FeatureBadges.DailyTaskReady());

        // A dice reward lands in the allowance; the badge shows above two.
        daily.TimeFreeShakeDice = 2;
        Assert.False(Chimera.Game.UI.FeatureBadges.DiceReady());
        GameData.I.ClaimReward(RewardType.DICE, 2, "DAILY", "test");
        // The reward adds to the allowance, 2 + 2 = 4, and does not replace it.
        Assert.Equal(4, daily.TimeFreeShakeDice);
        Assert.True(Chimera.Game.UI.FeatureBadges.DiceReady());
        Assert.Equal(daily.PlayedDay, ProfileLinks.PlayedDays!());
    }

    [Fact]
    public void SaveBlocks_AreRegisteredInTheStartUpOrder_WhoeverOffersThemFirst()
    {
        mRun.Start();
        var names = SaveGameManager.I.MandatoryBlocks.Select(b => b.Key).ToList();
        Assert.Equal(new[] { "remote_config", "gameiap", "SaveGameData", "dailyreward", "ads" }, names);

        var store = new SaveGameManager(new DiskSaveFileSystem());
        // One block serves all six names, because only the keys and their order are checked.
        var block = new StandInBlock();
        // The callback registers into a staging store first; the names then reach the real store
        // in the order of SAVE_BLOCK_ORDER, whatever order they were offered in.
        SaveBlockOrder.Register(store, GameManager.SAVE_BLOCK_ORDER, staging =>
        {
            // The known names come in reverse, with the unlisted "later" second. It must end up
            // last, after all the listed ones.
            foreach (var name in new[] { "ads", "later", "dailyreward", "SaveGameData", "gameiap", "remote_config" })
                staging.RegisterMandatoryData(name, block);
        });
        Assert.Equal(new[] { "remote_config", "gameiap", "SaveGameData", "dailyreward", "ads", "later" }, store.MandatoryBlocks.Select(b => b.Key));
    }

    /// <summary>
    /// Does nothing when saved or loaded; it only fills the block's place in the registration.
    /// </summary>
    private sealed class StandInBlock : ISaveData
    {
        public object GetData() => new();
        public void SetData(string data) { }
        public void OnAllDataLoaded() { }
        public void RegisterSaveData() { }
        public bool DataChanged { get; set; }
    }
}

/// <summary>The clock shift reaches every rule through the engine's clock service.</summary>
[Collection(AppCollection.NAME)]
public sealed class ClockOffsetTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so no earlier save can be loaded.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-clock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameData.ResetInstance();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        // A missing folder or a file still in use raises an IOException, which must not fail a
        // finished test.
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AShiftedClock_MovesTheGameDay()
    {
        var clock = new Chimera.Engine.Platform.ManualTimeSource(DailyRun.START);
        // The clock stays at 10:00 on 10 March; adding 26.5 hours makes it 12:30 on 11 March for
        // the game, one day later in the calendar.
        using var app = new GameApp(new GameAppOptions { DataFolder = mFolder, LogToConsole = false, Seed = 3, Clock = clock, ClockOffset = TimeSpan.FromHours(26.5) });
        // Start-up is spread over logic frames; the limit of 30 keeps a stuck start from hanging
        // the test.
        for (int i = 0; i < 30 && app.Phase != StartupPhase.Ready; i++) app.RunLogicFrame();
        Assert.Equal(DailyRun.START.AddHours(26.5), GameData.I.Now);
        Assert.Equal(DailyRun.START.AddDays(1).DayOfYear, DailyRewardManager.I.GetCurrentDay());
        Assert.Equal(DailyRun.START.AddHours(26.5), DailyRewardManager.Now);
    }
}

/// <summary>The three daily badges follow their feature's state at once, through its events.</summary>
[Collection(AppCollection.NAME)]
public sealed class DailyBadgeTests : IDisposable
{
    private readonly DailyRun mRun = new();

    public void Dispose() => mRun.Dispose();

    /// <summary>
    /// Builds a bare badge in the running scene. The host joins the scene and goes through
    /// RectTransform.Of before the badge component is added.
    /// </summary>
    private static T Badge<T>(Chimera.Engine.Core.Scene scene) where T : Chimera.Game.UI.NotifyBadge, new()
    {
        var host = new Chimera.Engine.Core.GameObject(typeof(T).Name);
        scene.AddRoot(host);
        Chimera.Engine.UI.RectTransform.Of(host);
        return host.AddComponent<T>();
    }

    [Fact]
    public void DiceAboveTwoShakes_AnUnclaimedDay_AndAFinishedTask_ShowTheirBadges()
    {
        var run = mRun.Start(storyProgress: 12);
        var scene = run.App.AppScene;
        var dice = Badge<Chimera.Game.UI.NotifyDiceEvent>(scene);
        var calendar = Badge<Chimera.Game.UI.NotifyDailyReward>(scene);
        var tasks = Badge<Chimera.Game.UI.NotifyDailyTask>(scene);
        // Gives the new badges one frame to take up the starting state: three shakes, today
        // unclaimed and no task finished.
        run.Frames(1);
        var daily = mRun.Daily;
        Assert.True(dice.imgNotify!.ActiveSelf);
        Assert.True(calendar.imgNotify!.ActiveSelf);
        Assert.False(tasks.imgNotify!.ActiveSelf);

        // Each change shows on the badge without waiting for its next check.
        daily.TimeFreeShakeDice = 2;
        // No frame is run between a change and its check, here and below, so only the event can
        // have updated the badge.
        Assert.False(dice.imgNotify.ActiveSelf);
        daily.SetStatusClaim(daily.GetIndexDay());
        Assert.False(calendar.imgNotify.ActiveSelf);
        var task = GlobalInfo.ConfigTask[0];
        // Each call counts one step, so the task is finished after exactly task.level calls.
        for (int i = 0; i < task.level; i++) daily.CounterDailyTask(task.id);
        Assert.True(tasks.imgNotify.ActiveSelf);
        daily.ClaimDailyTask(task.id);
        // Claiming the only finished task leaves nothing to collect, so the badge goes out.
        Assert.False(tasks.imgNotify.ActiveSelf);
    }
}
