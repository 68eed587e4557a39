namespace Ironwake.Game.Weapons;

/// <summary>A scene object the pointer can press (the weapon mounts).</summary>
public interface IClickable
{
    void OnClick();
}
