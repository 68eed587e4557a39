namespace Ironwake.Game.Progression;

/// <summary>What the missions and the run figures may ask about the ship roster.</summary>
public interface IShipRoster
{
    /// <summary>True when the ship at this roster index exists and is owned.</summary>
    bool IsShipOwnedAt(int index);

    /// <summary>The level the ship sailed now has reached in the running level; 0 without a ship.</summary>
    int SailedShipLevel { get; }
}
