using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>The saw boat: no weapons; it rams the ship with a spinning saw, which stops while it is frozen.</summary>
public sealed class Enemy1 : EnemyKindModel
{
    /// <summary>Spin speed of the saw, degrees per second.</summary>
    public float SawRotateSpeed { get; set; } = 720f;

    /// <summary>The saw node; it turns about its own z axis.</summary>
    public Transform? Saw { get; set; }

    protected override bool HasWeapons => false;

    /// <summary>Chases the ship with the saw spinning; a frozen one stands still with the saw.</summary>
    public override void Movement()
    {
        base.Movement();
        if (Saw is not null)
        {
            Saw.Rotate(Vector3.UnitZ, -SawRotateSpeed * Engine.Time.DeltaTime);
        }
    }
}
