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
    GameplayInit = 6,
}

/// <summary>The main menu's own sub-state, kept by the main-menu controller.</summary>
public enum MainMenuStates
{
    None = 0,
    MainMenu = 1,
    ShipUpgrade = 2,
    WeaponUpgrade = 3,
    Missions = 4,
}

/// <summary>When an <see cref="Initializer"/> runs its list by itself.</summary>
public enum InitiliazeType
{
    None = 0,
    OnAwake = 1,
    OnStart = 2,
}
