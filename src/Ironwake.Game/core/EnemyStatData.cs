namespace Ironwake.Game.Core;

/// <summary>An enemy's stats, copied by value. Bosses read Health and Damage as multipliers.</summary>
public sealed class EnemyStatData
{
    public float Health { get; set; }

    public float Speed { get; set; }

    public float AttackSpeed { get; set; }

    public float Damage { get; set; }

    public void SetData(EnemyStatData copiedData)
    {
        Health = copiedData.Health;
        Speed = copiedData.Speed;
        AttackSpeed = copiedData.AttackSpeed;
        Damage = copiedData.Damage;
    }

    public EnemyStatData Clone()
    {
        var copy = new EnemyStatData();
        copy.SetData(this);
        return copy;
    }
}
