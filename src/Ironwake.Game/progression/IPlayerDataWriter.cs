namespace Ironwake.Game.Progression;

/// <summary>Copies the live ships and weapons into the player record before a save (the ship roster does it).</summary>
public interface IPlayerDataWriter
{
    void PrepareSave(PlayerData data);
}
