namespace Ironwake.Game.Core;

/// <summary>What the pool controller does with every group of pools at start-up, whatever the group holds.</summary>
internal interface IPoolGroup
{
    /// <summary>Makes every pool's initial elements, pool by pool in the order they were added.</summary>
    void InitializePools();

    /// <summary>Gives the pools that asked for spares their spares, after every group's own elements.</summary>
    void MakeReservedSpares();
}
