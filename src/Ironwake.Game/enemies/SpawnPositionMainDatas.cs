using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>One ring: its side groups as authored.</summary>
public sealed class SpawnPositionMainDatas
{
    public List<SpawnPositionDataModel> SpawnPositionDatas { get; } = new();
}
