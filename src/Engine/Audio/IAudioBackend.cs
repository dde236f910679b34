namespace Chimera.Engine.Audio;

/// <summary>Plays clips. Voices are small integer handles; a stopped or unknown voice is ignored.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once per drawn frame to refill streams and retire finished voices.</summary>
    void Update();
    void Shutdown();
}
