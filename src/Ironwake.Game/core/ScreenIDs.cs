namespace Ironwake.Game.Core;

/// <summary>The screens of the persistent canvas, in the order the screen controller lists them.</summary>
public enum ScreenIDs
{
    None = 0,
    MenuOverlay = 1,
    Gameplay = 2,
    LevelSuccess = 3,
    LevelFail = 4,
    LevelUp = 5,
    Loading = 6,
}
