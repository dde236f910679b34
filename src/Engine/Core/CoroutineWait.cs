namespace Chimera.Engine.Core;

/// <summary>What a suspended coroutine waits for.</summary>
internal enum CoroutineWait
{
    NextFrame,
    ScaledSeconds,
    UnscaledSeconds,
    OtherCoroutine,
    FixedUpdate,
    EndOfFrame,
}
