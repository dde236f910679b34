/*
 * Checks how an AudioSource drives its backend, using a silent backend whose sounds the tests move
 * on with Advance. The constructor registers that backend with the fixture's runtime and adds a
 * source to a speaker object in its scene. Tests then call the source and read back the voices the
 * backend reports. Two clocks are in play: Advance lets sounds run out, while mCore.Frames runs
 * the logic frames that carry changed settings to voices already playing.
 */
using Chimera.Engine.Audio;
using Chimera.Engine.Core;
using Chimera.Engine.Tests.Core;

namespace Chimera.Engine.Tests.Audio;

/// <summary>
/// xUnit builds a new instance for each test, so each one starts with its own runtime and backend
/// and a play count of zero.
/// </summary>
[Collection(RuntimeCollection.NAME)]
public sealed class AudioSourceTests : IDisposable
{
    private readonly CoreFixture mCore = new();
    private readonly SilentAudioBackend mBackend = new();
    private readonly AudioSource mSource;
    /// <summary>
    /// 8000 samples at 8000 a second last 1 s, and the 4000 of mShot last 0.5 s. The steps passed
    /// to Advance below are to be read against these lengths.
    /// </summary>
    private readonly AudioClip mClip = new("swing", new short[8000], 8000);
    private readonly AudioClip mShot = new("hit", new short[4000], 8000);

    public AudioSourceTests()
    {
        mCore.Runtime.AddService<IAudioBackend>(mBackend);
        var go = new GameObject("speaker");
        mCore.Scene.AddRoot(go);
        mSource = go.AddComponent<AudioSource>();
        mSource.clip = mClip;
    }

    public void Dispose() => mCore.Dispose();

    /// <summary>
    /// Voices are numbered from 1 in the order they are played, so the play count is also the
    /// number of the newest voice. Read it right after the play in question, as a later play moves
    /// it on.
    /// </summary>
    private int LatestVoice => mBackend.PlayCount;

