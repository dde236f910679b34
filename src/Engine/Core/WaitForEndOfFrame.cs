namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine after this frame's LateUpdate, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
