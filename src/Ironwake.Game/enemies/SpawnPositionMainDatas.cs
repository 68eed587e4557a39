namespace Ironwake.Game.Enemies;

/// <summary>One ring: its side groups as authored.</summary>
public sealed class SpawnPositionMainDatas
{
    public List<SpawnPositionDataModel> SpawnPositionDatas { get; } = new();
}
