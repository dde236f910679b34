namespace Chimera.Game.App.Autoplay;

/// <summary>
/// Notices when nothing moves: fed a fingerprint of what is on screen every logic frame, it trips once the
/// fingerprint has stayed the same for the limit. Counted in logic frames, so a paused or slowed game still trips.
/// </summary>
public sealed class StallWatch
{
    private readonly int mLimitFrames;
    private long mLast;
    private bool mHasLast;
    private int mSameFrames;

    public StallWatch(int limitFrames)
    {
        if (limitFrames <= 0) throw new ArgumentOutOfRangeException(nameof(limitFrames), "the limit must be at least one frame");
        mLimitFrames = limitFrames;
    }

    /// <summary>Frames the fingerprint has stayed the same.</summary>
    public int SameFrames => mSameFrames;

    public bool Tripped => mSameFrames >= mLimitFrames;

    /// <summary>Feeds one frame's fingerprint; true when this frame trips the watch.</summary>
    public bool Observe(long fingerprint)
    {
        if (!mHasLast || fingerprint != mLast)
        {
            mHasLast = true;
            mLast = fingerprint;
            mSameFrames = 0;
            return false;
        }
        mSameFrames++;
        return mSameFrames == mLimitFrames;
    }

    /// <summary>Something moved that the fingerprint does not see (a level ended).</summary>
    public void Reset()
    {
        mHasLast = false;
        mSameFrames = 0;
    }
}
