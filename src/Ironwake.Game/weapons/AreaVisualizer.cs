using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Weapons;

/// <summary>
/// The pooled landing marker of an arcing bullet: a flat disc on the water, tinted per shot. A mark that threatens
/// the ship also shows, with colour-blind markers on, a bold ring and a cross over the disc, so it differs from the
/// player's own orange marks by shape and pattern and not only by its red.
/// </summary>
public sealed class AreaVisualizer : ObjectModel
{
    /// <summary>The disc's renderer (its colour is set per shot).</summary>
    public IColorTarget? Renderer { get; set; }

    /// <summary>The ring and cross of a danger mark, shown only for colour-blind markers.</summary>
    public SceneObject? DangerPattern { get; set; }

    /// <summary>Tints the disc, moves it to <paramref name="position"/> and shows it.</summary>
    public void Spawn(Vector3 position, Vector4 color, bool danger = false)
    {
        if (Renderer is not null)
        {
            Renderer.Color = color;
        }

        DangerPattern?.SetActive(danger && DataHandler.Data?.DesktopSettings?.ColourBlindMarkers == true);
        Transform.Position = position;
        SetActive();
    }
}