    // A fight plays a sound on nearly every move: once a few voices have come and gone, playing allocates nothing.
    [Fact]
    public void Playing_reuses_finished_voices_and_allocates_nothing_once_warm()
    {
        // Each of the six passes starts two voices, hence the 12 in the loop below. A shot
        // outlasts one 0.3 s step and ends in the second (0.6 s against 0.5 s), so shots overlap.
        // Stop and the last Advance leave nothing sounding for the next round.
        void Round()
        {
            for (int i = 0; i < 6; i++)
            {
                mSource.Play();
                mSource.PlayOneShot(mShot);
                mBackend.Advance(0.3);
            }
            mSource.Stop();
            mBackend.Advance(1.0);
        }
        // Enough rounds to fill the backend's play history, which is kept to a fixed length.
        for (int i = 0; i * 12 < SilentAudioBackend.HISTORY_LENGTH; i++) Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        // The difference is worked out before Assert.Equal runs, so whatever the assertion
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, mBackend.ActiveVoiceCount);
        // A reused voice starts clean: its clip, its position and no pause left over.
        mSource.Play();
        Assert.True(mBackend.IsPlaying(LatestVoice));
        Assert.False(mBackend.IsPaused(LatestVoice));
        Assert.Equal("swing", mBackend.LastClipName);
    }

    [Fact]
    public void Play_restarts_the_clip_and_one_shots_overlap_it()
    {
        mSource.Play();
        var first = LatestVoice;
        mBackend.Advance(0.5);
        mSource.Play();
        Assert.False(mBackend.IsPlaying(first));
        var second = LatestVoice;
        Assert.True(mSource.isPlaying);

        mSource.PlayOneShot(mShot, 0.5f);
        mSource.PlayOneShot(mShot, 0.5f);
        Assert.True(mBackend.IsPlaying(second));
        // The restarted clip and two shots make three; the first voice no longer counts because
        // the second Play ended it.
        Assert.Equal(3, mBackend.ActiveVoiceCount);
        Assert.Equal(new SilentPlay("hit", 0.5f, 1f, false), mBackend.History.Last());
        Assert.True(mSource.isPlaying);
    }

    [Fact]
    public void A_clip_stops_playing_at_its_end_unless_it_loops()
    {
        mSource.Play();
        // 0.9 s is short of the 1 s clip and 1.1 s is past it. The looping clip below must still
        // be going after 5 s.
        mBackend.Advance(0.9);
        Assert.True(mSource.isPlaying);
        mBackend.Advance(0.2);
        Assert.False(mSource.isPlaying);

        mSource.loop = true;
        mSource.Play();
        mBackend.Advance(5.0);
        Assert.True(mSource.isPlaying);
    }

    [Fact]
    public void Stop_silences_the_clip_and_every_one_shot()
    {
        mSource.Play();
        mSource.PlayOneShot(mShot);
        mSource.Stop();
        Assert.False(mSource.isPlaying);
        Assert.Equal(0, mBackend.ActiveVoiceCount);
    }

    [Fact]
    public void Volume_pitch_and_mute_changed_while_playing_reach_the_backend_on_the_next_frame()
    {
        mSource.volume = 0.8f;
        mSource.Play();
        mSource.PlayOneShot(mShot, 0.5f);
        // Play came before PlayOneShot, so the clip has the number just below the newest.
        var main = LatestVoice - 1;
        var shot = LatestVoice;
        Assert.Equal(0.8f, mBackend.VolumeOf(main));

        mSource.volume = 0.4f;
        mSource.pitch = 1.5f;
        mCore.Frames(1);
        Assert.Equal(0.4f, mBackend.VolumeOf(main));
        // A shot's own scale is multiplied by the source's volume: 0.4 x 0.5 = 0.2, compared to
        // four decimals because the product is a rounded float.
        Assert.Equal(0.2f, mBackend.VolumeOf(shot)!.Value, 4);
        Assert.Equal(1.5f, mBackend.PitchOf(main));

        mSource.mute = true;
        mCore.Frames(1);
        Assert.Equal(0f, mBackend.VolumeOf(main));
        Assert.Equal(0f, mBackend.VolumeOf(shot));
    }

    [Fact]
    public void The_listener_volume_scales_every_source_and_gives_the_volume_back()
    {
        mSource.volume = 0.8f;
        mSource.Play();
        var main = LatestVoice;
        var listener = AudioListener.For(mSource.GameObject.Runtime!);
        // Silence comes first on purpose of the check: 0.5 must then give 0.8 x 0.5 = 0.4, worked
        // out from the source's own volume. Scaling the voice's current volume instead would leave
        // it at 0 for good.
        listener.volume = 0f;
        mCore.Frames(1);
        Assert.Equal(0f, mBackend.VolumeOf(main));
        listener.volume = 0.5f;
        mCore.Frames(1);
        Assert.Equal(0.4f, mBackend.VolumeOf(main)!.Value, 4);
        listener.volume = 1f;
        mCore.Frames(1);
        Assert.Equal(0.8f, mBackend.VolumeOf(main));
    }

    [Fact]
    public void A_paused_clip_holds_its_place_and_continues_on_unpause()
    {
        mSource.Play();
        var voice = LatestVoice;
        mBackend.Advance(0.6);
        mSource.Pause();
        Assert.False(mSource.isPlaying);
        Assert.True(mBackend.IsPaused(voice));
        // Ten seconds would end a 1 s clip if the pause did not hold its position. After UnPause
        // it goes on from 0.6 s, so it still plays at 0.9 s and is over at 1.1 s.
        mBackend.Advance(10.0);

        mSource.UnPause();
        Assert.True(mSource.isPlaying);
        mBackend.Advance(0.3);
        Assert.True(mSource.isPlaying);
        mBackend.Advance(0.2);
        Assert.False(mSource.isPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_its_sounds_and_a_disabled_source_stays_silent()
    {
        // The clip loops and no Advance runs here, so a voice cannot simply run out: the zero
        // below has to come from the disabling.
        mSource.loop = true;
        mSource.Play();
        mSource.Enabled = false;
        Assert.Equal(0, mBackend.ActiveVoiceCount);

        mSource.Play();
        mSource.PlayOneShot(mShot);
        // Now the other way round: the component is enabled but its object is inactive, which must
        // keep Play silent just the same.
        mSource.GameObject.SetActive(false);
        mSource.Enabled = true;
        mSource.Play();
        Assert.Equal(0, mBackend.ActiveVoiceCount);
    }

    [Fact]
    public void When_every_one_shot_slot_is_busy_the_oldest_gives_way()
    {
        for (var i = 0; i < AudioSource.MAX_ONE_SHOTS; i++) mSource.PlayOneShot(mShot);
        // The backend is new, so the first shot is voice 1. With n slots, shot n + 1 ends voice 1
        // and shot n + 2 ends voice 2, while voice 3 goes on.
        var oldest = 1;
        mSource.PlayOneShot(mShot);
        Assert.False(mBackend.IsPlaying(oldest));
        Assert.Equal(AudioSource.MAX_ONE_SHOTS, mBackend.ActiveVoiceCount);
        mSource.PlayOneShot(mShot);
        Assert.False(mBackend.IsPlaying(oldest + 1));
        Assert.True(mBackend.IsPlaying(oldest + 2));
    }

    [Fact]
    public void Without_a_clip_or_a_backend_play_does_nothing()
    {
        mSource.clip = null;
        mSource.Play();
        Assert.False(mSource.isPlaying);
        Assert.Equal(0, mBackend.PlayCount);

        mCore.Runtime.RemoveService<IAudioBackend>();
        // The clip is put back so that the missing backend is the only reason left for silence.
        // The calls must also return without throwing.
        mSource.clip = mClip;
        mSource.Play();
        mSource.PlayOneShot(mShot);
        Assert.False(mSource.isPlaying);
    }
}
