using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Engine.Rendering;
using Chimera.Game.App;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Data;
using Chimera.Game.Services.Analytics;
using Chimera.Game.Services.Ads;
using RAzidazuzi;

namespace Chimera.Game.Tests.Services;

/// <summary>
/// The whole game, headless, in one data folder that outlives each start, so a test can stop and start it again
/// (the next run of the same install). Before the first frame a test may adjust the settings and the analytics.
/// </summary>
public sealed class ServiceGame : IDisposable
{
    public const string DEVICE_ID = "service-test-device";

    public ServiceGame()
    {
        Folder = Path.Combine(Path.GetTempPath(), "chimera-services-" + Guid.NewGuid().ToString("N"));
        Log.AddSink(LogSink);
    }

    public string Folder { get; }
    public MemoryLogSink LogSink { get; } = new();
    public GameApp App { get; private set; } = null!;
    public string AnalyticsFile => Path.Combine(Folder, AnalyticsFileWriter.FILE_NAME);

    /// <summary>Starts a run; <paramref name="beforeFirstFrame"/> sees the app before anything has started.</summary>
    /// <param name="deterministicLoads">False loads the tables on worker threads over several frames, as the window does.</param>
    public GameApp Start(Action<GameApp>? beforeFirstFrame = null, ITimeSource? clock = null, string? remoteConfig = null,
        bool deterministicLoads = true)
    {
        ResetStatics();
        App = new GameApp(new GameAppOptions
        {
            DataFolder = Folder,
            LogToConsole = false,
            Seed = 7,
            Render = new HeadlessRenderBackend(),
            Device = new Online(),
            Clock = clock,
            RemoteConfigAddress = remoteConfig,
            DeterministicLoads = deterministicLoads,
        });
        beforeFirstFrame?.Invoke(App);
        return App;
    }

    /// <summary>Ends the run the way closing the window does.</summary>
    public void Stop()
    {
        App.Dispose();
        ResetStatics();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) App.RunLogicFrame();
    }

    /// <summary>Runs frames until the condition holds, giving worker threads (HTTP, files) real time between frames.</summary>
    public void Until(Func<bool> condition, string what, int seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException($"{what} did not happen within {seconds} s");
            App.RunLogicFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>The analytics file's lines as JSON objects, once everything queued is written.</summary>
    public List<System.Text.Json.JsonElement> AnalyticsLines()
    {
        Assert.True(App.Tracking.Writer!.Flush(), "the analytics writer did not catch up");
        return ReadLines(AnalyticsFile);
    }

    public static List<System.Text.Json.JsonElement> ReadLines(string file) =>
        File.Exists(file)
            ? File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<System.Text.Json.JsonElement>();

    /// <summary>The events of those lines, by name.</summary>
    public List<System.Text.Json.JsonElement> Events(string name) =>
        AnalyticsLines().Where(l => l.TryGetProperty("event", out var e) && e.GetString() == name).ToList();

    public void Dispose()
    {
        try { App?.Dispose(); } catch (ObjectDisposedException) { }
        Log.RemoveSink(LogSink);
        ResetStatics();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private static void ResetStatics()
    {
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        SaveGameManager.ResetInstance();
        GameData.ResetInstance();
        GlobalInfo.ResetStatics();
        BattleMenu.Reset();
        GameAds.ResetStatics();
        GameTracking.ResetStatics();
        Chimera.Game.Services.RemoteConfig.GameRemoteConfig.ResetStatics();
        Chimera.Game.Services.RemoteConfig.CloudAppInstance.Reset();
        ProfileLinks.Reset();
    }

    private sealed class Online : IDeviceInfo
    {
        public string UniqueDeviceId => DEVICE_ID;
        public bool IsInternetReachable => true;
    }
}
