using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>What every pool is set up with.</summary>
public interface IPool
{
    int PoolSize { get; set; }

    ObjectTemplate? PoolElementTemplate { get; set; }
}
