namespace Ironwake.Engine.Input;

/// <summary>The actions whose keys the player can choose. The four steering directions also move the menu focus.</summary>
public enum InputAction
{
    Up = 0,
    Down,
    Left,
    Right,
    Pause,
    Confirm,
    Back,
}
