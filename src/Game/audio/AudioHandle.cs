using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Definitions;
using RAzidazuzi;

namespace Chimera.Game.Audio;

/// <summary>
/// A fighter's sound player: one audio source per entry of the fighter's sound list, played by
/// <see cref="SoundIndex"/>. The profile's sound volume is read when the list is built and again at every play.
/// A muted handle ignores every call.
/// </summary>
public class AudioHandle : Component
{
    public Sound[] sounds = Array.Empty<Sound>();
    /// <summary>When true the handle does nothing at all.</summary>
    public bool isMute;

    private readonly List<GameObject> mSourceObjects = new();

    /// <summary>Builds one source per entry of <paramref name="list"/>, replacing those of an earlier fight.</summary>
    public void InitAudio(SoundData[]? list)
    {
        if (isMute) return;
        foreach (var old in mSourceObjects) Destroy(old);
        mSourceObjects.Clear();
        list ??= Array.Empty<SoundData>();
        sounds = new Sound[list.Length];
        float volume = GameData.I.GetSoundStatus();
        for (int i = 0; i < list.Length; i++)
        {
            // A copy: the definition asset is shared by every fighter of the hero and never written.
            var data = Copy(list[i]);
            data.volume = volume;
            var sound = new Sound(data);
            var child = new GameObject(Name + "_sound_" + i);
            child.Transform.SetParent(Transform, false);
            mSourceObjects.Add(child);
            sound.SetSource(child.AddComponent<AudioSource>());
            sounds[i] = sound;
        }
    }

    /// <summary>Gives sound i the data of entry i of <paramref name="list"/>, on the existing sources.</summary>
    public void LoadAudio(SoundData[]? list)
    {
        if (isMute || list == null) return;
        for (int i = 0; i < list.Length && i < sounds.Length; i++) sounds[i].SetSoundData(Copy(list[i]));
    }

    /// <summary>Plays the first sound of that index at the profile's current volume; nothing when there is none.</summary>
    public void PlaySound(SoundIndex index)
    {
        if (isMute) return;
        var sound = Find(index);
        if (sound == null) return;
        sound.soundData.volume = GameData.I.GetSoundStatus();
        sound.Play();
    }

    public void StopSound(SoundIndex index)
    {
        if (isMute) return;
        Find(index)?.Stop();
    }

    /// <summary>Fades the first sound of that index out over 0.4 s; a play during the fade cancels it.</summary>
    public void StopSoundSmooth(SoundIndex index)
    {
        if (isMute) return;
        Find(index)?.StopSmooth();
    }

    /// <summary>Pauses every sound of the handle (the index does not select).</summary>
    public void PauseSound(SoundIndex index)
    {
        if (isMute) return;
        foreach (var sound in sounds) sound.Pause();
    }

    /// <summary>Resumes every sound of the handle (the index does not select).</summary>
    public void ResumeSound(SoundIndex index)
    {
        if (isMute) return;
        foreach (var sound in sounds) sound.Resume();
    }

    /// <summary>The first sound whose data has that index, or none.</summary>
    public Sound? Find(SoundIndex index)
    {
        foreach (var sound in sounds)
            if (sound.soundData.soundIndex == index) return sound;
        return null;
    }

    private static SoundData Copy(SoundData data) => new()
    {
        soundIndex = data.soundIndex,
        clip = data.clip,
        volume = data.volume,
        pitch = data.pitch,
        isLoop = data.isLoop,
    };
}
