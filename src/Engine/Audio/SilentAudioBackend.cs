namespace Chimera.Engine.Audio;

/// <summary>
/// No sound device (headless runs, or no device could be opened): plays nothing but keeps every voice's state and
/// its play position, so game code that waits for a sound to end behaves as with a device, and tests can check
/// what was asked. Time advances by the given clock, or by one 1/60 s frame per <see cref="Update"/>.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const double FRAME_SECONDS = 1.0 / 60.0;
    /// <summary>How many recent plays <see cref="History"/> keeps.</summary>
    public const int HISTORY_LENGTH = 64;

    private readonly Dictionary<int, SilentVoice> mVoices = new();
    private readonly List<int> mFinished = new();
    private readonly Queue<SilentPlay> mHistory = new();
    private readonly Func<double>? mClock;
    private double mLastClock;
    private int mNextVoice = 1;

    /// <param name="clock">Seconds from any origin; null counts one frame per <see cref="Update"/>.</param>
    public SilentAudioBackend(Func<double>? clock = null)
    {
        mClock = clock;
        if (clock != null) mLastClock = clock();
    }

    public bool IsAvailable => false;
    public int PlayCount { get; private set; }
    public string? LastClipName { get; private set; }
    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyCollection<SilentPlay> History => mHistory;
    public int ActiveVoiceCount => mVoices.Count;

    private readonly HashSet<AudioClip> mPrepared = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether <see cref="Prepare"/> was called for <paramref name="clip"/> (nothing needs uploading here).</summary>
    public bool IsPrepared(AudioClip clip) => mPrepared.Contains(clip);

    public void Prepare(AudioClip clip) => mPrepared.Add(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayCount++;
        LastClipName = clip.Name;
        if (mHistory.Count == HISTORY_LENGTH) mHistory.Dequeue();
        mHistory.Enqueue(new SilentPlay(clip.Name, volume, pitch, loop));
        var id = mNextVoice++;
        var v = mSpareVoices.Count > 0 ? mSpareVoices.Pop() : new SilentVoice();
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = Math.Max(0.01f, pitch);
        v.Loop = loop;
        v.Paused = false;
        v.Position = 0;
        mVoices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (mVoices.Remove(voice, out var v)) Retire(v);
    }

    // Voices are reused: a fight plays a sound on nearly every move.
    private readonly Stack<SilentVoice> mSpareVoices = new();

    private void Retire(SilentVoice v)
    {
        v.Clip = null!;
        mSpareVoices.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Pitch = Math.Max(0.01f, pitch);
    }

    public void Pause(int voice)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public bool IsPlaying(int voice) => mVoices.ContainsKey(voice);

    /// <summary>The volume a live voice was last given; null when the voice is not playing.</summary>
    public float? VolumeOf(int voice) => mVoices.TryGetValue(voice, out var v) ? v.Volume : null;
    public float? PitchOf(int voice) => mVoices.TryGetValue(voice, out var v) ? v.Pitch : null;
    public bool IsPaused(int voice) => mVoices.TryGetValue(voice, out var v) && v.Paused;

    public void Update()
    {
        double step;
        if (mClock != null)
        {
            var now = mClock();
            step = Math.Max(0.0, now - mLastClock);
            mLastClock = now;
        }
        else step = FRAME_SECONDS;
        Advance(step);
    }

    /// <summary>Moves every unpaused voice on by <paramref name="seconds"/>; one-shots that reach their end stop.</summary>
    public void Advance(double seconds)
    {
        mFinished.Clear();
        foreach (var (id, v) in mVoices)
        {
            if (v.Paused) continue;
            v.Position += seconds * v.Pitch;
            if (!v.Loop && v.Position >= v.Clip.Length) mFinished.Add(id);
        }
        foreach (var id in mFinished) Stop(id);
    }

    public void Shutdown() => mVoices.Clear();

    private sealed class SilentVoice
    {
        public AudioClip Clip = null!;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public double Position;
    }
}
