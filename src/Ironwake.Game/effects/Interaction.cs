using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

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

    /// <summary>Where the ship in play is found, followed when no interactor is set.</summary>
    public ISailedHull? Ships { get; set; }

    /// <summary>Runs after every frame callback, routine and tween, so the camera stands over where the ship ended the frame.</summary>
    public void OnAfterFrame()
    {
        Transform? followed = Interactor ?? Ships?.SailedHull;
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
