/*
 * Fixes the behaviour of SeededRandom. Some tests compare exact numbers, so a change in the
 * generator shows up at once; others check range rules over many draws. Seeds are constant, so a
 * run gives the same result each time. Drawing advances the generator's state, which makes the
 * order of calls within a test matter.
 */
using Ironwake.Engine.Services;

namespace Ironwake.Engine.Tests.Services;

public sealed class SeededRandomTests
{
    [Fact]
    public void Matches_the_published_pcg32_vector()
    {
        // pcg32-demo from the PCG reference implementation: pcg32_srandom(42, 54).
        var random = new SeededRandom(42UL, 54UL);
        uint[] expected = [0xa15c02b7, 0x7b47f409, 0xba1d3330, 0x83d2f293, 0xbfa4784b, 0xcbed606e];
        foreach (uint value in expected)
        {
            Assert.Equal(value, random.NextUInt());
        }
    }

    [Fact]
    public void Same_seed_same_sequence()
    {
        var a = new SeededRandom(2024);
        var b = new SeededRandom(2024);
        // The four kinds of draw are interleaved, so if one of them used up a different amount of
        // state in the two generators, the draws after it would drift apart.
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(a.Range(100), b.Range(100));
            Assert.Equal(a.Range(-5, 5), b.Range(-5, 5));
            Assert.Equal(a.Range(0f, 100f), b.Range(0f, 100f));
            Assert.Equal(a.Value, b.Value);
        }

        Assert.Equal(2024, a.Seed);
    }

    [Fact]
    public void Sequences_are_pinned()
    {
        // Worked out independently from the PCG32 definition (and Lemire's bounded draw), so that a change of
        // algorithm, which would change every seeded test of the game, is noticed.
        var one = new SeededRandom(1);
        Assert.Equal([93, 69, 96, 64, 30, 76, 12, 51, 17, 1], Enumerable.Range(0, 10).Select(_ => one.Range(100)));
        var minusOne = new SeededRandom(-1);
        Assert.Equal([1, 2, 3, 4, 5, 5, 0, 1, 4, 2], Enumerable.Range(0, 10).Select(_ => minusOne.Range(6)));
    }

    [Fact]
    public void Different_seeds_differ()
    {
        var a = new SeededRandom(1);
        var b = new SeededRandom(2);
        int same = Enumerable.Range(0, 100).Count(_ => a.NextUInt() == b.NextUInt());
        // Two unrelated 32-bit streams agree at a given position about once in 4 billion draws, so
        // even one or two matches in 100 are very unlikely.
        Assert.True(same < 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Empty_range_gives_zero(int max)
    {
        Assert.Equal(0, new SeededRandom(3).Range(max));
    }

    /// <summary>
    /// The upper bound is exclusive, so equal bounds already make an empty range. Reversed
    /// whole-number bounds give min as well; they are not swapped.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_min_max_range_gives_min(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Fact]
    public void Whole_numbers_stay_in_range_and_cover_it()
    {
        var random = new SeededRandom(7);
        var seen = new int[10];
        for (int i = 0; i < 10000; i++)
        {
            int value = random.Range(10);
            Assert.InRange(value, 0, 9);
            seen[value]++;
        }

        // 10000 draws over 10 values give about 1000 each with a standard deviation of about 30,
        // so the limits lie five deviations away on either side.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));

        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(-3, 2), -3, 1);
            Assert.InRange(random.Range(1), 0, 0);
        }
    }

    [Fact]
    public void Full_int_span_works()
    {
        var random = new SeededRandom(11);
        bool negative = false, positive = false;
        for (int i = 0; i < 100; i++)
        {
            // The width is 2^32 - 1, which does not fit in an int: computed as an int it would
            // wrap to -1 and look like an empty range.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        Assert.True(negative && positive);
    }

    [Fact]
    public void Real_numbers_stay_in_range()
    {
        var random = new SeededRandom(13);
        float low = 1f, high = 0f;
        for (int i = 0; i < 10000; i++)
        {
            float value = random.Value;
            Assert.True(value is >= 0f and < 1f);
            low = Math.Min(low, value);
            high = Math.Max(high, value);

            float ranged = random.Range(0f, 100f);
            // InRange accepts both ends, so a float rounded up to the maximum passes here; only
            // Value is held strictly below its upper limit.
            Assert.InRange(ranged, 0f, 100f);
            Assert.InRange(random.Range(-2f, -1f), -2f, -1f);
            // Reversed real bounds still give a number between the two, unlike the whole-number
            // overload, which returns its first argument.
            Assert.InRange(random.Range(5f, 3f), 3f, 5f);
        }

        Assert.True(low < 0.01f && high > 0.99f);
        Assert.Equal(4f, random.Range(4f, 4f));
    }
}
