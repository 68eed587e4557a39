namespace Ironwake.Game.Core;

/// <summary>
/// What the game's own controllers need of the player's kept data: whether this is a first run, where the player
/// stands in the level list, whether the pad may rumble, and word when the purse changes.
/// </summary>
public interface IPlayerProgress
{
    /// <summary>True when this launch found no usable save: the first level played is the tutorial.</summary>
    bool IsFirstTime { get; }

    /// <summary>The index of the level the player plays next.</summary>
    int CurrentLevelIndex { get; set; }

    bool IsVibrationEnabled { get; }

    /// <summary>Raised when gold or diamonds change.</summary>
    EventModel EconomyChanged { get; }

    /// <summary>Raises the highest level reached to <paramref name="level"/> when it is higher; it never goes down.</summary>
    void SetReachedMaxLevel(int level);
}
