/*
 * Tests the synthesizer by rendering small recipes and measuring the samples instead of comparing
 * them with stored audio. Pitch is measured by counting rising zero crossings over a known stretch
 * of time, filtering by how much neighbouring samples differ, and timing by looking for silence
 * where no note should sound. The Recipe and Tone helpers build plain inputs whose expected
 * numbers can be worked out by hand at 22050 samples a second. The last tests cover StepPattern,
 * the parser for the notes of a sequence.
 */
using Chimera.Engine.Audio.Synthesis;

namespace Chimera.Engine.Tests.Audio.Synthesis;

public class SynthesizerTests
{
    private static SynthClip Recipe(params SynthLayer[] layers) => new() { sampleRate = 22050, layers = layers.ToList() };

    /// <summary>
    /// With attack, decay and release at zero the tone has no envelope slopes, so it ends at start
    /// + length and its level does not disturb the measurements.
    /// </summary>
    private static SynthLayer Tone(float freq, float start = 0f, float length = 0.5f, string wave = "sine") => new()
    {
        wave = wave, freq = freq, start = start, length = length, attack = 0f, decay = 0f, release = 0f,
    };

    /// <summary>
    /// Counts one crossing per period, so crossings divided by seconds give the frequency.
    /// </summary>
    private static int RisingZeroCrossings(float[] samples, int from, int to)
    {
        var count = 0;
        // Starts at 1 at the earliest because each sample is compared with the one before it. A
        // wave that begins at zero gets no count for its first period, one reason why the callers
        // allow a small tolerance.
        for (var i = Math.Max(1, from); i < to; i++) if (samples[i - 1] < 0f && samples[i] >= 0f) count++;
        return count;
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_another_seed_other_noise()
    {
        SynthClip Noisy(int seed) => new()
        {
            seed = seed,
            layers = { new SynthLayer { wave = "noise", length = 0.2f, filter = "lowpass", cutoff = 3000f, cutoffEnd = 300f, drive = 2f } },
            delay = new SynthDelay { time = 0.05f },
        };
        var first = Synthesizer.Render("a", Noisy(3)).Samples;
        Assert.Equal(first, Synthesizer.Render("a", Noisy(3)).Samples);
        Assert.NotEqual(first, Synthesizer.Render("a", Noisy(4)).Samples);
        Assert.Contains(first, s => s != 0);
    }

    [Fact]
    public void Length_runs_to_the_last_release_unless_the_recipe_fixes_it()
    {
        // The second layer ends last: 0.5 start + 0.25 length + 0.25 release = 1.0 s, against 0.3
        // s for the tone.
        var recipe = Recipe(Tone(220f, length: 0.3f), new SynthLayer { start = 0.5f, length = 0.25f, release = 0.25f });
        Assert.Equal(1.0f, Synthesizer.Render("x", recipe).Length, 3);

        recipe.length = 0.4f;
        var cut = Synthesizer.Render("x", recipe);
        Assert.Equal(0.4f, cut.Length, 3);
        // A cut-off tail fades out instead of clicking.
        Assert.Equal(0, cut.Samples[^1]);
    }

    [Theory]
    [InlineData("sine", 441f)]
    [InlineData("saw", 220.5f)]
    [InlineData("square", 110.25f)]
    public void An_oscillator_sounds_at_its_frequency(string wave, float freq)
    {
        var samples = Synthesizer.RenderFloat(Recipe(Tone(freq, length: 1f, wave: wave)));
        // The tone lasts one second, so the number of crossings is the frequency itself.
        Assert.InRange(RisingZeroCrossings(samples, 0, samples.Length), freq - 2, freq + 2);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        var layer = Tone(800f, length: 1f);
        layer.freqEnd = 200f;
        var samples = Synthesizer.RenderFloat(Recipe(layer));
        // 2205 samples are 0.1 s. A steady 800 Hz would give 80 crossings there, and the falling
        // pitch gives somewhat fewer; the last 0.1 s approaches 200 Hz, so about 20 or slightly
        // more.
        var early = RisingZeroCrossings(samples, 0, 2205);
        var late = RisingZeroCrossings(samples, samples.Length - 2205, samples.Length);
        Assert.InRange(early, 70, 80);
        Assert.InRange(late, 19, 23);
    }

    [Fact]
    public void A_lowpass_takes_the_highs_out_of_noise()
    {
        // Sums the steps between samples and divides by the summed level. The division removes
        // loudness, so a filter that just made the noise quieter would not pass. Silence gives 0 /
        // 0 = NaN, which fails the comparison too.
        static float Roughness(float[] s)
        {
            double diff = 0, level = 0;
            for (var i = 1; i < s.Length; i++) { diff += Math.Abs(s[i] - s[i - 1]); level += Math.Abs(s[i]); }
            return (float)(diff / level);
        }
        var open = new SynthLayer { wave = "noise", length = 0.5f, decay = 0f };
        var closed = new SynthLayer { wave = "noise", length = 0.5f, decay = 0f, filter = "lowpass", cutoff = 300f };
        Assert.True(Roughness(Synthesizer.RenderFloat(Recipe(closed))) < Roughness(Synthesizer.RenderFloat(Recipe(open))) / 4f);
    }

    [Fact]
    public void A_loop_folds_a_tail_that_runs_past_its_end_onto_its_start()
    {
        var lateNote = Tone(300f, start: 0.9f, length: 0.3f);
        var recipe = Recipe(lateNote);
        recipe.length = 1f;
        // Without looping, the note starting at 0.9 s leaves the first 2000 samples (about 0.09 s)
        // silent and its tail is cut at 1 s.
        Assert.All(Synthesizer.RenderFloat(recipe).Take(2000), s => Assert.Equal(0f, s));

        recipe.loop = true;
        // The note runs to 1.2 s, so 0.2 s or 4410 samples wrap onto the start, more than the 2000
        // checked. The length must stay at 1 s, or the loop would lose its timing.
        var looped = Synthesizer.RenderFloat(recipe);
        Assert.Equal(22050, looped.Length);
        Assert.Contains(looped.Take(2000), s => Math.Abs(s) > 0.1f);
    }

    [Fact]
    public void A_sequence_places_each_note_on_its_step_and_holds_it()
    {
        // 120 bpm, 4 steps a beat: 0.125 s a step. A4 held for two steps, a rest, then "x" (the voice's own 880 Hz).
        var sequence = new SynthSequence
        {
            steps = "A4 - . x:0.5",
            voice = new SynthLayer { freq = 880f, length = 0f, attack = 0f, decay = 0f, release = 0f },
        };
        // No sampleRate is set here, so the step arithmetic below counts on 22050 being the
        // default.
        var samples = Synthesizer.RenderFloat(new SynthClip { sequences = { sequence }, length = 0.5f });
        var step = 22050 / 8;
        // Two steps last 0.25 s, and 440 Hz * 0.25 s = 110 crossings. A note that was not held
        // would give about half.
        Assert.InRange(RisingZeroCrossings(samples, 0, 2 * step), 108, 112);
        // Leaves out two samples at either end of the rest, since 22050 / 8 is 2756.25 and the
        // integer step is slightly short of the real one.
        Assert.All(samples.Skip(2 * step + 2).Take(step - 4), s => Assert.Equal(0f, s));
        // One step of the voice's 880 Hz is again 880 * 0.125 = 110 crossings.
        Assert.InRange(RisingZeroCrossings(samples, 3 * step, 4 * step), 108, 112);
        // The ":0.5" suffix halves the level, so the peak sits just at or under 0.5.
        Assert.InRange(samples.Skip(3 * step).Max(), 0.45f, 0.5f);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#2", 92.50f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("C0", 16.35f)]
    public void Note_names_give_equal_tempered_frequencies(string name, float hz)
    {
        Assert.True(StepPattern.TryFrequency(name, out var frequency));
        Assert.Equal(hz, frequency, 1);
    }

    /// <summary>
    /// The cases are an unknown note letter, a level above 1 and a character that is no accidental.
    /// </summary>
    [Theory]
    [InlineData("C4 H2")]
    [InlineData("C4:1.5")]
    [InlineData("Cx4")]
    public void A_bad_step_is_reported_with_its_place(string steps)
    {
        Assert.False(StepPattern.TryParse(steps, out _, out var error));
        Assert.Contains("step", error);
    }
}
