namespace Chimera.Engine.Audio;

/// <summary>Plays clips. Voices are small integer handles; a stopped or unknown voice is ignored.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Starts a new voice; <paramref name="volume"/> 0..1, <paramref name="pitch"/> 1 = as recorded.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Holds a voice where it is; <see cref="Resume"/> continues it from there.</summary>
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>True while the voice sounds or is paused part-way; false once it ended or was stopped.</summary>
    bool IsPlaying(int voice);
    /// <summary>Called once per drawn frame to refill streams and retire finished voices.</summary>
    void Update();
    void Shutdown();

    /// <summary>Gets <paramref name="clip"/> ready to play (a device upload), which its first play would do; optional.</summary>
    void Prepare(AudioClip clip) { }
}
