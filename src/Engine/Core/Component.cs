using System.Collections;
using Chimera.Engine.Assets;
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Behaviour attached to a game object. Lifecycle, in order: Awake (once, when the object is first active),
/// OnEnable, Start (once, before the first Update), then Update / FixedUpdate / LateUpdate every frame while
/// enabled and active in the hierarchy; OnDisable when disabled; OnDestroy when destroyed.
/// </summary>
public abstract class Component
{
    private bool mEnabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>
    /// A disabled component gets no updates (OnDisable on the way out, OnEnable when switched on again). Its
    /// coroutines and delayed calls go on; they stop when the object leaves the hierarchy or is destroyed.
    /// </summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            GameObject?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => mEnabled && GameObject.ActiveInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    internal bool mAwoken;
    internal bool mStarted;
    internal bool mEnabledNotified;
    internal bool mStartQueued;
    internal bool mDestroying;
    internal List<Coroutine>? mCoroutines;
    internal List<DelayedCallHandle>? mInvokes;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        GameObject.SendMessage(methodName, argument, requireReceiver);

    /// <summary>
    /// Runs <paramref name="routine"/> now up to its first yield, then across frames while the object stays active.
    /// On an object that is not live the routine does not start (a warning is logged).
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, null);

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, but reuses <paramref name="spent"/> (an earlier coroutine of this
    /// component) when it has ended and the scheduler no longer holds it, so a routine restarted often allocates nothing.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? spent)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var runtime = GameObject.Runtime;
        if (runtime == null || !GameObject.IsLive || IsDestroyed)
        {
            Log.Warning($"Coroutine of {GetType().Name} not started: '{GameObject.Name}' is not active in a loaded scene.");
            return new Coroutine(routine, this, running: false);
        }
        return runtime.Coroutines.Begin(routine, this, spent);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null || coroutine.Owner != this) return;
        GameObject.Runtime?.Coroutines.Stop(coroutine);
    }

    /// <summary>Stops the coroutine started with this very enumerator.</summary>
    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null || mCoroutines == null) return;
        foreach (var coroutine in mCoroutines)
        {
            if (coroutine.mStack.Count == 0 || coroutine.mStack[0] != routine) continue;
            StopCoroutine(coroutine);
            return;
        }
    }

    public void StopAllCoroutines() => GameObject.Runtime?.Coroutines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public DelayedCallHandle? Invoke(string methodName, float delay) => InvokeByName(methodName, delay, 0f);

    public DelayedCallHandle? Invoke(Action action, float delay) => Schedule(action, delay, 0f, null);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public DelayedCallHandle? InvokeRepeating(string methodName, float delay, float rate)
    {
        if (!(rate > 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a rate above zero seconds.");
        return InvokeByName(methodName, delay, rate);
    }

    public DelayedCallHandle? InvokeRepeating(Action action, float delay, float rate)
    {
        if (!(rate > 0f)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a rate above zero seconds.");
        return Schedule(action, delay, rate, null);
    }

    /// <summary>Cancels every pending Invoke of this component.</summary>
    public void CancelInvoke()
    {
        var invokes = mInvokes;
        if (invokes == null) return;
        for (var i = invokes.Count - 1; i >= 0; i--)
            if (i < invokes.Count) invokes[i].Cancel();
    }

    /// <summary>Cancels the pending Invokes of this component by method name.</summary>
    public void CancelInvoke(string methodName)
    {
        var invokes = mInvokes;
        if (invokes == null) return;
        for (var i = invokes.Count - 1; i >= 0; i--)
            if (i < invokes.Count && invokes[i].mMethodName == methodName) invokes[i].Cancel();
    }

    public bool IsInvoking() => mInvokes is { Count: > 0 };

    public bool IsInvoking(string methodName) => mInvokes?.Exists(call => call.mMethodName == methodName) == true;

    /// <summary>Destroys the object at the end of the frame (or after a game-time delay).</summary>
    public static void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (gameObject == null) return;
        var runtime = gameObject.Runtime ?? EngineRuntime.Current;
        if (runtime != null) runtime.Destroy(gameObject, delay);
        else Lifecycle.DestroyImmediate(gameObject);
    }

    /// <summary>Removes the component at the end of the frame (or after a game-time delay).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null) return;
        var runtime = component.GameObject?.Runtime ?? EngineRuntime.Current;
        if (runtime != null) runtime.Destroy(component, delay);
        else Lifecycle.DestroyImmediate(component);
    }

    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject != null) Lifecycle.DestroyImmediate(gameObject);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component != null) Lifecycle.DestroyImmediate(component);
    }

    /// <summary>A copy of <paramref name="original"/> under <paramref name="parent"/>, or in the active scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var runtime = parent?.GameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("Instantiate needs a running engine.");
        return runtime.Instantiate(original, parent);
    }

    /// <summary>A fresh tree from the template under <paramref name="parent"/>, or in the active scene.</summary>
    public static GameObject Instantiate(PrefabTemplate template, Transform? parent = null)
    {
        var runtime = parent?.GameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("Instantiate needs a running engine.");
        return runtime.Instantiate(template, parent);
    }

    /// <summary>Keeps the object's root alive across scene unloads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var runtime = gameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("DontDestroyOnLoad needs a running engine.");
        runtime.Scenes.DontDestroyOnLoad(gameObject);
    }

    private DelayedCallHandle? InvokeByName(string methodName, float delay, float rate)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var method = MessageDispatcher.NoArgumentMethod(GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Invoke: {GetType().Name} on '{GameObject.Name}' has no parameterless method '{methodName}'.");
            return null;
        }
        return Schedule(() => method.Invoke(this, null), delay, rate, methodName);
    }

    private DelayedCallHandle? Schedule(Action action, float delay, float rate, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(action);
        var runtime = GameObject.Runtime ?? EngineRuntime.Current;
        if (runtime == null || IsDestroyed)
        {
            Log.Warning($"Invoke of {GetType().Name} on '{GameObject.Name}' dropped: no running engine.");
            return null;
        }
        var call = runtime.DelayedCalls.Schedule(action, delay, rate, realtime: false, owner: this);
        call.mMethodName = methodName;
        return call;
    }
}
