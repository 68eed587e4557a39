namespace Ironwake.Game.Core;

/// <summary>Sound ids of the shared sound table.</summary>
public enum SoundIDs
{
    None = 0,
    ID1 = 1,
    ID2 = 2,
}
