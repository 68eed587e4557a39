namespace Ironwake.Game.Progression;

/// <summary>One weapon slot's saved state, matched by position.</summary>
public sealed class WeaponSaveDatas
{
    public int WeaponIndex { get; set; }

    public bool IsOwned { get; set; }

    public int UpgradeLevel { get; set; }
}
