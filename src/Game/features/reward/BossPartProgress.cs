namespace Chimera.Game.Features.Reward;

/// <summary>How far the player is towards the next boss part: a fifth per level, full on every fifth.</summary>
public static class BossPartProgress
{
    public const int LEVELS_PER_PART = 5;

    /// <summary>(story progress + 1) mod 5, as a fraction; 1 when that is 0.</summary>
    public static float Fraction(int storyProgress)
    {
        int r = (storyProgress + 1) % LEVELS_PER_PART;
        return r == 0 ? 1f : r / (float)LEVELS_PER_PART;
    }

    /// <summary>The percentage a fraction shows, rounded half to even.</summary>
    public static int Percent(float fraction) => (int)Math.Round(fraction * 100.0, MidpointRounding.ToEven);
}
