namespace Ironwake.Game.Progression;

/// <summary>Who is credited with a hit on an enemy: the weapon, and the skill family when one carried it.</summary>
public readonly record struct HitCredit(DamageDealer Dealer, SkillFamily Family)
{
    /// <summary>The same weapon, carrying a family's effect.</summary>
    public HitCredit With(SkillFamily family) => new(Dealer, family);
}
