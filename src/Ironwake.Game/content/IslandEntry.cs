namespace Ironwake.Game.Content;

/// <summary>One island of a level as authored in the level file.</summary>
public sealed class IslandEntry
{
    /// <summary>A player island is bought with the level's coins; otherwise it is an enemy island, armed from the start.</summary>
    public required bool PlayerIsland { get; init; }

    [SignedNumber]
    public required float X { get; init; }

    [SignedNumber]
    public required float Z { get; init; }

    /// <summary>Price in coins (player islands only).</summary>
    public int BuyCost { get; init; }

    public required float FireRate { get; init; }

    public required float Damage { get; init; }

    /// <summary>Radius of the turret's reach around the island's centre.</summary>
    public float Range { get; init; } = 30f;

    public float BuyAreaRadius { get; init; } = 8f;

    public float JumpSpeed { get; init; } = 20f;

    public float JumpPower { get; init; } = 8f;

    /// <summary>Size of the island: 1 is about 20 units across.</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Turn of the island's shape; the areas and the turret do not turn with it.</summary>
    public float Yaw { get; init; }

    public int Seed { get; init; } = 1;
}
