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
