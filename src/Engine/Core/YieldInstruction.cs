namespace Chimera.Engine.Core;

/// <summary>Base of the waits a coroutine can yield that the scheduler itself understands.</summary>
public abstract class YieldInstruction
{
}
