/*
 * Checks the sounds of one fighter: how AudioHandle builds its sources from a list, and how it
 * plays, fades, pauses, stops and mutes them. The constructor writes small WAV files to a
 * temporary folder and sets up a bare engine runtime with a SilentAudioBackend, which records
 * plays for the tests to read. Fades need time, so those tests step the runtime with Frames. The
 * sound volume lives in the shared GameData, so it is saved before a test and put back in Dispose.
 */
using Chimera.Engine.Assets;
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Definitions;
using RAzidazuzi;

namespace Chimera.Game.Tests.Audio;

public sealed class AudioHandleTests : IDisposable
{
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "chimera-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly EngineRuntime mRuntime = new();
    private readonly SilentAudioBackend mBackend = new();
    private readonly AudioHandle mHandle;
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body sets the volume to 1.
    /// </summary>
    private readonly float mVolumeWas = GameData.I.GetSoundStatus();

    /// <summary>
    /// HIT_1 appears twice with different clips, which shows that the first match is played. The
    /// 0.7 volumes differ from every volume the tests set, so a play that used the entry's own
    /// volume would be noticed.
    /// </summary>
    private static readonly SoundData[] SOUNDS =
    {
        new() { soundIndex = SoundIndex.WALK, clip = "Audio/step", volume = 0.7f, pitch = 1.1f, isLoop = true },
        new() { soundIndex = SoundIndex.HIT_1, clip = "Audio/punch", volume = 0.7f },
        new() { soundIndex = SoundIndex.HIT_1, clip = "Audio/step", volume = 0.7f },
    };

    public AudioHandleTests()
    {
        // The clips, the current runtime and its services are all in place before the component is
        // added and a list is built.
        WriteWav("Audio/step");
        WriteWav("Audio/punch");
        mRuntime.MakeCurrent();
        mRuntime.AddService(new ResourceManager(mRoot));
        mRuntime.AddService<IAudioBackend>(mBackend);
        // The object's name becomes the prefix of its source names, as in PLAYER_sound_2.
        var fighter = new GameObject("PLAYER");
        mRuntime.Scenes.CreateScene("Arena").AddRoot(fighter);
        mHandle = fighter.AddComponent<AudioHandle>();
        GameData.I.SetSoundStatus(1f);
    }

