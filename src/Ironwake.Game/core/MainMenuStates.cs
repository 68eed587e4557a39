namespace Ironwake.Game.Core;

/// <summary>The main menu's own sub-state, kept by the main-menu controller.</summary>
public enum MainMenuStates
{
    None = 0,
    MainMenu = 1,
    ShipUpgrade = 2,
    WeaponUpgrade = 3,
    Missions = 4,
}
