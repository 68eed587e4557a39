namespace Ironwake.Game.Progression;

/// <summary>What a mission's condition may ask about the ship roster.</summary>
public interface IShipRoster
{
    /// <summary>True when the ship at this roster index exists and is owned.</summary>
    bool IsShipOwnedAt(int index);
}
