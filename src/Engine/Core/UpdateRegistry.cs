using System.Collections.Concurrent;
using System.Reflection;

namespace Chimera.Engine.Core;

/// <summary>
/// The cached per-frame call lists: the components that override Update, FixedUpdate or LateUpdate, in scene load
/// order, depth-first sibling order and add order. A change of the tree only marks the lists stale; they are
/// rebuilt at the start of the next pass, never while one is walking them.
/// </summary>
internal sealed class UpdateRegistry
{
    [Flags]
    private enum Overrides : byte
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Overrides> mOverridesByType = new();

    private readonly SceneManager mScenes;
    private readonly List<Component> mUpdate = new();
    private readonly List<Component> mFixedUpdate = new();
    private readonly List<Component> mLateUpdate = new();
    private List<Component> mPendingStart = new();
    private List<Component> mStarting = new();
    private bool mStale = true;

    public UpdateRegistry(SceneManager scenes)
    {
        mScenes = scenes;
    }

    public void MarkStale() => mStale = true;

    public void QueueStart(Component component)
    {
        if (component.mStarted || component.mStartQueued) return;
        component.mStartQueued = true;
        mPendingStart.Add(component);
    }

    /// <summary>Runs Start for the components enabled since the last pass; ones enabled meanwhile wait for the next.</summary>
    public void RunStarts()
    {
        if (mPendingStart.Count == 0) return;
        (mPendingStart, mStarting) = (mStarting, mPendingStart);
        foreach (var component in mStarting)
        {
            component.mStartQueued = false;
            if (component.mStarted || !component.IsActiveAndEnabled) continue;
            component.mStarted = true;
            Lifecycle.Call(component, LifecycleEvent.Start);
        }
        mStarting.Clear();
    }

    public void RunUpdate() => Run(mUpdate, LifecycleEvent.Update);
    public void RunFixedUpdate() => Run(mFixedUpdate, LifecycleEvent.FixedUpdate);
    public void RunLateUpdate() => Run(mLateUpdate, LifecycleEvent.LateUpdate);

    private void Run(List<Component> list, LifecycleEvent message)
    {
        if (mStale) Rebuild();
        foreach (var component in list)
            if (component.mStarted && component.IsActiveAndEnabled)
                Lifecycle.Call(component, message);
    }

    private void Rebuild()
    {
        mStale = false;
        mUpdate.Clear();
        mFixedUpdate.Clear();
        mLateUpdate.Clear();
        var scenes = mScenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsLoaded) continue;
            var roots = scene.Roots;
            for (var r = 0; r < roots.Count; r++) Collect(roots[r]);
        }
    }

    private void Collect(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            var overrides = OverridesOf(component.GetType());
            if ((overrides & Overrides.Update) != 0) mUpdate.Add(component);
            if ((overrides & Overrides.FixedUpdate) != 0) mFixedUpdate.Add(component);
            if ((overrides & Overrides.LateUpdate) != 0) mLateUpdate.Add(component);
        }
        foreach (var child in gameObject.Transform.ChildList) Collect(child.GameObject);
    }

    private static Overrides OverridesOf(Type type) => mOverridesByType.GetOrAdd(type, static t =>
        (IsOverridden(t, nameof(Component.Update)) ? Overrides.Update : Overrides.None)
        | (IsOverridden(t, nameof(Component.FixedUpdate)) ? Overrides.FixedUpdate : Overrides.None)
        | (IsOverridden(t, nameof(Component.LateUpdate)) ? Overrides.LateUpdate : Overrides.None));

    // Components that leave a message empty stay out of its list, so a scene of plain data holders costs nothing.
    private static bool IsOverridden(Type type, string method)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var found = t.GetMethod(method, FLAGS, null, Type.EmptyTypes, null);
            if (found != null && found.IsVirtual && found.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
