/*
 * Checks AudioManager against the game's own clips: the list of sources, the switching of music,
 * and the volumes. The constructor sets up an engine runtime with the asset folder and a
 * SilentAudioBackend, then adds the manager to an object in a scene. The tests call the manager
 * and read the outcome from the backend's play count, history and active voices, without running
 * any frames.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Game.Audio;

namespace Chimera.Game.Tests.Audio;

/// <summary>The interface sounds and the music on the shipped clips, through a backend that records every voice.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly EngineRuntime mRuntime = new();
    private readonly SilentAudioBackend mBackend = new();
    private readonly AudioManager mAudio;

    public AudioManagerTests()
    {
        mRuntime.MakeCurrent();
        mRuntime.AddService(new ResourceManager(ResourceManager.FindAssetsRoot()));
        mRuntime.AddService<IAudioBackend>(mBackend);
        var holder = new GameObject("audio");
        mRuntime.Scenes.CreateScene("App").AddRoot(holder);
        // Added last, once the runtime is current and both services are registered.
        mAudio = holder.AddComponent<AudioManager>();
    }

    public void Dispose() => mRuntime.Dispose();

    /// <summary>
    /// Throws when nothing has been played yet, so it is only of use after a play.
    /// </summary>
    private SilentPlay Last => mBackend.History.Last();

    [Fact]
    public void Every_sound_and_track_has_its_own_named_source_and_a_clip_that_loads()
    {
        // One value of MenuSoundIndex has no source, hence the minus one.
        Assert.Equal(Enum.GetValues<MenuSoundIndex>().Length - 1, mAudio.sounds.Length);
        Assert.Equal("sound_1", mAudio.Transform.GetChild(1).GameObject.Name);
        // Music sources come after the sound sources among the children, so the index equal to the
        // number of sounds is the first track.
        Assert.Equal("music_0", mAudio.Transform.GetChild(mAudio.sounds.Length).GameObject.Name);
        Assert.All(mAudio.sounds, s => Assert.NotNull(s.source!.clip));
        foreach (var music in mAudio.musics) Assert.True(AudioClips.TryLoad(music.clip, out _, out var error), error?.Message);
    }

    [Fact]
    public void The_same_track_goes_on_without_restarting_and_another_one_replaces_it()
    {
        mAudio.PlayMusic(MusicIndex.MAIN);
        // Taken after the first play; an unchanged count later shows that the second request
        // started no new voice.
        var plays = mBackend.PlayCount;
        Assert.True(Last.Loop);
        mAudio.PlayMusic(MusicIndex.MAIN);
        Assert.Equal(plays, mBackend.PlayCount);

        mAudio.PlayMusic(MusicIndex.BATTLE);
        Assert.Equal(MusicIndex.BATTLE, mAudio.currentMusic);
        Assert.Contains("music_fight", Last.ClipName);
        // One active voice means the main track was stopped and not left playing under the battle
        // track.
        Assert.Equal(1, mBackend.ActiveVoiceCount);

        // A track the game has no clip for: the music stops, the current track stays named.
        mAudio.PlayMusic(MusicIndex.ARCADE);
        Assert.Equal(0, mBackend.ActiveVoiceCount);
        Assert.Equal(MusicIndex.BATTLE, mAudio.currentMusic);
    }

    [Fact]
    public void A_sound_restarts_while_a_one_shot_overlaps_and_the_volume_reaches_every_play()
    {
        mAudio.PlaySound(MenuSoundIndex.CLICK);
        mAudio.PlaySound(MenuSoundIndex.CLICK);
        Assert.Equal(1, mBackend.ActiveVoiceCount);
        mAudio.PlaySoundOneshot(MenuSoundIndex.MAIN_SLIDE);
        mAudio.PlaySoundOneshot(MenuSoundIndex.MAIN_SLIDE);
        // One restarted click plus two overlapping slides makes three voices.
        Assert.Equal(3, mBackend.ActiveVoiceCount);

        mAudio.SetVolumeSound(0f);
        mAudio.PlaySound(MenuSoundIndex.BACK);
        Assert.Equal(0f, Last.Volume);
        mAudio.SetVolumeSound(0.5f);
        mAudio.PlaySound(MenuSoundIndex.BACK);
        Assert.Equal(0.5f, Last.Volume);
        Assert.Equal(0.5f, mAudio.GetVolumeSound());
    }

    [Fact]
    public void Music_volume_changes_the_playing_track_at_once()
    {
        mAudio.PlayMusic(MusicIndex.MAIN);
        // The play count is the number of the voice just started, which lets the test follow that
        // voice while its volume changes.
        var voice = mBackend.PlayCount;
        mAudio.SetVolumeMusic(0f);
        Assert.Equal(0f, mBackend.VolumeOf(voice));
        // A value above the range is held at 1.
        mAudio.SetVolumeMusic(2f);
        Assert.Equal(1f, mAudio.GetVolumeMusic());
    }
}
