namespace Chimera.Engine.Audio;

/// <summary>No sound device (headless runs, or no device could be opened): remembers what was asked, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int mNextVoice = 1;

    public bool IsAvailable => false;
    public int PlayCount { get; private set; }
    public string? LastClipName { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        LastClipName = clip.Name;
        return mNextVoice++;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Shutdown() { }
}
