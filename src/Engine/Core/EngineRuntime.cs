using Chimera.Engine.Assets;

namespace Chimera.Engine.Core;

/// <summary>
/// One running engine: the clock, the scenes, the update lists, coroutines, delayed calls, the main-thread
/// dispatcher, the loop and a registry of services (render, input, audio backends…). The host makes one and
/// drives <see cref="Loop"/>; tests make their own. <see cref="Current"/> is the one game code reaches.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? mCurrent;

    private readonly Dictionary<Type, object> mServices = new();
    private readonly List<object> mPendingDestroys = new();
    private readonly List<object> mDestroying = new();
    private bool mDisposed;

    /// <summary>Creates a runtime and makes it <see cref="Current"/>.</summary>
    public EngineRuntime()
    {
        Time = new Time();
        Scenes = new SceneManager(this);
        Updates = new UpdateRegistry(Scenes);
        Coroutines = new CoroutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        Loop = new GameLoop(this);
        MakeCurrent();
    }

    /// <summary>The runtime game code reaches without a reference: the last one created or made current.</summary>
    public static EngineRuntime? Current => Volatile.Read(ref mCurrent);

    public Time Time { get; }
    /// <summary>
    /// False skips work that only changes what is drawn (bone posing, particles, trails, text meshes), for
    /// simulations that never draw; logic, timing and events run the same either way.
    /// </summary>
    public bool VisualsEnabled { get; set; } = true;
    public SceneManager Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public GameLoop Loop { get; }
    internal UpdateRegistry Updates { get; }
    internal DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Objects waiting for the end of the frame to be destroyed.</summary>
    public int PendingDestroyCount => mPendingDestroys.Count;

    public void MakeCurrent() => Volatile.Write(ref mCurrent, this);

    /// <summary>Runs exactly one logic frame (see <see cref="GameLoop.RunLogicFrame"/>).</summary>
    public void RunLogicFrame() => Loop.RunLogicFrame();

    /// <summary>Runs the logic frames due after <paramref name="wallSeconds"/> (see <see cref="GameLoop.Tick"/>).</summary>
    public int Tick(double wallSeconds) => Loop.Tick(wallSeconds);

    public void AddService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        mServices[typeof(T)] = service;
    }

    /// <summary>The service registered as T; throws when there is none.</summary>
    public T GetService<T>() where T : class =>
        TryGetService<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} service is registered with the engine.");

    public bool TryGetService<T>(out T service) where T : class
    {
        if (mServices.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    public bool RemoveService<T>() where T : class => mServices.Remove(typeof(T));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game (or real) time.</summary>
    public DelayedCallHandle DelayedCall(float seconds, Action action, bool realtime = false) =>
        DelayedCalls.Schedule(action, seconds, 0f, realtime, null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public DelayedCallHandle RepeatingCall(float delay, float rate, Action action, bool realtime = false)
    {
        if (!(rate > 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a rate above zero seconds.");
        return DelayedCalls.Schedule(action, delay, rate, realtime, null);
    }

    /// <summary>A copy of <paramref name="original"/> and its children (see <see cref="ObjectCloner"/>), placed under
    /// <paramref name="parent"/> or as a root of the active scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        Place(copy, parent);
        return copy;
    }

    /// <summary>A fresh object tree built from the template, placed under <paramref name="parent"/> or in the active scene.</summary>
    public GameObject Instantiate(PrefabTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.Build();
        Place(root, parent);
        return root;
    }

    /// <summary>A fresh tree from the template as the last root of <paramref name="scene"/> (a scene being loaded too).</summary>
    public GameObject Instantiate(PrefabTemplate template, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(scene);
        var root = template.Build();
        scene.AddRoot(root);
        return root;
    }

    /// <summary>A copy of <paramref name="original"/> as the last root of <paramref name="scene"/>.</summary>
    public GameObject Instantiate(GameObject original, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var copy = ObjectCloner.Clone(original);
        scene.AddRoot(copy);
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame (or after a game-time delay).</summary>
    public void Destroy(GameObject? gameObject, float delay = 0f) => QueueDestroy(gameObject, delay);

    /// <summary>Removes the component at the end of this frame (or after a game-time delay).</summary>
    public void Destroy(Component? component, float delay = 0f) => QueueDestroy(component, delay);

    public void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject != null) Lifecycle.DestroyImmediate(gameObject);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component != null) Lifecycle.DestroyImmediate(component);
    }

    /// <summary>Unloads every scene (objects get OnDisable and OnDestroy) and stops being current.</summary>
    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        Scenes.UnloadAll();
        Interlocked.CompareExchange(ref mCurrent, null, this);
    }

    internal void Place(GameObject gameObject, Transform? parent)
    {
        if (parent != null) gameObject.Transform.SetParent(parent, false);
        else Scenes.ActiveScene.AddRoot(gameObject);
    }

    /// <summary>The frame's last step: everything Destroy was called on, including what their OnDestroy destroys.</summary>
    internal void FlushDestroys()
    {
        while (mPendingDestroys.Count > 0)
        {
            mDestroying.AddRange(mPendingDestroys);
            mPendingDestroys.Clear();
            foreach (var target in mDestroying)
            {
                if (target is GameObject gameObject) Lifecycle.DestroyImmediate(gameObject);
                else if (target is Component component) Lifecycle.DestroyImmediate(component);
            }
            mDestroying.Clear();
        }
    }

    private void QueueDestroy(object? target, float delay)
    {
        if (target == null || IsGone(target)) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            DelayedCalls.Schedule(() => QueueDestroy(target, 0f), delay, 0f, false, null);
            return;
        }
        if (!mPendingDestroys.Contains(target)) mPendingDestroys.Add(target);
    }

    private static bool IsGone(object target) => target switch
    {
        GameObject gameObject => gameObject.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => true,
    };
}
