using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using RAzidazuzi;

namespace Chimera.Game.Audio;

/// <summary>
/// Plays the interface sounds and the music, one source per record. Volumes set here replace the records'
/// own for the rest of the run.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    public MenuSound[] sounds = DefaultSounds();
    public Music[] musics = DefaultMusics();
    public MusicIndex currentMusic = MusicIndex.None;

    private bool mSourcesBuilt;

    /// <summary>The interface sounds the game ships with.</summary>
    public static MenuSound[] DefaultSounds() => new[]
    {
        new MenuSound(MenuSoundIndex.BACK, "Audio/back"),
        new MenuSound(MenuSoundIndex.CLICK, "Audio/click"),
        new MenuSound(MenuSoundIndex.CHOOSE, "Audio/choose"),
        new MenuSound(MenuSoundIndex.READY, "Audio/ready"),
        new MenuSound(MenuSoundIndex.FIGHT, "Audio/fight"),
        new MenuSound(MenuSoundIndex.KO, "Audio/ko"),
        new MenuSound(MenuSoundIndex.MAIN_SLIDE, "Audio/slide"),
        new MenuSound(MenuSoundIndex.MAIN_SELECT, "Audio/select"),
    };

    /// <summary>The music tracks the game ships with: one for the menus, one for the fights.</summary>
    public static Music[] DefaultMusics() => new[]
    {
        new Music(MusicIndex.MAIN, "Audio/music_menu"),
        new Music(MusicIndex.BATTLE, "Audio/music_fight"),
    };

    protected override void Awake()
    {
        base.Awake();
        BuildSources();
    }

    /// <summary>One child source per sound ("sound_i") and per music ("music_i"); runs once.</summary>
    public void BuildSources()
    {
        if (mSourcesBuilt) return;
        mSourcesBuilt = true;
        for (int i = 0; i < sounds.Length; i++) sounds[i].SetSource(NewSource("sound_" + i));
        for (int i = 0; i < musics.Length; i++) musics[i].SetSource(NewSource("music_" + i));
    }

    /// <summary>Restarts the first sound with that index.</summary>
    public void PlaySound(MenuSoundIndex index) => Find(index)?.Play();

    /// <summary>Plays the first sound with that index over any earlier play of it.</summary>
    public void PlaySoundOneshot(MenuSoundIndex index) => Find(index)?.PlayOneShot();

    public float GetVolumeSound() => sounds.Length > 0 ? sounds[0].volume : 0f;

    public void SetVolumeSound(float volume)
    {
        volume = Clamp01(volume);
        foreach (var sound in sounds) sound.SetVolume(volume);
    }

    public float GetVolumeMusic() => musics.Length > 0 ? musics[0].volume : 0f;

    public void SetVolumeMusic(float volume)
    {
        volume = Clamp01(volume);
        foreach (var music in musics) music.SetVolume(volume);
    }

    /// <summary>
    /// Switches to the track <paramref name="index"/>; a track that already plays goes on without restarting.
    /// An index with no track stops the current one.
    /// </summary>
    public void PlayMusic(MusicIndex index)
    {
        if (index == currentMusic) return;
        foreach (var music in musics)
        {
            if (index == currentMusic) break;
            StopMusic();
            if (music.musicIndex != index) continue;
            music.Play();
            currentMusic = index;
        }
    }

    public void StopMusic() => Current()?.Stop();

    public void PauseMusic() => Current()?.Pause();

    public void UnPauseMusic() => Current()?.UnPause();

    /// <summary>True while the current track's source sounds.</summary>
    public bool IsMusicPlaying => Current()?.source?.isPlaying == true;

    private MenuSound? Find(MenuSoundIndex index)
    {
        foreach (var sound in sounds)
            if (sound.soundIndex == index) return sound;
        return null;
    }

    private Music? Current()
    {
        foreach (var music in musics)
            if (music.musicIndex == currentMusic) return music;
        return null;
    }

    private AudioSource NewSource(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform, false);
        return child.AddComponent<AudioSource>();
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
