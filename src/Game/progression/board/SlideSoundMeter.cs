namespace Chimera.Game.Progression.Board;

/// <summary>Sums how far the part lists travel and says when the slide sound is due: every 100 units, at most every 0.1 s.</summary>
public sealed class SlideSoundMeter
{
    public const float DISTANCE_PER_SOUND = 100f;
    public const float MIN_SECONDS_BETWEEN = 0.1f;

    private float mTravelled;
    private float mNextSoundTime;

    /// <summary>Adds one frame's travel (units, any sign); true when the sound should play now.</summary>
    public bool Add(float distance, float time)
    {
        mTravelled += Math.Abs(distance);
        if (mTravelled < DISTANCE_PER_SOUND) return false;
        mTravelled = 0f;
        if (time < mNextSoundTime) return false;
        mNextSoundTime = time + MIN_SECONDS_BETWEEN;
        return true;
    }
}
