/*
 * Turns changes of activity, parent, scene and enabled state into component messages. Changes to
 * the tree end in Reconcile, which compares nothing with the past: it activates or deactivates the
 * subtree by its present IsLive, and per-component flags suppress repeats. mAwoken limits Awake to
 * one call and is required for OnDestroy, while mEnabledNotified pairs each OnDisable with an
 * earlier OnEnable. Destruction first marks the subtree as not live, then sends OnDisable and
 * OnDestroy, and only then detaches and releases it.
 */
using Chimera.Engine.Logging;

namespace Chimera.Engine.Core;

/// <summary>
/// Sends the lifecycle messages as objects become live (active in a loaded scene), stop being live, gain
/// components or are destroyed. Every message is guarded: an exception is logged and the engine goes on.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Callers set or clear the component's flags before calling this, so a message that throws
    /// still counts as delivered and is not sent again.
    /// </summary>
    public static void Call(Component component, LifecycleEvent message)
    {
        try
        {
            switch (message)
            {
                case LifecycleEvent.Awake: component.Awake(); break;
                case LifecycleEvent.OnEnable: component.OnEnable(); break;
                case LifecycleEvent.Start: component.Start(); break;
                case LifecycleEvent.Update: component.Update(); break;
                case LifecycleEvent.FixedUpdate: component.FixedUpdate(); break;
                case LifecycleEvent.LateUpdate: component.LateUpdate(); break;
                case LifecycleEvent.OnDisable: component.OnDisable(); break;
                case LifecycleEvent.OnDestroy: component.OnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{component.GetType().Name}.{message} on '{component.GameObject.Name}'");
        }
    }

    public static void OnComponentAdded(Component component)
    {
        var gameObject = component.GameObject;
        gameObject.Runtime?.Updates.MarkStale();
        if (gameObject.IsLive) Wake(component);
    }

    /// <summary>
    /// Enabling a component on an object that is not live sends nothing now; Wake reads Enabled
    /// when the object is activated. Enabling it inside its own Awake does send OnEnable here,
    /// since mAwoken is already set, and Wake's later attempt then stops at mEnabledNotified.
    /// </summary>
    public static void OnComponentEnabledChanged(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.Enabled)
        {
            if (component.mAwoken && component.GameObject.IsLive) NotifyEnabled(component);
        }
        else if (component.mEnabledNotified)
        {
            component.mEnabledNotified = false;
            Call(component, LifecycleEvent.OnDisable);
        }
    }

    /// <summary>The object's active-in-hierarchy flag flipped.</summary>
    public static void OnActiveChanged(GameObject gameObject) => Reconcile(gameObject);

    /// <summary>
    /// The object got a new parent (or none): it leaves its scene's roots or joins them, takes its new parent's
    /// scene, and wakes or sleeps when that changed whether it is live.
    /// </summary>
    public static void OnParentChanged(GameObject gameObject)
    {
        // Read before anything changes, because SetScene below overwrites it and both the old and
        // the new runtime may need their update lists rebuilt.
        var oldScene = gameObject.Scene;
        var parent = gameObject.Transform.Parent;
        if (parent == null)
        {
            // An unparented object stays in its scene and becomes a root there.
            oldScene?.AppendRoot(gameObject);
        }
        else
        {
            oldScene?.RemoveRoot(gameObject);
            var newScene = parent.GameObject.Scene;
            if (newScene != oldScene) SetScene(gameObject, newScene);
        }
        oldScene?.Runtime.Updates.MarkStale();
        if (gameObject.Scene != oldScene) gameObject.Runtime?.Updates.MarkStale();
        // Runs after the scene is set, since IsLive depends on it. Moving between two live parents
        // sends no messages to components already awake and enabled.
        Reconcile(gameObject);
    }

    /// <summary>Moves a root object into another scene.</summary>
    public static void MoveToScene(GameObject gameObject, Scene scene)
    {
        var oldScene = gameObject.Scene;
        oldScene?.RemoveRoot(gameObject);
        SetScene(gameObject, scene);
        scene.AppendRoot(gameObject);
        oldScene?.Runtime.Updates.MarkStale();
        scene.Runtime.Updates.MarkStale();
        Reconcile(gameObject);
    }

    /// <summary>Awake (first time) and OnEnable for a live object and its live descendants, parents first.</summary>
    public static void Activate(GameObject gameObject)
    {
        // Checked again for each child through the recursion, so an inactive child keeps its whole
        // branch asleep. The index loops let a message add components or children during the walk,
        // where a foreach would throw.
        if (!gameObject.IsLive) return;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Wake(components[i]);
            // A message may have switched the object off again; the rest then waits for the next activation.
            if (!gameObject.IsLive) return;
        }
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Activate(children[i].GameObject);
    }

    /// <summary>OnDisable for everything below that had been enabled; coroutines of the subtree stop.</summary>
    public static void Deactivate(GameObject gameObject)
    {
        // Can be repeated on a subtree that is already asleep: only components with
        // mEnabledNotified set receive OnDisable. The flag is cleared before the message, so a
        // handler that triggers another pass does not get a second one.
        var runtime = gameObject.Runtime;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            runtime?.Coroutines.StopAll(component);
            if (!component.mEnabledNotified) continue;
            component.mEnabledNotified = false;
            Call(component, LifecycleEvent.OnDisable);
        }
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i].GameObject);
    }

    public static void DestroyImmediate(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.mDestroying) return;
        // The whole subtree is marked before any message goes out, so handlers cannot wake part of
        // it again, and a nested DestroyImmediate on one of its objects returns at once.
        MarkDestroying(gameObject);
        Deactivate(gameObject);
        SendOnDestroy(gameObject);
        // Taken before Release clears Scene, after which Runtime would be null.
        var runtime = gameObject.Runtime;
        gameObject.Transform.DetachForDestroy();
        Release(gameObject, runtime);
        runtime?.Updates.MarkStale();
    }

    public static void DestroyImmediate(Component component)
    {
        if (component.IsDestroyed || component.mDestroying) return;
        // Set before the messages so that destroying the component again from its own OnDisable or
        // OnDestroy does nothing.
        component.mDestroying = true;
        var gameObject = component.GameObject;
        var runtime = gameObject.Runtime;
        runtime?.Coroutines.StopAll(component);
        CancelInvokes(component);
        if (component.mEnabledNotified)
        {
            component.mEnabledNotified = false;
            Call(component, LifecycleEvent.OnDisable);
        }
        if (component.mAwoken) Call(component, LifecycleEvent.OnDestroy);
        // Repeated because OnDisable or OnDestroy may have scheduled new calls owned by this
        // component.
        CancelInvokes(component);
        component.IsDestroyed = true;
        gameObject.RemoveComponent(component);
        runtime?.Updates.MarkStale();
    }

    private static void Reconcile(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        if (gameObject.IsLive) Activate(gameObject);
        else Deactivate(gameObject);
    }

    /// <summary>
    /// Sends no messages; the caller reconciles once the whole subtree has its new scene.
    /// </summary>
    private static void SetScene(GameObject gameObject, Scene? scene)
    {
        gameObject.Scene = scene;
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) SetScene(children[i].GameObject, scene);
    }

    private static void Wake(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.mAwoken)
        {
            component.mAwoken = true;
            Call(component, LifecycleEvent.Awake);
            // Awake may have switched the object off or destroyed it; OnEnable then waits for a
            // later activation, if there is one. A disabled component still gets Awake, only not
            // OnEnable.
            if (!component.GameObject.IsLive) return;
        }
        if (component.Enabled) NotifyEnabled(component);
    }

    private static void NotifyEnabled(Component component)
    {
        if (component.mEnabledNotified || component.IsDestroyed) return;
        component.mEnabledNotified = true;
        Call(component, LifecycleEvent.OnEnable);
        // Start is only queued here; the game loop runs queued starts before the physics steps and
        // again before Update.
        component.GameObject.Runtime?.Updates.QueueStart(component);
    }

    private static void MarkDestroying(GameObject gameObject)
    {
        gameObject.mDestroying = true;
        foreach (var child in gameObject.Transform.ChildList) MarkDestroying(child.GameObject);
    }

    private static void SendOnDestroy(GameObject gameObject)
    {
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A component that never woke, for example on an object that was never active, gets no
            // OnDestroy.
            if (component.mAwoken && !component.IsDestroyed) Call(component, LifecycleEvent.OnDestroy);
        }
        var children = gameObject.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) SendOnDestroy(children[i].GameObject);
    }

    /// <summary>
    /// Final pass after all messages: it stops coroutines and cancels calls that the handlers may
    /// have started. The runtime is passed in because it is looked up through Scene, which this
    /// method clears.
    /// </summary>
    private static void Release(GameObject gameObject, EngineRuntime? runtime)
    {
        foreach (var component in gameObject.ComponentList)
        {
            runtime?.Coroutines.StopAll(component);
            CancelInvokes(component);
            component.IsDestroyed = true;
        }
        foreach (var child in gameObject.Transform.ChildList) Release(child.GameObject, runtime);
        gameObject.IsDestroyed = true;
        gameObject.Scene = null;
    }

    private static void CancelInvokes(Component component)
    {
        var invokes = component.mInvokes;
        if (invokes == null) return;
        // Walks backwards because Cancel removes the handle from this same list. The inner check
        // covers a list that has shrunk below the index. The scheduler drops the cancelled handles
        // on its next Run.
        for (var i = invokes.Count - 1; i >= 0; i--)
            if (i < invokes.Count) invokes[i].Cancel();
    }
}
