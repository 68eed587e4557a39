namespace Ironwake.Engine.Input;

/// <summary>What the player last used: the UI shows its focus highlight only for the keyboard and the gamepad.</summary>
public enum InputDevice
{
    Pointer = 0,
    Keyboard,
    Gamepad,
}
