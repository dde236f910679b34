using Chimera.Engine.Audio;

namespace Chimera.Game.Audio;

/// <summary>One music track of the audio manager; its source loops.</summary>
public class Music
{
    public MusicIndex musicIndex = MusicIndex.None;
    /// <summary>Clip resource path ("Audio/&lt;name&gt;").</summary>
    public string clip = "";
    public float volume = 1f;
    public float pitch = 1f;
    public AudioSource? source;

    public Music()
    {
    }

    public Music(MusicIndex index, string clipPath, float volume = 1f, float pitch = 1f)
    {
        musicIndex = index;
        clip = clipPath;
        this.volume = volume;
        this.pitch = pitch;
    }

    private bool mClipLoaded;

    /// <summary>Plays on <paramref name="audioSource"/> from now on; the source loops. The clip loads on the first play.</summary>
    public void SetSource(AudioSource audioSource)
    {
        source = audioSource;
        audioSource.loop = true;
        mClipLoaded = false;
    }

    public void Play()
    {
        if (source == null) return;
        if (!mClipLoaded)
        {
            // A track is long to render; only the ones that are played are.
            mClipLoaded = true;
            source.clip = AudioClipLoader.Load(clip, musicIndex.ToString());
        }
        source.volume = volume;
        source.pitch = pitch;
        source.Play();
    }

    public void Stop() => source?.Stop();

    public void Pause() => source?.Pause();

    public void UnPause() => source?.UnPause();

    public void SetVolume(float value)
    {
        volume = value;
        if (source == null) return;
        source.volume = value;
        source.Apply();
    }
}
