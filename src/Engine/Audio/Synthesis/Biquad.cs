/*
 * Filters one sample at a time: Set derives normalized coefficients, and Process applies them to
 * the newest input and the last two inputs and outputs. Set leaves that history alone, so the
 * cutoff can move mid-sound without a restart.
 */
namespace Chimera.Engine.Audio.Synthesis;

/// <summary>A two-pole filter (the usual audio cookbook low-, high- and band-pass).</summary>
internal struct Biquad
{
    private float mB0, mB1, mB2, mA1, mA2;
    private float mX1, mX2, mY1, mY2;

    public void Set(SynthFilterKind kind, float cutoff, float q, float rate)
    {
        // Keeps the cutoff below half the sample rate; at 22050 Hz the ceiling is 9922.5 Hz.
        var f = Math.Clamp(cutoff, 10f, rate * 0.45f);
        var w = 2f * MathF.PI * f / rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * Math.Max(0.05f, q));
        float b0, b1, b2;
        switch (kind)
        {
            case SynthFilterKind.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            case SynthFilterKind.BandPass:
                b0 = alpha; b1 = 0f; b2 = -alpha;
                break;
            // Every other kind, None included, gets the low-pass formula.
            default:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
        }
        var a0 = 1f + alpha;
        mB0 = b0 / a0; mB1 = b1 / a0; mB2 = b2 / a0;
        mA1 = -2f * cos / a0; mA2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = mB0 * x + mB1 * mX1 + mB2 * mX2 - mA1 * mY1 - mA2 * mY2;
        mX2 = mX1; mX1 = x;
        mY2 = mY1; mY1 = y;
        return y;
    }
}
