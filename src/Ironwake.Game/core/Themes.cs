namespace Ironwake.Game.Core;

/// <summary>The two level themes; each has its own menu and gameplay scene.</summary>
public enum Themes
{
    None = 0,
    Summer = 1,
    Winter = 2,
}
