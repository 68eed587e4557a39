namespace Ironwake.Game.Core;

/// <summary>The survive phase of a wave.</summary>
public sealed class SurviveDataContainer
{
    public bool IsSurvive { get; set; }

    public float SurviveTime { get; set; } = 30f;

    public float SurviveTimeMultiplier { get; set; } = 1f;
}
