namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine after the next physics step's FixedUpdate pass.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
