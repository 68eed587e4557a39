using System.Numerics;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>The marker on the sea under the enemy the ship's guns will take next.</summary>
public sealed class EnemyIndicator : ObjectModel
{
    /// <summary>The size the marker pops to.</summary>
    public const float PopScale = 2f;

    private IEnemyTarget? target;

    public IEnemyTarget? Target => target;

    /// <summary>Marks a new enemy: the marker shows and pops in.</summary>
    public void SetIndicator(IEnemyTarget newTarget)
    {
        SetActive();
        target = newTarget;
        Transform.LocalScale = Vector3.Zero;
        Engine.Tweens.Scale(Transform, PopScale, 0.3f);
        Follow();
    }

    /// <summary>Every frame: under the target, on the water; hidden at once when the target dies.</summary>
    public void IndicatorBehaviour()
    {
        if (target is null)
        {
            return;
        }

        if (target.IsDead)
        {
            target = null;
            SetDeactive();
            return;
        }

        Follow();
    }

    /// <summary>Forgets the target (a new level).</summary>
    public void ClearTarget() => target = null;

    private void Follow()
    {
        if (target is null)
        {
            return;
        }

        Vector3 p = target.GetTransform().Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }
}
