namespace Ironwake.Game.Weapons;

/// <summary>A feature text of the weapon's info popup.</summary>
public sealed class WeaponDescriptionData
{
    public int DescriptionLevel { get; set; }

    /// <summary>Picture name of the line's logo.</summary>
    public string DescriptionLogo { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;
}
