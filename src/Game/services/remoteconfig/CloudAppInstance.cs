using Chimera.Engine.Core;
using Chimera.Engine.Logging;

namespace Chimera.Game.Services.RemoteConfig;

/// <summary>
/// The bootstrap of the remote-config service: callbacks wait until its dependency check has passed, then run on the
/// main thread in the order they came. On the desktop the check only confirms that HTTP and the settings are
/// there, off the main thread; a failed check is logged and keeps the queue for the next try.
/// </summary>
public static class CloudAppInstance
{
    private static readonly List<Action> sQueue = new();
    private static bool sChecking;

    public static bool HasInstance { get; private set; }

    /// <summary>The dependency check (replaceable in tests): null when every dependency is there, else what is missing.</summary>
    public static Func<EngineRuntime, string?> DependencyCheck { get; set; } = DefaultCheck;

    public static void ChecAndTryInit(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (HasInstance)
        {
            callback();
            return;
        }
        sQueue.Add(callback);
        if (sChecking) return;
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        sChecking = true;
        var check = DependencyCheck;
        Task.Run(() =>
        {
            string? status;
            try
            {
                status = check(runtime);
            }
            catch (Exception ex)
            {
                status = ex.Message;
            }
            runtime.Dispatcher.Enqueue(() => CheckDone(status));
        });
    }

    private static void CheckDone(string? status)
    {
        sChecking = false;
        if (status != null)
        {
            Log.Error("Remote configuration cannot start: dependency status " + status);
            return;
        }
        HasInstance = true;
        var callbacks = sQueue.ToArray();
        sQueue.Clear();
        foreach (var callback in callbacks) callback();
    }

    private static string? DefaultCheck(EngineRuntime runtime)
    {
        if (!runtime.TryGetService<Chimera.Engine.Platform.HttpRequestService>(out _)) return "no HTTP service";
        if (!runtime.TryGetService<Chimera.Engine.Platform.KeyValueSettings>(out _)) return "no settings";
        return null;
    }

    /// <summary>Forgets the instance and the waiting callbacks (tests, restart).</summary>
    public static void Reset()
    {
        HasInstance = false;
        sChecking = false;
        sQueue.Clear();
        DependencyCheck = DefaultCheck;
    }
}
