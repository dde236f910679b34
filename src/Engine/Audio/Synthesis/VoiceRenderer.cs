using System.Runtime.CompilerServices;

namespace Chimera.Engine.Audio.Synthesis;

/// <summary>Renders one layer (or one note of a sequence) into a <see cref="RenderTarget"/>.</summary>
internal sealed class VoiceRenderer
{
    // Cutoff sweeps and vibrato are updated this often (samples); finer steps cannot be heard.
    private const int CONTROL_BLOCK = 16;
    private const float TWO_PI = MathF.PI * 2f;
    // The decay falls by this many time constants over its stated length (to 1 %).
    private const float DECAY_CONSTANTS = 4.6f;

    private readonly SynthLayer mLayer;
    private readonly int mRate;
    private readonly SynthWave mWave;
    private readonly SynthFilterKind mFilter;
    private readonly float[] mPhases;
    private readonly float[] mRatios;
    private uint mNoise;
    private Biquad mBiquad;

    public VoiceRenderer(SynthLayer layer, int rate, uint seed)
    {
        mLayer = layer;
        mRate = rate;
        mWave = layer.Wave;
        mFilter = layer.Filter;
        mNoise = seed;
        var unison = Math.Clamp(layer.unison, 1, 4);
        mPhases = new float[unison];
        mRatios = new float[unison];
        for (var k = 0; k < unison; k++)
        {
            var cents = unison == 1 ? 0f : (k - (unison - 1) / 2f) * layer.detune;
            mRatios[k] = MathF.Pow(2f, cents / 1200f);
            // Spread start phases so the copies do not begin as one loud spike.
            mPhases[k] = k / (float)unison;
        }
    }

    /// <param name="start">Seconds from the clip's start.</param>
    /// <param name="gate">Seconds the note is held; the release follows.</param>
    /// <param name="freqEnd">0 = no sweep.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(RenderTarget target, float start, float gate, float freq, float freqEnd, float level)
    {
        var layer = mLayer;
        var gain = layer.gain * level / MathF.Sqrt(mPhases.Length);
        if (gain <= 0f) return;
        var rate = (float)mRate;
        var buffer = target.Buffer;
        var length = buffer.Length;
        var total = (int)MathF.Ceiling((gate + layer.release) * rate);
        var first = (long)MathF.Round(start * rate);
        if (first >= length && !target.Wrap) return;

        var gateSamples = (int)MathF.Round(gate * rate);
        var attackSamples = (int)MathF.Round(layer.attack * rate);
        var releaseSamples = (int)MathF.Round(layer.release * rate);
        var decayFactor = layer.decay > 0f ? MathF.Exp(-DECAY_CONSTANTS / (layer.decay * rate)) : 1f;
        var decaying = 1f;
        var atGate = 0f;

        // Pitch: an exponential glide closes a fixed fraction of the gap per sample; an even glide multiplies by a
        // fixed ratio per sample until the gate ends.
        var sweeping = freqEnd > 0f && freqEnd != freq;
        var glideFactor = sweeping && layer.sweepTime > 0f ? MathF.Exp(-1f / (layer.sweepTime * rate)) : 1f;
        var evenRatio = sweeping && layer.sweepTime <= 0f && gateSamples > 0 ? MathF.Pow(freqEnd / freq, 1f / gateSamples) : 1f;
        var gap = freq - freqEnd;
        var f = freq;
        var vibrato = layer.vibratoDepth != 0f && layer.vibratoRate > 0f;
        var vibratoMul = 1f;

        var driveNorm = layer.drive > 0f ? 1f / MathF.Tanh(1f + layer.drive) : 1f;
        var filtering = mFilter != SynthFilterKind.None;
        var sweepCutoff = filtering && layer.cutoffEnd > 0f && layer.cutoffEnd != layer.cutoff;
        if (filtering) mBiquad.Set(mFilter, layer.cutoff, layer.q, rate);

        for (var i = 0; i < total; i++)
        {
            var index = first + i;
            if (index >= length)
            {
                if (!target.Wrap) break;
                index %= length;
            }

            if (i % CONTROL_BLOCK == 0)
            {
                var t = i / rate;
                if (vibrato) vibratoMul = MathF.Pow(2f, layer.vibratoDepth * MathF.Sin(TWO_PI * layer.vibratoRate * t) / 12f);
                if (sweepCutoff)
                {
                    var u = gate > 0f ? Math.Min(1f, t / gate) : 1f;
                    mBiquad.Set(mFilter, layer.cutoff * MathF.Pow(layer.cutoffEnd / layer.cutoff, u), layer.q, rate);
                }
            }

            // Envelope: attack to full, decay towards the sustain level while the gate is open, then an even fade.
            float env;
            if (i < gateSamples)
            {
                if (i < attackSamples) env = i / (float)attackSamples;
                else
                {
                    env = layer.sustain + (1f - layer.sustain) * decaying;
                    decaying *= decayFactor;
                }
                atGate = env;
            }
            else
            {
                if (releaseSamples == 0) break;
                var r = 1f - (i - gateSamples) / (float)releaseSamples;
                if (r <= 0f) break;
                env = atGate * r * r;
            }

            var x = Oscillate(f * vibratoMul / rate);
            if (sweeping)
            {
                if (glideFactor < 1f) { gap *= glideFactor; f = freqEnd + gap; }
                else if (i < gateSamples) f *= evenRatio;
            }
            if (filtering) x = mBiquad.Process(x);
            if (layer.drive > 0f) x = MathF.Tanh(x * (1f + layer.drive)) * driveNorm;
            buffer[index] += x * env * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Oscillate(float step)
    {
        if (mWave == SynthWave.Noise) return NextNoise();
        var sum = 0f;
        var phases = mPhases;
        for (var k = 0; k < phases.Length; k++)
        {
            var dt = step * mRatios[k];
            var p = phases[k];
            sum += mWave switch
            {
                SynthWave.Square => Square(p, dt, mLayer.duty),
                SynthWave.Saw => 2f * p - 1f - PolyBlep(p, dt),
                SynthWave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                _ => MathF.Sin(TWO_PI * p),
            };
            p += dt;
            phases[k] = p >= 1f ? p - MathF.Floor(p) : p;
        }
        return sum;
    }

    private static float Square(float p, float dt, float duty)
    {
        var v = p < duty ? 1f : -1f;
        v += PolyBlep(p, dt);
        var q = p - duty;
        if (q < 0f) q += 1f;
        return v - PolyBlep(q, dt);
    }

    // Rounds the jump of a saw or pulse edge over one sample, which keeps high notes from aliasing into hiss.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float p, float dt)
    {
        if (p < dt)
        {
            var x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            var x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    private float NextNoise()
    {
        var x = mNoise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        mNoise = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
