namespace Ironwake.Game.Core;

/// <summary>The pieces of music the game plays.</summary>
public enum MusicTheme
{
    None = 0,
    Menu = 1,
    Battle = 2,
}