    public void Dispose()
    {
        GameData.I.SetSoundStatus(mVolumeWas);
        mRuntime.Dispose();
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>
    /// The backend's play count serves as the number of the newest voice, so it has to be read
    /// straight after the play it belongs to.
    /// </summary>
    private int LatestVoice => mBackend.PlayCount;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) mRuntime.RunLogicFrame();
    }

    [Fact]
    public void Building_the_list_makes_one_named_source_per_entry_without_touching_the_definition()
    {
        GameData.I.SetSoundStatus(0.8f);
        mHandle.InitAudio(SOUNDS);

        Assert.Equal(3, mHandle.sounds.Length);
        Assert.Equal("PLAYER_sound_2", mHandle.Transform.GetChild(2).GameObject.Name);
        var walk = mHandle.sounds[0];
        Assert.Equal(("step", true, 0.8f), (walk.source!.clip!.Name, walk.source.loop, walk.source.volume));
        Assert.Equal(0.7f, SOUNDS[0].volume);

        mHandle.InitAudio(SOUNDS[..1]);
        // One frame is run before the children are counted, which gives the old sources time to
        // go.
        Frames(1);
        Assert.Single(mHandle.sounds);
        Assert.Equal(1, mHandle.Transform.ChildCount);
    }

    [Fact]
    public void Play_uses_the_first_matching_entry_and_a_missing_index_plays_nothing()
    {
        mHandle.InitAudio(SOUNDS);
        mHandle.PlaySound(SoundIndex.HIT_FINAL);
        Assert.Equal(0, mBackend.PlayCount);

        mHandle.PlaySound(SoundIndex.HIT_1);
        // The values are clip, volume, pitch and loop. The clip is punch, from the first HIT_1
        // entry, and the volume is the player's 1 and not the entry's 0.7.
        Assert.Equal(new SilentPlay("punch", 1f, 1f, false), mBackend.History.Last());
    }

    [Fact]
    public void A_muted_handle_ignores_every_call()
    {
        mHandle.isMute = true;
        mHandle.InitAudio(SOUNDS);
        Assert.Empty(mHandle.sounds);
        Assert.Equal(0, mHandle.Transform.ChildCount);

        // The list is built unmuted, so the muted calls that follow have real sources they could
        // act on.
        mHandle.isMute = false;
        mHandle.InitAudio(SOUNDS);
        mHandle.isMute = true;
        foreach (var call in new Action[]
                 {
                     () => mHandle.PlaySound(SoundIndex.WALK), () => mHandle.StopSound(SoundIndex.WALK),
                     () => mHandle.StopSoundSmooth(SoundIndex.WALK), () => mHandle.PauseSound(SoundIndex.WALK),
                     () => mHandle.LoadAudio(SOUNDS[1..]),
                 })
            call();
        Assert.Equal(0, mBackend.PlayCount);
        // Loading from the second entry on would have put punch in the first slot, so finding step
        // there shows the load was ignored.
        Assert.Equal("step", mHandle.sounds[0].source!.clip!.Name);
    }

    [Fact]
    public void Each_play_takes_the_current_sound_volume_so_zero_silences_and_a_half_restores()
    {
        mHandle.InitAudio(SOUNDS);
        GameData.I.SetSoundStatus(0f);
        mHandle.PlaySound(SoundIndex.HIT_1);
        Assert.Equal(0f, mBackend.History.Last().Volume);

        GameData.I.SetSoundStatus(0.5f);
        mHandle.PlaySound(SoundIndex.HIT_1);
        Assert.Equal(0.5f, mBackend.History.Last().Volume);
        mHandle.PlaySound(SoundIndex.WALK);
        Assert.Equal(new SilentPlay("step", 0.5f, 1.1f, true), mBackend.History.Last());
    }

    [Fact]
    public void A_smooth_stop_fades_out_over_four_tenths_of_a_second_then_stops()
    {
        mHandle.InitAudio(SOUNDS);
        mHandle.PlaySound(SoundIndex.WALK);
        int voice = LatestVoice;
        mHandle.StopSoundSmooth(SoundIndex.WALK);

        // 12 frames are 0.2 s, half of the fade, so the volume should be near 0.5. A voice that
        // has already gone gives -1 and fails the range.
        Frames(12);
        Assert.InRange(mBackend.VolumeOf(voice) ?? -1f, 0.3f, 0.7f);
        // 26 frames in all are about 0.43 s, just past the end of the fade.
        Frames(14);
        Assert.False(mBackend.IsPlaying(voice));
    }

    [Fact]
    public void A_play_during_a_smooth_stop_cancels_the_fade_and_plays_at_full_volume()
    {
        mHandle.InitAudio(SOUNDS);
        mHandle.PlaySound(SoundIndex.WALK);
        mHandle.StopSoundSmooth(SoundIndex.WALK);
        Frames(12);

        mHandle.PlaySound(SoundIndex.WALK);
        // The second play gets a new voice, so its number is taken again.
        int voice = LatestVoice;
        Assert.False(mHandle.sounds[0].IsFading);
        // 40 frames are longer than a whole fade, so one still running would have stopped or
        // lowered the voice by now.
        Frames(40);
        Assert.True(mBackend.IsPlaying(voice));
        Assert.Equal(1f, mBackend.VolumeOf(voice));
    }

    [Fact]
    public void Pause_and_resume_act_on_every_sound_and_stop_cuts_at_once()
    {
        mHandle.InitAudio(SOUNDS);
        mHandle.PlaySound(SoundIndex.WALK);
        int walk = LatestVoice;
        mHandle.PlaySound(SoundIndex.HIT_1);
        int hit = LatestVoice;

        // None stands for every sound here, so both voices must react.
        mHandle.PauseSound(SoundIndex.None);
        Assert.True(mBackend.IsPaused(walk) && mBackend.IsPaused(hit));
        mHandle.ResumeSound(SoundIndex.None);
        Assert.False(mBackend.IsPaused(walk) || mBackend.IsPaused(hit));

        mHandle.StopSound(SoundIndex.WALK);
        Assert.False(mBackend.IsPlaying(walk));
        Assert.True(mBackend.IsPlaying(hit));
    }

    /// <summary>
    /// Writes half a second of mono 16-bit sound (4000 samples at 8000 per second) as a plain PCM
    /// WAV. BinaryWriter writes little-endian numbers, as the format requires, and the order and
    /// width of each field matter.
    /// </summary>
    private void WriteWav(string path)
    {
        const int rate = 8000;
        const int samples = 4000;
        var file = Path.Combine(mRoot, path + AudioClips.WAV_EXTENSION);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var writer = new BinaryWriter(File.Create(file));
        writer.Write("RIFF"u8.ToArray());
        // The size of all that follows this field: 36 header bytes plus 8000 bytes of samples.
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8.ToArray());
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        // Bytes per second: 8000 samples of 2 bytes each.
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8.ToArray());
        writer.Write(samples * 2);
        // A sawtooth from 0 to 6300, well within the range of a short.
        for (int i = 0; i < samples; i++) writer.Write((short)(i % 64 * 100));
    }
}
