using System.Numerics;

namespace Ironwake.Engine.Input;

/// <summary>
/// The input of one frame. A host (the desktop window or a test) writes the raw state before each frame;
/// at the input phase the engine derives "went down this frame" and "went up this frame" from the last frame.
/// Pointer positions are screen pixels with the origin at the top-left corner and y growing downward, the same
/// convention as the UI and camera rays.
/// <para>No press is lost between frames. The pointer button's changes are queued and each frame takes at most
/// one, so a press and release that both happened since the last frame read as "down" this frame and "up" the
/// next one. A key pressed and released between two frames likewise reads as held (and down) for one frame.</para>
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int MaxQueuedPointerChanges = 4;
    private readonly SwitchBank keys = new(KeyCount);
    private readonly bool[] pointerChanges = new bool[MaxQueuedPointerChanges];
    private int pointerChangeCount;
    private bool rawPointerHeld;
    private Vector2 rawPointer;
    private bool previousPointerHeld;
    private float rawWheel;
    private Vector2 rawGamepadStick;
    private bool hasPointerPosition;
    private const int ButtonCount = (int)GamepadButton.RightShoulder + 1;
    private readonly SwitchBank buttons = new(ButtonCount);
    private bool rawWindowFocused = true;
    private bool anyKeyDown;

    /// <summary>The keys each rebindable action answers to.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The device the player used last (a key or button press, a stick push, a pointer press or move).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus this frame.</summary>
    public bool WindowFocusLost { get; private set; }

    /// <summary>A gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>Some key went down this frame (for waiting on the next key, as rebinding does).</summary>
    public bool AnyKeyDown => anyKeyDown;

    /// <summary>Primary pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer is held (true on the press frame too).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float Wheel { get; private set; }

    /// <summary>A gamepad's left stick, each axis in −1…1, y positive when pushed up (zero without a gamepad).</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool IsKeyHeld(Key key) => keys.IsHeld((int)key);

    public bool IsKeyDown(Key key) => keys.IsDown((int)key);

    public bool IsKeyUp(Key key) => keys.IsUp((int)key);

    public bool IsButtonHeld(GamepadButton button) => buttons.IsHeld((int)button);

    public bool IsButtonDown(GamepadButton button) => buttons.IsDown((int)button);

    /// <summary>One of the action's keys is held.</summary>
    public bool IsActionHeld(InputAction action) => IsKeyHeld(Bindings.Primary(action)) || IsKeyHeld(Bindings.Secondary(action));

    /// <summary>One of the action's keys went down this frame.</summary>
    public bool IsActionDown(InputAction action) => IsKeyDown(Bindings.Primary(action)) || IsKeyDown(Bindings.Secondary(action));

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown()
    {
        if (!anyKeyDown)
        {
            return Key.None;
        }

        for (int i = 1; i < KeyCount; i++)
        {
            if (keys.IsDown(i))
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    /// <summary>The steering keys' direction (x right, y up), each axis −1, 0 or 1.</summary>
    public Vector2 SteeringKeys()
    {
        float x = (IsActionHeld(InputAction.Right) ? 1f : 0f) - (IsActionHeld(InputAction.Left) ? 1f : 0f);
        float y = (IsActionHeld(InputAction.Up) ? 1f : 0f) - (IsActionHeld(InputAction.Down) ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>Host side: sets a gamepad button's raw state for the next frame.</summary>
    public void SetButton(GamepadButton button, bool held) => buttons.Set((int)button, held);

    /// <summary>Host side: a button went down and up again since the last frame; it reads as held for one frame.</summary>
    public void TapButton(GamepadButton button) => buttons.Tap((int)button);

    /// <summary>Host side: whether a gamepad is connected.</summary>
    public void SetGamepadConnected(bool connected) => GamepadConnected = connected;

    /// <summary>Host side: the window gained or lost the keyboard focus.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (!focused && rawWindowFocused)
        {
            ReleaseAll();
        }

        rawWindowFocused = focused;
    }

    /// <summary>Host side: sets the raw pointer state for the next frame. A change of the held state is queued.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        rawPointer = position;
        SetPointerHeld(held);
    }

    /// <summary>Host side: the pointer button went down or up (each change counts, even several between frames).</summary>
    public void SetPointerHeld(bool held)
    {
        if (held == rawPointerHeld)
        {
            return;
        }

        rawPointerHeld = held;
        if (pointerChangeCount == MaxQueuedPointerChanges)
        {
            // Far behind (a stalled frame with many clicks): drop the oldest full press-and-release.
            Array.Copy(pointerChanges, 2, pointerChanges, 0, MaxQueuedPointerChanges - 2);
            pointerChangeCount -= 2;
        }

        pointerChanges[pointerChangeCount++] = held;
    }

    /// <summary>Host side: moves the pointer without changing the button.</summary>
    public void SetPointerPosition(Vector2 position) => rawPointer = position;

    /// <summary>Host side: sets a key's raw state for the next frame.</summary>
    public void SetKey(Key key, bool held) => keys.Set((int)key, held);

    /// <summary>Host side: a key went down and up again since the last frame; it reads as held for one frame.</summary>
    public void TapKey(Key key) => keys.Tap((int)key);

    /// <summary>Host side: adds wheel movement for the next frame.</summary>
    public void AddWheel(float amount) => rawWheel += amount;

    /// <summary>Host side: sets the gamepad stick for the next frame.</summary>
    public void SetGamepadStick(Vector2 stick) => rawGamepadStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Releases every key and the pointer (used when the window loses focus).</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        buttons.ReleaseAll();
        SetPointerHeld(false);
        rawGamepadStick = Vector2.Zero;
    }

    internal void BeginFrame()
    {
        anyKeyDown = keys.BeginFrame();
        bool anyButtonDown = buttons.BeginFrame();

        WindowFocusLost = WindowFocused && !rawWindowFocused;
        WindowFocused = rawWindowFocused;

        bool held = previousPointerHeld;
        if (pointerChangeCount > 0)
        {
            held = pointerChanges[0];
            pointerChangeCount--;
            Array.Copy(pointerChanges, 1, pointerChanges, 0, pointerChangeCount);
        }

        PointerDelta = hasPointerPosition ? rawPointer - PointerPosition : Vector2.Zero;
        hasPointerPosition = true;
        PointerPosition = rawPointer;
        PointerHeld = held;
        PointerDown = held && !previousPointerHeld;
        PointerUp = !held && previousPointerHeld;
        previousPointerHeld = held;
        Wheel = rawWheel;
        rawWheel = 0f;
        Vector2 lastStick = GamepadStick;
        GamepadStick = rawGamepadStick;
        if (anyButtonDown || (GamepadStick.LengthSquared() > 0.25f && lastStick.LengthSquared() <= 0.25f))
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (anyKeyDown)
        {
            LastDevice = InputDevice.Keyboard;
        }
        else if (PointerDown || PointerDelta.LengthSquared() > 4f)
        {
            LastDevice = InputDevice.Pointer;
        }
    }
}
