/*
 * Runs the real start-up without a window and follows the app from loading tables to ready or
 * failed, including its auto-save, its save on lost focus and its save on quitting. A small
 * counting block is registered as save data, so the tests can see when the store reads and writes
 * it. The game's state is static, so the constructor and Dispose reset it around each test, and
 * the block must be registered before an app starts. Each test has its own temporary folder, and a
 * second app in the same test reads what the first one saved.
 */
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Tests.Data;
using Chimera.Game.Tests.Persistence;
using RAzidazuzi;
using RAzidazuzi.UI;

namespace Chimera.Game.Tests.App;

/// <summary>Start-up from the real assets, headless: the phases, the first screen, the saves it makes.</summary>
[Collection(AppCollection.NAME)]
public sealed class GameAppTests : IDisposable
{
    private const string DEVICE_ID = "test-device-0001";
    /// <summary>
    /// xUnit makes a new instance per test, so the new Guid keeps the saves of one test out of the
    /// next.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "chimera-app-" + Guid.NewGuid().ToString("N"));
    private readonly CountingBlock mBlock = new();
    private readonly MemoryLogSink mLog = new();

    public GameAppTests()
    {
        // Static state outlives a test, so it is cleared before this test's block is registered
        // and before any app is made.
        ConfigDataManager.ResetForTests();
        GameManager.ResetStatics();
        // Stands in for the profile block until the game's own blocks exist.
        GameManager.EventRegisterSaveData += store => store.RegisterMandatoryData("SaveGameData", mBlock);
        Log.AddSink(mLog);
    }

