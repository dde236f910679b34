using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Tween;

namespace Chimera.Game.Audio;

/// <summary>One fighter sound: its data and the audio source it plays on.</summary>
public class Sound
{
    /// <summary>Seconds a smooth stop takes to fade the volume to 0.</summary>
    public const float SMOOTH_STOP_SECONDS = 0.4f;

    public SoundData soundData;
    public AudioSource? source;

    public Sound(SoundData data) => soundData = data;

    /// <summary>Takes new data and applies its clip, loop and volume to the source.</summary>
    public void SetSoundData(SoundData data)
    {
        soundData = data;
        if (source != null) ApplyData(source);
    }

    /// <summary>Plays on <paramref name="audioSource"/> from now on, with this sound's clip, loop and volume.</summary>
    public void SetSource(AudioSource audioSource)
    {
        source = audioSource;
        ApplyData(audioSource);
    }

    /// <summary>Cancels a running fade, then plays from the start with the data's volume and pitch.</summary>
    public void Play()
    {
        if (source == null) return;
        KillFade(source);
        source.volume = soundData.volume;
        source.pitch = soundData.pitch;
        source.Play();
    }

    public void Stop()
    {
        if (source == null) return;
        KillFade(source);
        source.Stop();
    }

    /// <summary>Fades the volume to 0 over <see cref="SMOOTH_STOP_SECONDS"/>, then stops.</summary>
    public void StopSmooth()
    {
        var s = source;
        if (s == null) return;
        var tweens = Tweens(s);
        if (tweens == null)
        {
            s.Stop();
            return;
        }
        tweens.Kill(s);
        tweens.To(() => s.volume, v => { s.volume = v; s.Apply(); }, 0f, SMOOTH_STOP_SECONDS)
            .SetTarget(s)
            .SetEase(Ease.Linear)
            .OnComplete(s.Stop);
    }

    public void Pause() => source?.Pause();

    public void Resume() => source?.UnPause();

    /// <summary>True while a smooth stop is fading this sound.</summary>
    public bool IsFading => source != null && Tweens(source)?.IsTweening(source) == true;

    private void ApplyData(AudioSource s)
    {
        s.loop = soundData.isLoop;
        s.volume = soundData.volume;
        s.pitch = soundData.pitch;
        s.clip = null;
        if (string.IsNullOrEmpty(soundData.clip)) return;
        if (AudioClips.TryLoad(soundData.clip, out var clip, out var error)) s.clip = clip;
        else Log.Error($"Sound {soundData.soundIndex}: {error?.Message}");
    }

    private static void KillFade(AudioSource s) => Tweens(s)?.Kill(s);

    private static TweenManager? Tweens(AudioSource s)
    {
        var runtime = s.GameObject?.Runtime ?? EngineRuntime.Current;
        return runtime == null ? null : TweenManager.For(runtime);
    }
}
