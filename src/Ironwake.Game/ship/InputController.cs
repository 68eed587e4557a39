using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// Turns the player's hands into the game's two inputs: the steering joystick's axes, and a pointer press that is
/// tested against clickable objects of the scene. Without a joystick (before the HUD hands it over) the keyboard
/// and gamepad, which the joystick would merge anyway, steer on their own.
/// </summary>
public sealed class InputController : ControllerBaseModel
{
    public static InputController? Instance { get; private set; }

    public PointerController PointerController { get; } = new();

    /// <summary>The on-screen joystick; the gameplay HUD hosts it and hands it over.</summary>
    public Joystick? SteeringJoystick { get; set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        PointerController.OnPointerDownEvent.AddListener(CheckForClickableObject);
    }

    public override void ControllerUpdate(GameStates gameState) => PointerController.Poll(Engine.Input, Engine.Screen);

    public float GetJoystickHorizontal() => ReadAxes().X;

    public float GetJoystickVertical() => ReadAxes().Y;

    public Vector2 GetPointerPosition() => PointerController.PointerPosition;

    /// <summary>A press on a clickable collider clicks it; a miss does nothing.</summary>
    public void CheckForClickableObject()
    {
        Camera? camera = Engine.Cameras.Main;
        if (camera is null)
        {
            return;
        }

        Ray ray = camera.ScreenPointToRay(Engine.Input.PointerPosition);
        if (Engine.Physics.Raycast(ray, out RaycastHit hit) && hit.Collider is not null)
        {
            hit.Collider.Object.GetComponent<IClickable>()?.OnClick();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Vector2 ReadAxes()
    {
        if (SteeringJoystick is { IsDestroyed: false })
        {
            return SteeringJoystick.Direction;
        }

        // The same merge the joystick makes: the steering keys plus the gamepad's left stick, within the unit circle.
        var input = Engine.Input;
        Vector2 v = input.SteeringKeys() + input.GamepadStick;
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
