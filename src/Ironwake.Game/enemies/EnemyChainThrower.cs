using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The chain-thrower boat: stands still whenever its chain thrower asks, and on death lets go of the ship if its
/// thrower ever threw.
/// </summary>
public sealed class EnemyChainThrower : EnemyKindModel
{
    private bool listening;

    /// <summary>Its chain thrower; the template also lists it among the weapons.</summary>
    public ChainThrower? ChainThrower { get; set; }

    /// <summary>Speed 0 while the thrower aims and throws, the stat speed otherwise.</summary>
    public void CheckShipStop(bool isStop)
    {
        if (NavigationAgent is not null)
        {
            NavigationAgent.Speed = isStop ? 0f : CurrentStatDatas.Speed;
        }
    }

    public override void ResetInGameVariables()
    {
        base.ResetInGameVariables();
        ChainThrower?.ResetInGameVariables();
    }

    public override void Dead()
    {
        if (IsDead)
        {
            return;
        }

        base.Dead();

        // A thrower that has thrown may be holding the ship; its release takes off only the chain it holds, so
        // the hiding that follows the sinking cannot take off a second one.
        if (ChainThrower?.StartedShootRoutine is { } throwRoutine)
        {
            ChainThrower.StopRoutine(throwRoutine);
            ChainThrower.Release();
        }
    }

    // Subscribed once, at the first activation: a pooled enemy shown again must not listen twice.
    protected override void OnStart()
    {
        if (!listening && ChainThrower is not null)
        {
            ChainThrower.StopOwnerShipMovement.AddListener(CheckShipStop);
            listening = true;
        }
    }
}
