using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Game.UI;

/// <summary>
/// Sits on the shipyard's drag area: a drag across it turns the shown ship about its vertical axis, and the shown
/// ship rocks gently on the water all the time.
/// </summary>
public sealed class MMShipRotator : Component, IFrameUpdate, IPointerHandler
{
    private Vector2 lastMousePosition;
    private float rotationSpeed = 2f;
    private bool isRotateActive;
    private float shakeFrequencyX = 3f;
    private float shakeAmplitudeX = 0.05f;
    private float shakeFrequencyZ = 3f;
    private float shakeAmplitudeZ = 0.05f;

    public float RotationSpeed
    {
        get => rotationSpeed;
        set => rotationSpeed = value;
    }

    public bool IsRotateActive => isRotateActive;

    public bool HandlesDrag => true;

    public bool IsInteractable => IsLive;

    public void OnPointerDown() => isRotateActive = true;

    public void OnPointerUp() => isRotateActive = false;

    // The press position is taken here too, so the first held frame never turns the ship by a stale distance.
    void IPointerHandler.OnPointerDown(PointerEvent e)
    {
        lastMousePosition = e.Position;
        OnPointerDown();
    }

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
    }

    void IPointerHandler.OnPointerUp(PointerEvent e, bool over) => OnPointerUp();

    void IPointerHandler.OnPointerCancel() => OnPointerUp();

    public void OnFrame()
    {
        SceneObject? ship = MainMenuController.Instance?.CurrentPreviewShipGO;
        if (ship is null || ship.IsDestroyed)
        {
            return;
        }

        Rock(ship.Transform);
        if (!isRotateActive)
        {
            return;
        }

        InputState input = Engine.Input;
        if (input.PointerDown)
        {
            lastMousePosition = input.PointerPosition;
            return;
        }

        if (!input.PointerHeld)
        {
            return;
        }

        Vector3 euler = ship.Transform.EulerAngles;
        float yaw = Wrap(euler.Y) - ((input.PointerPosition.X - lastMousePosition.X) * rotationSpeed * Engine.Time.DeltaTime);
        ship.Transform.EulerAngles = new Vector3(Wrap(euler.X), yaw, Wrap(euler.Z));
        lastMousePosition = input.PointerPosition;
    }

    protected override void OnDisable() => isRotateActive = false;

    // The turns add up frame by frame, which gives the slow swell-like sway rather than a fixed tilt.
    private void Rock(Transform ship)
    {
        float t = Engine.Time.GameTime;
        ship.Rotate(Vector3.UnitX, shakeAmplitudeX * MathF.Sin(t * shakeFrequencyX));
        ship.Rotate(Vector3.UnitZ, shakeAmplitudeZ * MathF.Sin(t * shakeFrequencyZ));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
