namespace Ironwake.Engine.Services;

/// <summary>A seedable source of random numbers; every random draw in the engine and the game goes through one.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [0, exclusiveMax); 0 when <paramref name="exclusiveMax"/> is 0 or less.</summary>
    int Range(int exclusiveMax);

    /// <summary>A whole number in [min, exclusiveMax); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int exclusiveMax);

    /// <summary>A real number in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A real number in [0, 1).</summary>
    float Value { get; }
}
