namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine once this many game seconds have passed (stands still while paused).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    public float Seconds { get; }
}
