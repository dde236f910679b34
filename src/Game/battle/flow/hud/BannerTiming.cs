namespace Chimera.Game.Battle.Flow.Hud;

/// <summary>How long a banner slams in, holds and fades out (real seconds).</summary>
public readonly record struct BannerTiming(float In, float Hold, float Out)
{
    public float Total => In + Hold + Out;

    public static readonly BannerTiming Ready = new(0.2f, 0.55f, 0.2f);
    public static readonly BannerTiming Fight = new(0.18f, 0.45f, 0.2f);
    /// <summary>Long enough for the slow-motion fall to play under it.</summary>
    public static readonly BannerTiming KnockOut = new(0.22f, 1.45f, 0.3f);
    public static readonly BannerTiming DoubleDamage = new(0.2f, 1.1f, 0.3f);
}
