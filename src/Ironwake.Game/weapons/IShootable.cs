namespace Ironwake.Game.Weapons;

/// <summary>A ship gun.</summary>
public interface IShootable
{
    /// <summary>Fires one volley.</summary>
    void Shoot();

    /// <summary>Starts a reload.</summary>
    void Reload();
}
