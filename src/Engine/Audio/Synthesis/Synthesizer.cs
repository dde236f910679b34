/*
 * Adds every layer and sequence note into one shared float buffer, then runs echo, mastering and,
 * for cut one-shots, a tail fade over it in place. Render converts the result to 16 bits. Echo
 * precedes mastering, so the repeats are driven and normalized with the dry sound, and the fade
 * comes last so that nothing reshapes it.
 */
using System.Runtime.CompilerServices;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="SynthClip"/> to 16-bit samples. Deterministic: no clock or shared random source is read,
/// noise comes from a generator seeded by the recipe's seed and the layer's place in it.
/// </summary>
public static class Synthesizer
{
    // Ends of one-shots that the clip's length cuts off are faded over this long, so they do not click.
    private const float CUT_FADE_SECONDS = 0.005f;

    /// <summary>Seconds until the last layer or note of the recipe has died away.</summary>
    public static float EndOf(SynthClip recipe)
    {
        var end = 0f;
        foreach (var layer in recipe.layers) end = Math.Max(end, layer.End);
        foreach (var sequence in recipe.sequences) end = Math.Max(end, sequence.End);
        return end;
    }

    public static AudioClip Render(string name, SynthClip recipe)
    {
        var mix = RenderFloat(recipe);
        var samples = new short[mix.Length];
        // Master does not limit the mix, so peaks past full scale are flattened here; unclamped
        // they would not fit a short.
        for (var i = 0; i < mix.Length; i++) samples[i] = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, samples, recipe.sampleRate);
    }

    /// <summary>The mix as floats in [-1, 1] before the conversion to 16 bits.</summary>
    public static float[] RenderFloat(SynthClip recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var rate = recipe.sampleRate;
        // An explicit length wins even when it cuts sounds off; 0 sizes the buffer by the last
        // ending.
        var seconds = recipe.length > 0f ? recipe.length : EndOf(recipe);
        var buffer = new float[Math.Max(1, (int)MathF.Ceiling(seconds * rate))];
        var target = new RenderTarget(buffer, rate, recipe.loop);

        for (var i = 0; i < recipe.layers.Count; i++)
        {
            var layer = recipe.layers[i];
            var voice = new VoiceRenderer(layer, rate, Seed(recipe.seed, i, 0));
            voice.Render(target, layer.start, layer.length, layer.freq, layer.freqEnd, 1f);
        }
        for (var s = 0; s < recipe.sequences.Count; s++) RenderSequence(recipe, s, target);

        if (recipe.delay != null) Echo.Apply(buffer, rate, recipe.delay, recipe.loop);
        Master(recipe, buffer);
        if (!recipe.loop && recipe.length > 0f && EndOf(recipe) > recipe.length) FadeTail(buffer, rate);
        return buffer;
    }

    private static void RenderSequence(SynthClip recipe, int index, RenderTarget target)
    {
        var sequence = recipe.sequences[index];
        var pattern = StepPattern.Parse(sequence.steps);
        var step = sequence.StepSeconds;
        var transpose = MathF.Pow(2f, sequence.transpose / 12f);
        // Kept as a ratio so that every note sweeps the same interval: a voice going from 200 to
        // 100 Hz gives 0.5, and a 440 Hz note then ends on 220. A ratio of 0 passes on as "no
        // sweep".
        var sweepRatio = sequence.voice.freqEnd > 0f ? sequence.voice.freqEnd / sequence.voice.freq : 0f;
        var noteIndex = 0;
        for (var r = 0; r < sequence.repeat; r++)
        {
            foreach (var note in pattern.Notes)
            {
                // At 120 bpm and 4 steps per beat a step lasts 0.125 s, so a note at Step 2 in the
                // second pass of a 16-step pattern starts 18 * 0.125 = 2.25 s after the sequence
                // does.
                var start = sequence.start + (r * pattern.StepCount + note.Step) * step;
                var gate = sequence.voice.length > 0f ? sequence.voice.length : note.Steps * step;
                var freq = (note.Frequency > 0f ? note.Frequency : sequence.voice.freq) * transpose;
                // The offset of 1000 separates sequence indexes from low layer indexes, and the
                // note counter runs on across repeats, so repeated hits are seeded from different
                // inputs.
                var voice = new VoiceRenderer(sequence.voice, target.Rate, Seed(recipe.seed, 1000 + index, ++noteIndex));
                voice.Render(target, start, gate, freq, sweepRatio * freq, note.Velocity * sequence.gain);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Master(SynthClip recipe, float[] buffer)
    {
        var gain = recipe.gain;
        var drive = recipe.drive;
        // Undoes the level change of tanh at full scale: an input of 1 comes out as 1 for any
        // drive.
        var norm = drive > 0f ? 1f / MathF.Tanh(1f + drive) : 1f;
        var peak = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i] * gain;
            if (drive > 0f) x = MathF.Tanh(x * (1f + drive)) * norm;
            buffer[i] = x;
            peak = Math.Max(peak, Math.Abs(x));
        }
        // The threshold skips near-silent mixes, where the division would blow up the scale. Quiet
        // mixes are raised too: a peak of 0.25 with a target of 0.5 doubles every sample.
        if (recipe.normalize > 0f && peak > 1e-6f)
        {
            var scale = recipe.normalize / peak;
            for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        }
    }

    private static void FadeTail(float[] buffer, int rate)
    {
        var fade = Math.Min(buffer.Length, (int)(CUT_FADE_SECONDS * rate));
        // Walks back from the end: the last sample is multiplied by 0, earlier ones by steadily
        // more. At 22050 Hz the fade spans 110 samples.
        for (var i = 0; i < fade; i++) buffer[buffer.Length - 1 - i] *= i / (float)fade;
    }

    private static uint Seed(int seed, int layer, int note)
    {
        var h = (uint)seed * 0x9E3779B1u ^ (uint)layer * 0x85EBCA77u ^ (uint)note * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        // The result is never 0, and equal inputs give equal seeds.
        return h == 0 ? 0x6D2B79F5u : h;
    }
}
