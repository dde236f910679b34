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

    /// <summary>Disabling a component stops its updates and coroutines-by-owner keep running only while enabled.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            GameObject.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => mEnabled && GameObject.ActiveInHierarchy && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    internal bool mAwoken;
    internal bool mStarted;
    internal bool mEnabledNotified;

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
}
