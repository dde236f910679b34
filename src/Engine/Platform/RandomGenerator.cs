using System.Numerics;

namespace Chimera.Engine.Platform;

/// <summary>
/// Seedable generator (xoshiro128**, seeded through splitmix64) that gives the same sequence on every
/// platform and run, with a state that can be saved and restored. Not thread-safe: the game draws on
/// the main thread.
/// </summary>
public sealed class RandomGenerator
{
    private const double INV_24_BITS_INCLUSIVE = 1.0 / 16777215.0;

    private uint mS0;
    private uint mS1;
    private uint mS2;
    private uint mS3;

    public RandomGenerator(int seed)
    {
        InitState(seed);
    }

    public RandomGenerator(RandomState state)
    {
        State = state;
    }

    /// <summary>The engine-wide generator the game draws from; the host seeds it at start.</summary>
    public static RandomGenerator Shared { get; } = new(0);

    public RandomState State
    {
        get => new(mS0, mS1, mS2, mS3);
        set
        {
            // The all-zero state is the one fixed point of xoshiro; it would return zeros forever.
            if (value.IsZero) throw new ArgumentException("A random state of four zero words is not valid.", nameof(value));
            (mS0, mS1, mS2, mS3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public void InitState(int seed)
    {
        ulong x = unchecked((ulong)(long)seed);
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        mS0 = (uint)a;
        mS1 = (uint)(a >> 32);
        mS2 = (uint)b;
        mS3 = (uint)(b >> 32);
        if ((mS0 | mS1 | mS2 | mS3) == 0) mS0 = 1;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(mS1 * 5, 7) * 9;
        var t = mS1 << 9;
        mS2 ^= mS0;
        mS3 ^= mS1;
        mS1 ^= mS2;
        mS0 ^= mS3;
        mS2 ^= t;
        mS3 = BitOperations.RotateLeft(mS3, 11);
        return result;
    }

    /// <summary>A uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var range = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(range));
    }

    /// <summary>A uniform float in [min, max], both ends reachable; the bounds may be given in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        var t = NextUnitDouble();
        var value = (float)(minInclusive + ((double)maxInclusive - minInclusive) * t);
        var low = MathF.Min(minInclusive, maxInclusive);
        var high = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, low, high);
    }

    /// <summary>A uniform float in [0, 1], both ends reachable.</summary>
    public float Value => (float)NextUnitDouble();

    // Lemire's multiply-shift with rejection: unbiased for every range.
    private uint NextBelow(uint range)
    {
        var m = (ulong)NextUInt() * range;
        var low = (uint)m;
        if (low < range)
        {
            var threshold = unchecked(0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    // 24 bits are all a float mantissa holds; dividing by 2^24-1 makes 1 reachable.
    private double NextUnitDouble() => (NextUInt() >> 8) * INV_24_BITS_INCLUSIVE;

    private static ulong SplitMix64(ref ulong x)
    {
        unchecked
        {
            var z = x += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
