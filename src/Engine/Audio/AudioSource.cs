using Chimera.Engine.Core;

namespace Chimera.Engine.Audio;

/// <summary>
/// Plays one clip at a time on the runtime's audio backend, plus overlapping one-shots. <see cref="volume"/>,
/// <see cref="pitch"/> and <see cref="mute"/> may be changed while a clip plays: they are pushed to the backend
/// every frame (and at once by <see cref="Apply"/>). Disabling the component or destroying it stops its sounds, and a
/// disabled source (or one on an inactive object) plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>At most this many one-shots of one source sound together; the oldest gives way.</summary>
    public const int MAX_ONE_SHOTS = 8;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;

    private readonly int[] mOneShots = new int[MAX_ONE_SHOTS];
    private readonly float[] mOneShotScales = new float[MAX_ONE_SHOTS];
    private readonly long[] mOneShotOrder = new long[MAX_ONE_SHOTS];
    private long mOneShotCount;
    private int mVoice;
    private bool mPaused;
    private float mAppliedVolume = -1f;
    private float mAppliedPitch = -1f;

    /// <summary>True while the main clip sounds (a paused clip is not playing).</summary>
    public bool isPlaying => mVoice != 0 && !mPaused && BackendOrNull()?.IsPlaying(mVoice) == true;

    /// <summary>Starts <see cref="clip"/> from the beginning, cutting the current one; one-shots keep sounding.</summary>
    public void Play()
    {
        var backend = BackendOrNull();
        if (backend == null) return;
        if (mVoice != 0) backend.Stop(mVoice);
        mVoice = 0;
        mPaused = false;
        if (clip == null || !IsActiveAndEnabled) return;
        mAppliedVolume = EffectiveVolume(1f);
        mAppliedPitch = pitch;
        mVoice = backend.Play(clip, mAppliedVolume, mAppliedPitch, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var backend = BackendOrNull();
        if (backend == null || !IsActiveAndEnabled) return;
        var slot = FreeOneShotSlot(backend);
        if (mOneShots[slot] != 0) backend.Stop(mOneShots[slot]);
        mOneShots[slot] = backend.Play(oneShot, EffectiveVolume(volumeScale), pitch, false);
        mOneShotScales[slot] = volumeScale;
        mOneShotOrder[slot] = ++mOneShotCount;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        var backend = BackendOrNull();
        mPaused = false;
        if (backend == null) return;
        if (mVoice != 0) backend.Stop(mVoice);
        mVoice = 0;
        for (var i = 0; i < mOneShots.Length; i++)
        {
            if (mOneShots[i] != 0) backend.Stop(mOneShots[i]);
            mOneShots[i] = 0;
        }
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (mVoice == 0 || mPaused) return;
        mPaused = true;
        BackendOrNull()?.Pause(mVoice);
    }

    /// <summary>Continues a paused main clip from where it was held.</summary>
    public void UnPause()
    {
        if (mVoice == 0 || !mPaused) return;
        mPaused = false;
        BackendOrNull()?.Resume(mVoice);
    }

    /// <summary>Pushes the current volume, pitch and mute to the sounding voices now.</summary>
    public void Apply()
    {
        var backend = BackendOrNull();
        if (backend == null) return;
        var mainVolume = EffectiveVolume(1f);
        var volumeChanged = mainVolume != mAppliedVolume;
        var pitchChanged = pitch != mAppliedPitch;
        if (!volumeChanged && !pitchChanged) return;
        mAppliedVolume = mainVolume;
        mAppliedPitch = pitch;
        if (mVoice != 0)
        {
            if (volumeChanged) backend.SetVolume(mVoice, mainVolume);
            if (pitchChanged) backend.SetPitch(mVoice, pitch);
        }
        for (var i = 0; i < mOneShots.Length; i++)
        {
            if (mOneShots[i] == 0) continue;
            if (volumeChanged) backend.SetVolume(mOneShots[i], EffectiveVolume(mOneShotScales[i]));
            if (pitchChanged) backend.SetPitch(mOneShots[i], pitch);
        }
    }

    protected internal override void Update() => Apply();

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale * ListenerVolume(), 0f, 1f);

    private float ListenerVolume()
    {
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<AudioListener>(out var listener) ? listener.volume : 1f;
    }

    private int FreeOneShotSlot(IAudioBackend backend)
    {
        var oldest = 0;
        for (var i = 0; i < mOneShots.Length; i++)
        {
            if (mOneShots[i] == 0 || !backend.IsPlaying(mOneShots[i])) return i;
            if (mOneShotOrder[i] < mOneShotOrder[oldest]) oldest = i;
        }
        return oldest;
    }

    private IAudioBackend? BackendOrNull()
    {
        var runtime = GameObject?.Runtime ?? EngineRuntime.Current;
        return runtime != null && runtime.TryGetService<IAudioBackend>(out var backend) ? backend : null;
    }
}
