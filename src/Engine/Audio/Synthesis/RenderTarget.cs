namespace Chimera.Engine.Audio.Synthesis;

/// <summary>The mix buffer voices add into; a loop folds what runs past its end back onto its start.</summary>
internal readonly struct RenderTarget
{
    public RenderTarget(float[] buffer, int rate, bool wrap)
    {
        Buffer = buffer;
        Rate = rate;
        Wrap = wrap;
    }

    public float[] Buffer { get; }
    public int Rate { get; }
    public bool Wrap { get; }
}
