/*
 * Pins the random generator to exact numbers and to the limits of its ranges, because replays need
 * the same state to give the same draws. Known outputs fix the algorithm and the seed expansion,
 * and further tests check that reseeding or restoring a saved state repeats a sequence. The range
 * tests draw many values from a fixed seed, so a failure repeats on the next run.
 */
using Chimera.Engine.Platform;
using Chimera.Engine.Serialization;

namespace Chimera.Engine.Tests.Platform;

public class RandomGeneratorTests
{
    /// <summary>
    /// The mean of this many uniform draws strays by about 0.2% of the range, far inside the 5%
    /// allowed on either side of the middle.
    /// </summary>
    private const int DRAWS = 20000;

    /// <summary>
    /// ToArray runs the lazy query once; enumerating it again would advance the generator and give
    /// other numbers.
    /// </summary>
    private static uint[] Draw(RandomGenerator random, int count) =>
        Enumerable.Range(0, count).Select(_ => random.NextUInt()).ToArray();

    [Fact]
    public void Produces_the_published_xoshiro128_starstar_sequence()
    {
        // Reference output of xoshiro128** from the state {1, 2, 3, 4}: replays depend on it never changing.
        var random = new RandomGenerator(new RandomState(1, 2, 3, 4));

        // The 0 is genuine: the first step turns the second word into 2 ^ (3 ^ 1) = 0, and the
        // output is a multiple of that word.
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 }, Draw(random, 6));
    }

    /// <summary>
    /// Each 64-bit output fills two state words, low half first.
    /// </summary>
    [Fact]
    public void A_seed_expands_through_splitmix64()
    {
        // splitmix64 from 0 gives 0xE220A8397B1DCDAF then 0x6E789E6AA1B965F4.
        Assert.Equal(new RandomState(0x7B1DCDAF, 0xE220A839, 0xA1B965F4, 0x6E789E6A), new RandomGenerator(0).State);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_does_not(int seed)
    {
        var first = Draw(new RandomGenerator(seed), 64);
        // For int.MaxValue the sum wraps to a negative seed in C#'s default unchecked arithmetic,
        // which still differs from the first.
        var reseeded = new RandomGenerator(seed + 12345);
        var again = Draw(reseeded, 64);
        // The 64 draws already made must leave no trace after reseeding.
        reseeded.InitState(seed);

        Assert.Equal(first, Draw(reseeded, 64));
        Assert.NotEqual(first, again);
    }

    [Fact]
    public void A_restored_state_continues_the_same_sequence_even_after_storing_it_as_json()
    {
        var random = new RandomGenerator(2026);
        Draw(random, 17);
        var saved = random.State;
        // ToArray draws now, moving the generator past the saved state, so the later assignment
        // has to rewind it.
        var expected = Enumerable.Range(0, 50).Select(i => random.Range(0, 10000) + random.Range(-1f, 1f)).ToArray();

        var stored = EngineJson.Deserialize<RandomState>(EngineJson.Serialize(saved), strict: true);
        var restored = new RandomGenerator(stored);
        random.State = saved;

        Assert.Equal(expected, Enumerable.Range(0, 50).Select(i => restored.Range(0, 10000) + restored.Range(-1f, 1f)));
        Assert.Equal(expected, Enumerable.Range(0, 50).Select(i => random.Range(0, 10000) + random.Range(-1f, 1f)));
    }

    [Fact]
    public void The_all_zero_state_is_refused()
    {
        // xoshiro can't leave an all-zero state, so both the setter and the constructor must
        // reject it.
        var random = new RandomGenerator(5);

        Assert.Throws<ArgumentException>(() => random.State = default);
        Assert.Throws<ArgumentException>(() => new RandomGenerator(new RandomState(0, 0, 0, 0)));
    }

    /// <summary>
    /// An empty or reversed range returns min: (9, 2) gives only 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 3, 0, 2)]
    [InlineData(-5, 5, -5, 4)]
    [InlineData(0, 10000, 0, 9999)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue, int.MaxValue - 1)]
    [InlineData(7, 7, 7, 7)]
    [InlineData(9, 2, 9, 9)]
    public void Integer_range_stays_inside_min_inclusive_max_exclusive(int min, int max, int lowest, int highest)
    {
        var random = new RandomGenerator(min ^ max);
        var seen = new HashSet<int>();
        for (var i = 0; i < DRAWS; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, lowest, highest);
            seen.Add(value);
        }

        // Small ranges must reach both ends.
        if ((long)highest - lowest < 100)
        {
            // The long subtraction matters for the full int range, whose span would wrap to -2 and
            // count as small.
            Assert.Contains(lowest, seen);
            Assert.Contains(highest, seen);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(5f, -5f)]
    [InlineData(3f, 3f)]
    [InlineData(1e-3f, 1e6f)]
    public void Float_range_stays_inside_both_bounds_in_either_order(float a, float b)
    {
        var random = new RandomGenerator(99);
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        // A double keeps rounding errors small over thousands of float additions.
        var sum = 0.0;
        for (var i = 0; i < DRAWS; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, low, high);
            sum += value;
        }

        // A uniform draw averages near the middle.
        Assert.InRange(sum / DRAWS, low + (high - low) * 0.45, low + (high - low) * 0.55 + 1e-6);
    }

    [Fact]
    public void Value_lies_in_the_unit_interval()
    {
        var random = new RandomGenerator(3);

        for (var i = 0; i < DRAWS; i++) Assert.InRange(random.Value, 0f, 1f);
    }
}
