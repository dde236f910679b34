using System.Collections;
using System.Diagnostics;
using Chimera.Engine.Assets;
using Chimera.Engine.Platform;
using Chimera.Game.Data;

namespace Chimera.Game.Tests.Data;

/// <summary>Runs the table load routine frame by frame against an assets folder and records what it did.</summary>
public sealed class LoadRun
{
    private static readonly TimeSpan HANG_LIMIT = TimeSpan.FromSeconds(20);

    public ConfigDataManager Manager { get; } = new();
    public int Callbacks { get; private set; }
    public int Frames { get; private set; }
    public List<float> Progress { get; } = new();
    public List<string> FailureEvents { get; } = new();

    /// <summary>Configures the manager for <paramref name="assetsRoot"/> and runs the routine to its end.</summary>
    public static LoadRun Start(string assetsRoot, KeyValueSettings? settings = null)
    {
        ConfigDataManager.Configure(new ResourceManager(assetsRoot), settings ?? new KeyValueSettings(null));
        var run = new LoadRun();
        run.Continue();
        return run;
    }

    /// <summary>Runs the routine (again) on the same manager.</summary>
    public void Continue()
    {
        Action<string> listener = FailureEvents.Add;
        ConfigDataManager.EventLoadFailed += listener;
        try
        {
            var clock = Stopwatch.StartNew();
            IEnumerator routine = Manager.ProgressLoadConfig(() => Callbacks++);
            while (routine.MoveNext())
            {
                Frames++;
                Progress.Add(Manager.LoadProgress);
                if (clock.Elapsed > HANG_LIMIT) Assert.Fail($"the load routine still runs after {Frames} frames");
                Thread.Yield();
            }
            Progress.Add(Manager.LoadProgress);
        }
        finally
        {
            ConfigDataManager.EventLoadFailed -= listener;
        }
    }
}
