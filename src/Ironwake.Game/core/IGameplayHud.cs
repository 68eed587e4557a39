namespace Ironwake.Game.Core;

/// <summary>The gameplay HUD: told of every state change before the screen switch.</summary>
public interface IGameplayHud
{
    void OnGameStateChanged(GameStates state);
}
