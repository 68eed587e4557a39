/*
 * Tells controllers which game phase begins.
 */
namespace Ironwake.Game.Core;

/// <summary>The game-state machine's states.</summary>
public enum GameStates
{
    None = 0,
    MainMenu = 1,
    Gameplay = 2,
    LevelSuccess = 3,
    LevelFail = 4,
    LoadingScreen = 5,
    /// <summary>
    /// LevelController creates the level here, not in Gameplay.
    /// </summary>
    GameplayInit = 6,
}
