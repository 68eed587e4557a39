namespace Ironwake.Game.Enemies;

/// <summary>What the ice skills tell an enemy.</summary>
public interface IIce
{
    float IceChange { get; }

    float IceEffectTime { get; }

    float IceDamagePercentageEnemyHealth { get; }
}
