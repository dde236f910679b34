/*
 * Holds the generator's four words as a plain mutable value, with equality, hashing and the
 * operators comparing them word by word.
 */
namespace Chimera.Engine.Platform;

/// <summary>The full state of a <see cref="RandomGenerator"/>: four 32-bit words, storable with the engine serialiser.</summary>
public struct RandomState : IEquatable<RandomState>
{
    public uint S0;
    public uint S1;
    public uint S2;
    public uint S3;

    public RandomState(uint s0, uint s1, uint s2, uint s3)
    {
        S0 = s0;
        S1 = s1;
        S2 = s2;
        S3 = s3;
    }

    /// <summary>
    /// OR-ing the words gives zero exactly when none has a bit set.
    /// </summary>
    public readonly bool IsZero => (S0 | S1 | S2 | S3) == 0;

    public readonly bool Equals(RandomState other) => S0 == other.S0 && S1 == other.S1 && S2 == other.S2 && S3 == other.S3;
    public override readonly bool Equals(object? obj) => obj is RandomState other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(S0, S1, S2, S3);
    public static bool operator ==(RandomState a, RandomState b) => a.Equals(b);
    public static bool operator !=(RandomState a, RandomState b) => !a.Equals(b);
    /// <summary>
    /// Gives 32 hex digits, S0 first and zero-padded: words 1, 2, 3, 4 read
    /// 00000001000000020000000300000004.
    /// </summary>
    public override readonly string ToString() => $"{S0:x8}{S1:x8}{S2:x8}{S3:x8}";
}
