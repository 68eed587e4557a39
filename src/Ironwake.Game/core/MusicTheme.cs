using Ironwake.Engine.Audio;
using Ironwake.Engine.Scene;
using Ironwake.Game.Enemies;
using Ironwake.Game.UI;

namespace Ironwake.Game.Core;

/// <summary>The pieces of music the game plays.</summary>
public enum MusicTheme
{
    None = 0,
    Menu = 1,
    Battle = 2,
}