    public void Dispose()
    {
        Log.RemoveSink(mLog);
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        SaveGameManager.ResetInstance();
        // A test that saved nothing has no folder to delete; DirectoryNotFoundException is an
        // IOException, so that case passes quietly as well.
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call gives a new app over the same data folder, which is how a test plays a second run.
    /// Seed and device id are fixed, so runs do not differ by them.
    /// </summary>
    private GameApp NewApp(HeadlessRenderBackend? render = null) => new(new GameAppOptions
    {
        DataFolder = mFolder,
        LogToConsole = false,
        Seed = 7,
        Render = render,
        Device = new TestDeviceInfo(DEVICE_ID),
    });

    /// <summary>
    /// Returns the frame, counted from 1, on which start-up ended, or -1 if 600 frames were not
    /// enough. A failed start-up also counts as an end, so callers that need success check Phase as
    /// well.
    /// </summary>
    private static int RunUntilReady(GameApp app)
    {
        for (var frame = 1; frame <= 600; frame++)
        {
            app.RunLogicFrame();
            if (app.Phase is StartupPhase.Ready or StartupPhase.Failed) return frame;
        }
        return -1;
    }

    [Fact]
    public void Start_up_loads_the_tables_then_the_save_and_shows_the_first_screen()
    {
        var render = new HeadlessRenderBackend();
        using var app = NewApp(render);
        // No logic frame has run yet, and the first screen must already be up and drawable while
        // the tables load.
        Assert.Equal(StartupPhase.LoadingTables, app.Phase);
        app.Draw();
        Assert.Contains("CHIMERA CLASH", string.Join(" ", render.LastFrameTexts));
        Assert.Equal(GlobalInfo.MENU_FLASH_SCREEN, CanvasManager.GetCurrentMenu()!.UIIdentifier);

        Assert.True(RunUntilReady(app) > 0, app.StartupError);
        Assert.Equal(StartupPhase.Ready, app.Phase);
        Assert.True(ConfigDataManager.configFighter.records.Count >= 10);
        // The folder is new, so there is no save to read, yet the block still gets its one SetData
        // call and the one call after all blocks are loaded.
        Assert.Equal(1, mBlock.SetDataCalls);
        Assert.Equal(1, mBlock.AllLoadedCalls);
        Assert.Equal(1f, app.Manager.StartupProgress);
    }

    [Fact]
    public void Auto_save_writes_every_five_seconds_of_game_time_when_something_changed()
    {
        using var app = NewApp();
        RunUntilReady(app);
        var save = Path.Combine(mFolder, SaveGameManager.MANDATORY_SAVE_NAME);
        var backup = Path.Combine(mFolder, SaveGameManager.BACKUP_PREFIX + SaveGameManager.MANDATORY_SAVE_NAME);

        mBlock.Value = 1;
        mBlock.DataChanged = true;
        // 290 frames are 4.83 s, just short of the interval, and the next 20 bring it to 5.17 s,
        // so the save has to fall between the two checks. Saving also clears DataChanged.
        for (var i = 0; i < 60 * 5 - 10; i++) app.RunLogicFrame();
        Assert.False(File.Exists(save));
        for (var i = 0; i < 20; i++) app.RunLogicFrame();
        Assert.True(File.Exists(save));
        Assert.False(mBlock.DataChanged);

        // The backup is the earlier save file, so it takes a second change and a second interval
        // before it can exist.
        mBlock.Value = 2;
        mBlock.DataChanged = true;
        for (var i = 0; i < 60 * 5; i++) app.RunLogicFrame();
        Assert.True(File.Exists(backup), "the auto-save keeps the previous file as the backup");
    }

    [Fact]
    public void Losing_focus_saves_the_mandatory_group_without_touching_the_backup_and_quitting_saves_all()
    {
        using (var app = NewApp())
        {
            RunUntilReady(app);
            mBlock.Value = 5;
            mBlock.DataChanged = true;
            // The save has to happen inside this call; no frame runs before the file is looked
            // for.
            app.OnFocusChanged(false);
            var save = Path.Combine(mFolder, SaveGameManager.MANDATORY_SAVE_NAME);
            Assert.True(File.Exists(save));
            Assert.False(File.Exists(Path.Combine(mFolder, SaveGameManager.BACKUP_PREFIX + SaveGameManager.MANDATORY_SAVE_NAME)));

            // 5 is already on disk from the lost focus. Reading 9 in the second run therefore
            // proves that Shutdown wrote the later value.
            mBlock.Value = 9;
            mBlock.DataChanged = true;
            app.Shutdown();
        }

        // A second run reads what the quit saved.
        var reread = new CountingBlock();
        // The statics are reset as for a new process, then a fresh block is registered under the
        // same name, so its value can come only from the file.
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        GameManager.EventRegisterSaveData += store => store.RegisterMandatoryData("SaveGameData", reread);
        using var again = NewApp();
        RunUntilReady(again);
        Assert.Equal(9, reread.Value);
    }

    [Fact]
    public void A_broken_table_stops_start_up_with_the_error_on_the_first_screen()
    {
        using var tables = new TableFixture();
        var assets = tables.Write();
        // The misspelt key is the only fault planted here. The error must name both the table and
        // the key, so that the broken file can be found from the screen alone.
        File.WriteAllText(tables.FileOf(ConfigDataManager.AI_PATH), "{ \"$type\": \"ConfigAI\", \"recordz\": [] }");
        var render = new HeadlessRenderBackend();
        using var app = new GameApp(new GameAppOptions
        {
            DataFolder = Path.Combine(mFolder, "data"), AssetsRoot = assets, LogToConsole = false, Render = render,
            Device = new TestDeviceInfo(DEVICE_ID),
        });
        RunUntilReady(app);
        Assert.Equal(StartupPhase.Failed, app.Phase);
        Assert.Contains("DataTable/ConfigAI", app.StartupError);
        Assert.Contains("recordz", app.StartupError);
        // One line for the broken table (the fixture has no ads configuration, which says so on its own line).
        var errors = mLog.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("AdsManager")).ToList();
        Assert.Single(errors);
        app.Draw();
        Assert.Contains("recordz", string.Join(" ", render.LastFrameTexts));
        // Tables load before the save, so a start-up that fails on a table never hands data to the
        // block.
        Assert.Equal(0, mBlock.SetDataCalls);
    }

    /// <summary>A save block holding one number.</summary>
    private sealed class CountingBlock : ISaveData
    {
        public sealed class State
        {
            public int Value;
        }

        /// <summary>
        /// A test changes this and then sets DataChanged by hand, because the block does not notice
        /// the change itself.
        /// </summary>
        public int Value;
        public int SetDataCalls;
        public int AllLoadedCalls;
        public bool DataChanged { get; set; }

        public object GetData() => new State { Value = Value };

        /// <summary>
        /// Null or empty data, as on a first run, gives 0, and so does JSON that holds only null.
        /// Otherwise it reads back the State that GetData wrote.
        /// </summary>
        public void SetData(string data)
        {
            SetDataCalls++;
            Value = string.IsNullOrEmpty(data) ? 0 : Chimera.Engine.Serialization.EngineJson.Deserialize<State>(data)?.Value ?? 0;
        }

        public void OnAllDataLoaded() => AllLoadedCalls++;
        public void RegisterSaveData() { }
    }
}
