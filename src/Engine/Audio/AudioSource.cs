namespace Chimera.Engine.Audio;

/// <summary>Plays one clip at a time on the runtime's audio backend, plus overlapping one-shots.</summary>
public sealed class AudioSource : Core.Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;

    public bool isPlaying => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void UnPause() => throw new NotImplementedException();
}
