using System.Numerics;
using Ironwake.Engine.Events;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Islands;

/// <summary>
/// The buy area of an island: a trigger volume that tells its island when the ship sails in and out. Everything
/// else that crosses it (enemies, bullets, points) is ignored.
/// </summary>
public sealed class IslandAttackArea : ObjectModel, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Raised with true and the ship when the ship enters, with false when it leaves.</summary>
    public GameEvent<bool, ShipModel> PlayerRangeActivity { get; } = new();

    /// <summary>The flat marker that shows the area on the water.</summary>
    public SpriteRenderer? Indicator { get; set; }

    /// <summary>Sizes the area (its local scale) and colours its marker.</summary>
    public void Init(float range, Vector4 indicatorColor)
    {
        Transform.LocalScale = new Vector3(range);
        if (Indicator is not null)
        {
            Indicator.Color = indicatorColor;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.GetComponent<ShipModel>() is { } ship)
        {
            PlayerRangeActivity.Invoke(true, ship);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Object.GetComponent<ShipModel>() is { } ship)
        {
            PlayerRangeActivity.Invoke(false, ship);
        }
    }
}
