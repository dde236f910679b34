using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Tests.Flow;
using RAzidazuzi;

namespace Chimera.Game.Tests.Features.Daily;

/// <summary>
/// The game on one data folder with a hand-moved clock, started and restarted as a player would come back on
/// later days. Everything the daily features keep is read back from the real save.
/// </summary>
public sealed class DailyRun : IDisposable
{
    public static readonly DateTime START = new(2027, 3, 10, 10, 0, 0, DateTimeKind.Utc);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "chimera-daily-" + Guid.NewGuid().ToString("N"));
    public ManualTimeSource Clock { get; }
    public MenuRunDriver? Run { get; private set; }
    public MemoryLogSink Log { get; } = new();

    public DailyRun(DateTime? start = null)
    {
        Clock = new ManualTimeSource(start ?? START);
        Chimera.Engine.Logging.Log.AddSink(Log);
    }

    public DailyRewardManager Daily => DailyRewardManager.I;

    /// <summary>Starts the game (closing a running one first) and waits for start-up.</summary>
    public MenuRunDriver Start(int storyProgress = -1)
    {
        Stop();
        Run = new MenuRunDriver(Folder, clock: Clock);
        Run.Until(() => Run.App.Phase == StartupPhase.Ready, "start-up");
        if (storyProgress >= 0) GameData.I.SetStoryModeProgress(storyProgress);
        return Run;
    }

    /// <summary>Closes the game, saving everything.</summary>
    public void Stop()
    {
        Run?.Dispose();
        Run = null;
    }

    /// <summary>Starts again <paramref name="days"/> later (at the same time of day unless <paramref name="extra"/> moves it).</summary>
    public MenuRunDriver Later(double days, TimeSpan? extra = null)
    {
        Stop();
        Clock.Advance(TimeSpan.FromDays(days) + (extra ?? TimeSpan.Zero));
        return Start();
    }

    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        Stop();
        Chimera.Engine.Logging.Log.RemoveSink(Log);
        GameData.ResetInstance();
        GameData.ResetStatics();
        GameManager.ResetStatics();
        ConfigDataManager.ResetForTests();
        DailyRewardManager.ResetStatics();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
