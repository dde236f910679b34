using Chimera.Engine.Audio;
using Chimera.Engine.Logging;
using Raylib_cs;

namespace Chimera.Desktop;

/// <summary>
/// Plays clips through Raylib's audio device. Each clip is uploaded once; every voice is an alias of it so the
/// same effect can overlap itself. Looping voices are restarted when they run out.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> mVoices = new();
    private readonly List<int> mFinished = new();
    private readonly List<Sound> mUploaded = new();
    private int mNextVoice = 1;
    // Voices are reused: the fight plays a sound on nearly every move.
    private readonly Stack<Voice> mSpareVoices = new();

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    public static IAudioBackend Open()
    {
        if (!HasSoundCard())
        {
            Log.Info("No sound card found; the game runs silent.");
            return new SilentAudioBackend();
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No audio device could be opened; the game runs silent.");
        return new SilentAudioBackend();
    }

    public bool IsAvailable => true;

    // Opening the device with no card makes the sound library print a screenful of errors; ask Linux first.
    private static bool HasSoundCard()
    {
        const string CARDS = "/proc/asound/cards";
        if (!OperatingSystem.IsLinux()) return true;
        if (!File.Exists(CARDS)) return false;
        try
        {
            return !File.ReadAllText(CARDS).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            // A list that can't be read proves nothing, so Open goes on and lets
            // IsAudioDeviceReady decide.
            return true;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.BackendHandle is not Sound baseSound)
        {
            baseSound = Upload(clip);
            clip.BackendHandle = baseSound;
        }
        var sound = Raylib.LoadSoundAlias(baseSound);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(sound);
        var id = mNextVoice++;
        var v = mSpareVoices.Count > 0 ? mSpareVoices.Pop() : new Voice();
        v.Sound = sound;
        v.Loop = loop;
        v.Paused = false;
        mVoices[id] = v;
        return id;
    }

    // The fight's warm-up uploads its clips while the versus screen shows: an upload is a device copy.
    public void Prepare(AudioClip clip)
    {
        if (clip.BackendHandle is not Sound) clip.BackendHandle = Upload(clip);
    }

    private Sound Upload(AudioClip clip)
    {
        // The array is pinned just for the call: LoadSoundFromWave copies the samples into its own
        // buffer. With one channel a frame is one sample, so the array length is the count.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            mUploaded.Add(sound);
            return sound;
        }
    }

    public void Stop(int voice)
    {
        if (!mVoices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
        v.Sound = default;
        mSpareVoices.Push(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (mVoices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void Pause(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    /// <summary>
    /// A looping voice counts as playing in the gap between its end and the restart in Update.
    /// </summary>
    public bool IsPlaying(int voice) =>
        mVoices.TryGetValue(voice, out var v) && (v.Loop || v.Paused || Raylib.IsSoundPlaying(v.Sound));

    public void Update()
    {
        mFinished.Clear();
        foreach (var (id, v) in mVoices)
        {
            // A paused sound reports "not playing"; it must neither restart nor be retired.
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else mFinished.Add(id);
        }
        // Stop removes from mVoices, so it runs after the loop over that dictionary has ended.
        foreach (var id in mFinished) Stop(id);
    }

    public void Shutdown()
    {
        // The keys are copied because Stop removes entries while this loop runs.
        foreach (var id in mVoices.Keys.ToArray()) Stop(id);
        foreach (var s in mUploaded) Raylib.UnloadSound(s);
        mUploaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
