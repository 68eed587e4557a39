namespace Ironwake.Game.Core;

/// <summary>Which spawn ring around the ship.</summary>
public enum RadiusType
{
    One = 0,
    Two = 1,
    Three = 2,
}
