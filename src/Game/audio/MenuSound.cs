using Chimera.Engine.Audio;
using Chimera.Engine.Logging;

namespace Chimera.Game.Audio;

/// <summary>One interface sound of the audio manager: which sound, its clip and how loud it plays.</summary>
public class MenuSound
{
    public MenuSoundIndex soundIndex = MenuSoundIndex.None;
    /// <summary>Clip resource path ("Audio/&lt;name&gt;").</summary>
    public string clip = "";
    public float volume = 0.7f;
    public float pitch = 1f;
    /// <summary>The source it plays on; set at the audio manager's start.</summary>
    public AudioSource? source;

    public MenuSound()
    {
    }

    public MenuSound(MenuSoundIndex index, string clipPath, float volume = 0.7f, float pitch = 1f)
    {
        soundIndex = index;
        clip = clipPath;
        this.volume = volume;
        this.pitch = pitch;
    }

    /// <summary>Plays on <paramref name="audioSource"/> from now on, with this sound's clip.</summary>
    public void SetSource(AudioSource audioSource)
    {
        source = audioSource;
        audioSource.clip = AudioClipLoader.Load(clip, soundIndex.ToString());
    }

    /// <summary>Restarts the clip with this record's volume and pitch.</summary>
    public void Play()
    {
        if (source == null) return;
        source.volume = volume;
        source.pitch = pitch;
        source.Play();
    }

    /// <summary>Plays the clip once over whatever the source already plays.</summary>
    public void PlayOneShot()
    {
        if (source?.clip == null) return;
        source.volume = volume;
        source.pitch = pitch;
        source.PlayOneShot(source.clip);
    }

    public void SetVolume(float value)
    {
        volume = value;
        if (source == null) return;
        source.volume = value;
        source.Apply();
    }
}
