namespace Chimera.Engine.Core;

/// <summary>The component messages the engine sends; used to dispatch without delegates.</summary>
internal enum LifecycleEvent
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
