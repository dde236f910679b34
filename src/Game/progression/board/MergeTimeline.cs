namespace Chimera.Game.Progression.Board;

/// <summary>
/// The merge scene's authored timeline: a clock that runs for <see cref="Duration"/> seconds and fires its cues
/// once each as the clock passes them (also when it jumps over them).
/// </summary>
public sealed class MergeTimeline
{
    private readonly List<(float Time, Action Cue)> mCues = new();
    private int mNextCue;

    public MergeTimeline(float duration)
    {
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a timeline needs a positive length");
        Duration = duration;
    }

    /// <summary>Length in seconds.</summary>
    public float Duration { get; }
    /// <summary>Seconds since the start.</summary>
    public float Time { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Adds a cue at <paramref name="time"/> seconds; cues are kept in time order.</summary>
    public void AddCue(float time, Action cue)
    {
        mCues.Add((time, cue));
        mCues.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public void Play()
    {
        Time = 0f;
        mNextCue = 0;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the clock by <paramref name="seconds"/>, stopping at the end; fires the cues passed.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying) return;
        Time = Math.Min(Duration, Time + Math.Max(0f, seconds));
        while (mNextCue < mCues.Count && mCues[mNextCue].Time <= Time) mCues[mNextCue++].Cue();
    }

    /// <summary>Jumps to <paramref name="time"/>; cues before it that were skipped do not fire.</summary>
    public void JumpTo(float time)
    {
        Time = Math.Clamp(time, 0f, Duration);
        while (mNextCue < mCues.Count && mCues[mNextCue].Time < Time) mNextCue++;
    }
}
