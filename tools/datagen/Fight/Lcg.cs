namespace Chimera.Tools.DataGen.Fight;

/// <summary>A tiny seeded generator so scattered decorations land in the same place on every run.</summary>
public sealed class Lcg
{
    private uint mState;

    public Lcg(uint seed)
    {
        mState = seed * 2654435761u + 1u;
    }

    /// <summary>A value in [min, max), rounded to 0.01 so the written files stay short.</summary>
    public float Range(float min, float max)
    {
        mState = mState * 1664525u + 1013904223u;
        float unit = (mState >> 8) / 16777216f;
        return MathF.Round(min + (max - min) * unit, 2);
    }

    public bool Chance(float p) => Range(0f, 1f) < p;
}
