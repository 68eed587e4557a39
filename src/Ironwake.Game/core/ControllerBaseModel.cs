namespace Ironwake.Game.Core;

/// <summary>Base of the singleton controllers: ticked every frame and told of every state change by the game controller.</summary>
public class ControllerBaseModel : ObjectModel
{
    /// <summary>Called once per frame with the current state.</summary>
    public virtual void ControllerUpdate(GameStates gameState)
    {
    }

    /// <summary>Called on every state change, in the order of the game controller's list.</summary>
    public virtual void OnGameStateChange(GameStates gameState)
    {
    }
}
