using Chimera.Engine.Assets;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>
/// One voice of a recipe: a waveform ("sine", "square", "saw", "triangle", "noise") through an envelope, with an
/// optional pitch sweep, vibrato, filter ("lowpass", "highpass", "bandpass") and distortion. Times in seconds,
/// frequencies in Hz.
/// </summary>
public sealed class SynthLayer
{
    public string wave = "sine";
    /// <summary>When the layer starts, seconds from the clip's start (ignored for a sequence's voice).</summary>
    public float start;
    /// <summary>Gate time: attack, decay and sustain fit in it; the release follows. In a sequence, 0 = the note's length.</summary>
    public float length = 0.2f;
    public float gain = 1f;
    public float freq = 440f;
    /// <summary>Frequency the sweep ends on; 0 = no sweep.</summary>
    public float freqEnd;
    /// <summary>Seconds of the exponential glide towards <see cref="freqEnd"/>; 0 = even glide over the length.</summary>
    public float sweepTime;
    public float attack = 0.002f;
    public float decay = 0.1f;
    /// <summary>Level held after the decay until the gate ends, 0..1.</summary>
    public float sustain;
    public float release = 0.05f;
    /// <summary>Pulse width of "square", 0..1.</summary>
    public float duty = 0.5f;
    public float vibratoRate;
    /// <summary>Vibrato depth in semitones.</summary>
    public float vibratoDepth;
    /// <summary>Copies of the oscillator spread by <see cref="detune"/> cents, for a thicker sound (1..4).</summary>
    public int unison = 1;
    public float detune = 8f;
    public string filter = "none";
    public float cutoff = 2000f;
    /// <summary>Cutoff at the end of the gate; 0 = fixed cutoff.</summary>
    public float cutoffEnd;
    /// <summary>Filter resonance (0.5 = soft, 5 = ringing).</summary>
    public float q = 0.707f;
    /// <summary>Distortion amount of this layer (0 = clean).</summary>
    public float drive;

    internal SynthWave Wave => SynthNames.WaveOf(wave);
    internal SynthFilterKind Filter => SynthNames.FilterOf(filter);

    internal float End => start + length + release;

    internal void Validate(AssetValidationContext context, string field, bool timed)
    {
        context.Require(SynthNames.IsWave(wave), field + ".wave", $"unknown waveform '{wave}' (sine, square, saw, triangle, noise)");
        context.Require(SynthNames.IsFilter(filter), field + ".filter", $"unknown filter '{filter}' (none, lowpass, highpass, bandpass)");
        context.Require(!timed || start >= 0f, field + ".start", "must not be negative");
        context.Require(length >= 0f && (!timed || length > 0f || release > 0f), field + ".length", "must be above 0");
        context.Require(freq > 0f && freq < 20000f, field + ".freq", "must be in 0..20000 Hz");
        context.Require(freqEnd >= 0f && freqEnd < 20000f, field + ".freqEnd", "must be in 0..20000 Hz");
        context.Require(attack >= 0f && decay >= 0f && release >= 0f && sweepTime >= 0f, field + ".attack", "envelope times must not be negative");
        context.Require(sustain >= 0f && sustain <= 1f, field + ".sustain", "must be 0..1");
        context.Require(duty > 0f && duty < 1f, field + ".duty", "must be between 0 and 1");
        context.Require(unison >= 1 && unison <= 4, field + ".unison", "must be 1..4");
        context.Require(cutoff > 0f && cutoffEnd >= 0f, field + ".cutoff", "must be above 0");
        context.Require(q > 0f && q <= 20f, field + ".q", "must be above 0 and at most 20");
        context.Require(gain >= 0f && drive >= 0f, field + ".gain", "gain and drive must not be negative");
    }
}
