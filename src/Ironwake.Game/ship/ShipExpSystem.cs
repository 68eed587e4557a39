using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>
/// The ship's level within one level of play: experience gathered toward the next level, the same amount for
/// every level. Experience past the requirement at a level-up is dropped.
/// </summary>
public sealed class ShipExpSystem
{
    public ShipExpSystem(float maxExp)
    {
        MaxExp = maxExp;
    }

    public int CurrentLevel { get; private set; } = 1;

    public float CurrentExp { get; private set; }

    /// <summary>Experience needed per level.</summary>
    public float MaxExp { get; }

    /// <summary>Raised with the new level.</summary>
    public ParametrizedEvent<int> OnLevelUp { get; } = new();

    /// <summary>Raised after every experience gain.</summary>
    public EventModel OnExpCollect { get; } = new();

    /// <summary>The fill of the level bar, 0…1.</summary>
    public float Progress => MaxExp > 0f ? CurrentExp / MaxExp : 0f;

    /// <summary>What one point gives at a ship level: 11 − level up to level 10, then 1.</summary>
    public static float ExpPerPoint(int level) => level <= 10 ? 11 - level : 1f;

    public void TakeExp(float exp)
    {
        CurrentExp += exp;
        if (CurrentExp >= MaxExp)
        {
            LevelUp();
        }

        OnExpCollect.Invoke();
    }

    /// <summary>One level at once, keeping the experience gathered (boss points, the tutorial).</summary>
    public void LevelUpInstantly()
    {
        CurrentLevel++;
        AnnounceLevel();
    }

    private void LevelUp()
    {
        CurrentLevel++;
        CurrentExp = 0f;
        AnnounceLevel();
    }

    // The skills hear of the level first (they stop the clock and open the offer), then the game pauses.
    private void AnnounceLevel()
    {
        OnLevelUp.Invoke(CurrentLevel);
        GameController.Instance?.PauseEvent.Invoke(true);
    }
}
