namespace Ironwake.Game.Weapons;

/// <summary>Something that takes damage: the enemies and the player's ship.</summary>
public interface IDamagable
{
    /// <summary>
    /// With <paramref name="modifiers"/> null, <paramref name="damage"/> is applied at once. With a list (even an
    /// empty one) the damage is ignored and each record is applied in turn.
    /// </summary>
    void TakeDamage(float damage, List<SkillBulletModifierDatas>? modifiers);
}
