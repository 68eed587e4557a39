using System.Numerics;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>The pooled landing marker of an arcing bullet: a flat disc on the water, tinted per shot.</summary>
public sealed class AreaVisualizer : ObjectModel
{
    /// <summary>The disc's renderer (its colour is set per shot).</summary>
    public IColorTarget? Renderer { get; set; }

    /// <summary>Tints the disc, moves it to <paramref name="position"/> and shows it.</summary>
    public void Spawn(Vector3 position, Vector4 color)
    {
        if (Renderer is not null)
        {
            Renderer.Color = color;
        }

        Transform.Position = position;
        SetActive();
    }
}
