namespace Ironwake.Game.Weapons;

/// <summary>A scene object the pointer can press (the weapon mounts).</summary>
public interface IClickable
{
    void OnClick();
}

/// <summary>A ship gun.</summary>
public interface IShootable
{
    /// <summary>Fires one volley.</summary>
    void Shoot();

    /// <summary>Starts a reload.</summary>
    void Reload();
}

/// <summary>
/// A gun whose shots come down a fixed distance straight ahead of it, not on the enemy it saw: the player aims it
/// by turning the bow.
/// </summary>
public interface IFiresAhead
{
    /// <summary>How far ahead of the gun its main shots come down.</summary>
    float LandingDistance { get; }

    /// <summary>Seconds from the start of a volley to its shots leaving the tubes.</summary>
    float ShotDelay { get; }
}
