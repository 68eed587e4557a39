using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Core;

namespace Ironwake.Game.Effects;

/// <summary>
/// Switches the scene to its underwater fog while the main camera is inside this volume, and back to the fog it had
/// when the camera leaves. Anything else crossing the volume is ignored.
/// </summary>
public sealed class UnderwaterTrigger : ObjectModel, ITriggerEnterHandler, ITriggerExitHandler
{
    private bool saved;
    private bool aboveEnabled;
    private FogMode aboveMode;
    private Vector4 aboveColor;
    private float aboveStart;
    private float aboveEnd;
    private float aboveDensity;

    public Vector4 UnderwaterFogColor { get; set; } = new(0.05f, 0.25f, 0.35f, 1f);

    public float UnderwaterFogStart { get; set; }

    public float UnderwaterFogEnd { get; set; } = 45f;

    /// <summary>The camera is under water.</summary>
    public bool IsUnderwater { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != CameraRegistry.MainCameraTag || IsUnderwater)
        {
            return;
        }

        FogSettings fog = Engine.Rendering.Fog;
        aboveEnabled = fog.Enabled;
        aboveMode = fog.Mode;
        aboveColor = fog.Color;
        aboveStart = fog.Start;
        aboveEnd = fog.End;
        aboveDensity = fog.Density;
        saved = true;
        fog.Enabled = true;
        fog.Mode = FogMode.Linear;
        fog.Color = UnderwaterFogColor;
        fog.Start = UnderwaterFogStart;
        fog.End = UnderwaterFogEnd;
        IsUnderwater = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != CameraRegistry.MainCameraTag || !IsUnderwater)
        {
            return;
        }

        IsUnderwater = false;
        if (!saved)
        {
            return;
        }

        FogSettings fog = Engine.Rendering.Fog;
        fog.Enabled = aboveEnabled;
        fog.Mode = aboveMode;
        fog.Color = aboveColor;
        fog.Start = aboveStart;
        fog.End = aboveEnd;
        fog.Density = aboveDensity;
    }
}
