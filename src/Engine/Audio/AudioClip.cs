namespace Chimera.Engine.Audio;

/// <summary>Mono 16-bit PCM samples at a sample rate; synthesised in code or read from a WAV file.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Backend handle, set when a backend first uploads the clip.</summary>
    public object? BackendHandle { get; set; }
}
