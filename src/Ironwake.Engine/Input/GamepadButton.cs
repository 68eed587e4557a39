namespace Ironwake.Engine.Input;

/// <summary>
/// A gamepad's buttons by their place on the standard layout: the face buttons are named after the common pads'
/// bottom (A), right (B), left (X) and top (Y) buttons.
/// </summary>
public enum GamepadButton
{
    None = 0,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    A, B, X, Y,
    Start, Select,
    LeftShoulder, RightShoulder,
}
