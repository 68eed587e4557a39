namespace Ironwake.Engine.Services;

/// <summary>
/// A deterministic random source: the PCG32 generator (XSH-RR output of a 64-bit linear congruential state,
/// M. E. O'Neill, 2014). A seed always gives the same sequence, on every platform and runtime version, because
/// the algorithm is our own rather than <see cref="Random"/>'s.
/// </summary>
/// <remarks>
/// Whole numbers in a range are unbiased (Lemire's multiply-and-reject). <see cref="Value"/> is a multiple of
/// 2^-24 in [0, 1); <see cref="Range(float, float)"/> uses a draw in [0, 1] so both ends can come out, and the
/// result is clamped into the range against rounding.
/// </remarks>
public sealed class SeededRandom : IRandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong DefaultStream = 0xda3e39cb94b95bdbUL;

    private ulong state;
    private readonly ulong increment;

    /// <summary>A source seeded with <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
        : this(unchecked((ulong)(uint)seed), DefaultStream)
    {
        Seed = seed;
    }

    /// <summary>A source with PCG32's own seeding: an initial state and a stream selector.</summary>
    public SeededRandom(ulong initialState, ulong stream)
    {
        increment = (stream << 1) | 1UL;
        state = 0;
        NextUInt();
        state = unchecked(state + initialState);
        NextUInt();
    }

    /// <summary>The seed given to <see cref="SeededRandom(int)"/>; 0 for the other constructor.</summary>
    public int Seed { get; }

    /// <inheritdoc/>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked((old * Multiplier) + increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <inheritdoc/>
    public int Range(int exclusiveMax) => exclusiveMax <= 0 ? 0 : (int)Below((uint)exclusiveMax);

    /// <inheritdoc/>
    public int Range(int min, int exclusiveMax)
    {
        if (exclusiveMax <= min)
        {
            return min;
        }

        uint span = (uint)((long)exclusiveMax - min);
        return (int)(min + (long)Below(span));
    }

    /// <inheritdoc/>
    public float Range(float min, float max)
    {
        float t = (NextUInt() >> 8) * (1f / 16777215f);
        float value = min + ((max - min) * t);
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    private uint Below(uint bound)
    {
        ulong product = (ulong)NextUInt() * bound;
        uint low = (uint)product;
        if (low < bound)
        {
            uint threshold = unchecked(0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }
}
