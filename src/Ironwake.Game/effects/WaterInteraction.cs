using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Effects;

/// <summary>
/// Keeps the overhead effect camera above the ship and tells the water shader where that camera is and how much of
/// the sea it sees, so the sea can draw the wakes and ripples the camera renders into its texture.
/// </summary>
public sealed class Interaction : ObjectModel, IAfterFrameUpdate
{
    public const string EffectTextureName = "_GlobalEffectRT";
    public const string ProjectionSizeName = "_ProjectionSize";
    public const string PositionName = "_Position";

    /// <summary>The effect camera's render target.</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>The followed object; while none is set, the current ship is followed.</summary>
    public Transform? Interactor { get; set; }

    /// <summary>Runs after every frame callback, routine and tween, so the camera stands over where the ship ended the frame.</summary>
    public void OnAfterFrame()
    {
        Transform? followed = Interactor ?? ShipController.Instance?.CurrentActiveShipModel?.Transform;
        Vector3 p = Transform.Position;
        if (followed is not null)
        {
            Vector3 f = followed.Position;
            p = new Vector3(f.X, p.Y, f.Z);
            Transform.Position = p;
        }

        Engine.Rendering.Globals.SetVector(PositionName, new Vector4(p, 0f));
    }

    protected override void OnStart()
    {
        ShaderGlobals globals = Engine.Rendering.Globals;
        globals.SetTexture(EffectTextureName, RenderTexture);
        globals.SetFloat(ProjectionSizeName, GetComponent<Camera>()?.OrthographicSize ?? 0f);
    }
}

/// <summary>
/// Sits on the sea's trigger volume and keeps a ripple under every hull that floats in it. Ripples come from a
/// small pool that grows when more hulls float at once; a ripple goes back to the pool by hiding itself once
/// nobody places it any more.
/// </summary>
public sealed class RippleTrigger : ObjectModel, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    private readonly List<RippleEffect> ripplePool = new();
    private readonly Dictionary<Collider, RippleEffect> rippleMatches = new();

    /// <summary>The ripple effect template.</summary>
    public ObjectTemplate? Ripple { get; set; }

    /// <summary>Ripples made up front.</summary>
    public int StartPoolLength { get; set; } = 2;

    public IReadOnlyList<RippleEffect> RipplePool => ripplePool;

    /// <summary>The ripple under a collider, or null when it has none.</summary>
    public RippleEffect? RippleOf(Collider collider) => rippleMatches.TryGetValue(collider, out RippleEffect? r) ? r : null;

    public void OnTriggerEnter(Collider other)
    {
        if (!Floats(other))
        {
            return;
        }

        RippleEffect? ripple = null;
        for (int i = 0; i < ripplePool.Count; i++)
        {
            if (!ripplePool[i].Object.ActiveInHierarchy)
            {
                ripple = ripplePool[i];
                break;
            }
        }

        ripple ??= CreateRipple();
        if (ripple is null)
        {
            return;
        }

        // A hull that comes back without having left (it was hidden, which drops the contact silently) gets the
        // new ripple; the old one hides itself for want of placing.
        ripple.Object.SetActive(true);
        rippleMatches[other] = ripple;
        Place(other, ripple);
        ripple.Play();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.IsTrigger && rippleMatches.TryGetValue(other, out RippleEffect? ripple))
        {
            Place(other, ripple);
        }
    }

    public void OnTriggerExit(Collider other) => rippleMatches.Remove(other);

    protected override void OnStart()
    {
        for (int i = 0; i < StartPoolLength; i++)
        {
            CreateRipple();
        }
    }

    /// <summary>Hulls only: the ship's and the enemies' solid colliders, not bullets, pickups or trigger volumes.</summary>
    private static bool Floats(Collider other) =>
        !other.IsTrigger && (other.Object.GetComponent<ShipModel>() is not null || other.Object.GetComponent<IEnemy>() is not null);

    private RippleEffect? CreateRipple()
    {
        if (Ripple is null)
        {
            return null;
        }

        SceneObject obj = Engine.Instantiate(Ripple, Transform);
        RippleEffect? ripple = obj.GetComponent<RippleEffect>();
        obj.SetActive(false);
        if (ripple is not null)
        {
            ripplePool.Add(ripple);
        }

        return ripple;
    }

    // The ripple stays on the water surface whatever the hull does up and down.
    private void Place(Collider other, RippleEffect ripple)
    {
        Vector3 at = other.Transform.Position;
        ripple.Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        ripple.Placed();
    }
}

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
