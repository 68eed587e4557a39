namespace Ironwake.Engine.Particles;

/// <summary>A range to draw a start value from (both ends inclusive).</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    public static implicit operator ValueRange(float value) => new(value, value);
}
