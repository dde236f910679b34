namespace Chimera.Engine.Core;

/// <summary>Resumes a coroutine after this many unscaled seconds, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds)
    {
        Seconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    public float Seconds { get; }
}
