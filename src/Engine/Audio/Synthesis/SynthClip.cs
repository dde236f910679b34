using Chimera.Engine.Assets;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>
/// A sound described as a recipe ("$type": "SynthClip"): layered oscillators and noise with envelopes, pitch
/// sweeps, filters and distortion, step sequences for music, and an echo. <see cref="Synthesizer"/> renders it;
/// the same recipe always gives the same samples.
/// </summary>
public sealed class SynthClip : IAssetValidation
{
    public const int MIN_SAMPLE_RATE = 8000;
    public const int MAX_SAMPLE_RATE = 48000;
    public const float MAX_LENGTH = 60f;

    /// <summary>Samples per second of the rendered clip.</summary>
    public int sampleRate = 22050;
    /// <summary>Seconds; 0 = until the last layer or note has died away.</summary>
    public float length;
    /// <summary>Master gain before the final limiter.</summary>
    public float gain = 1f;
    /// <summary>Seeds the noise, so variants of one recipe can differ only by seed.</summary>
    public int seed = 1;
    /// <summary>A music loop: tails that run past the end are folded back onto the start so the loop has no seam.</summary>
    public bool loop;
    /// <summary>Soft clipping on the mix (0 = clean); gives hits their crunch.</summary>
    public float drive;
    /// <summary>When above 0, the mix is scaled so its peak reaches this level (0..1).</summary>
    public float normalize;
    public List<SynthLayer> layers = new();
    public List<SynthSequence> sequences = new();
    public SynthDelay? delay;

    public void Validate(AssetValidationContext context)
    {
        context.Require(sampleRate >= MIN_SAMPLE_RATE && sampleRate <= MAX_SAMPLE_RATE, nameof(sampleRate),
            $"must be {MIN_SAMPLE_RATE}..{MAX_SAMPLE_RATE}, is {sampleRate}");
        context.Require(length >= 0f && length <= MAX_LENGTH, nameof(length), $"must be 0..{MAX_LENGTH} seconds");
        context.Require(gain >= 0f, nameof(gain), "must not be negative");
        context.Require(drive >= 0f, nameof(drive), "must not be negative");
        context.Require(normalize >= 0f && normalize <= 1f, nameof(normalize), "must be 0..1");
        context.Require(layers != null && sequences != null, nameof(layers), "layers and sequences must be lists");
        context.Require(layers!.Count + sequences!.Count > 0, nameof(layers), "the recipe has no layer and no sequence");
        for (var i = 0; i < layers.Count; i++)
        {
            context.Require(layers[i] != null, $"layers[{i}]", "is null");
            layers[i].Validate(context, $"layers[{i}]", true);
        }
        for (var i = 0; i < sequences.Count; i++)
        {
            context.Require(sequences[i] != null, $"sequences[{i}]", "is null");
            sequences[i].Validate(context, $"sequences[{i}]");
        }
        delay?.Validate(context, nameof(delay));
        context.Require(Synthesizer.EndOf(this) <= MAX_LENGTH, nameof(length), $"the sound runs past {MAX_LENGTH} seconds");
    }
}
