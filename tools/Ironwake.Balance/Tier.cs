namespace Ironwake.Balance;

/// <summary>How far a save has been upgraded before a measured level.</summary>
public enum Tier
{
    /// <summary>The starting ship with only its machine gun.</summary>
    None,

    /// <summary>The starting ship with all four weapons half upgraded and its stats at 3 of 5.</summary>
    Mid,

    /// <summary>The best ship with every weapon and stat at the top.</summary>
    Max,
}
