namespace Ironwake.Game.Core;

/// <summary>Whether a boss fight is on: the battle music adds its boss layer while it is. The enemies answer it.</summary>
public interface IBossFight
{
    bool IsBossFighting { get; }
}
