using Ironwake.Engine.Routines;
using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>The ship's experience within a level of play and its pickup sphere.</summary>
public sealed partial class ShipModel
{
    /// <summary>Experience needed for every ship level.</summary>
    public const float ExpPerLevel = 100f;

    /// <summary>The experience system of the current level of play; a new one on every reset.</summary>
    public ShipExpSystem ExpSystem { get; private set; } = new(ExpPerLevel);

    /// <summary>The pickup trigger on a child of the ship; its radius is the effective collect range.</summary>
    public CollectableObjectHandler? CollectableObjectHandler { get; set; }

    /// <summary>Grants one ship level at once (for scene bindings).</summary>
    public void E_LevelUp() => ExpSystem.LevelUpInstantly();

    private void CreateExpSystem()
    {
        ExpSystem = new ShipExpSystem(ExpPerLevel);
        ExpSystem.OnLevelUp.AddListener(OnLevelUp);
        CollectableObjectHandler?.InitHandler(ExpSystem);
    }

    // The ship needs nothing from a level-up itself. While no level-up offer takes over the pause (the offer
    // screen stops the clock by setting the game speed to 0), the ship lifts the pause a frame later, so the level
    // goes on.
    private void OnLevelUp(int level)
    {
        Sounds.Play(SoundId.LevelUp);
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(ResumeUnclaimedLevelUpPause());
        }
    }

    private IEnumerator<Wait> ResumeUnclaimedLevelUpPause()
    {
        yield return Wait.NextFrame;
        if (GameController.PauseState && Engine.Time.TimeScale != 0f && GameController.Instance is { } game)
        {
            game.SetGameSpeedSavedSpeed();
        }
    }

    // After every range change: the pickup sphere follows the collect range, and the upgrade sparkles play at
    // the ship.
    private void OnRangesRefreshed(float detectRange, float collectRange)
    {
        CollectableObjectHandler?.SetColliderSize(collectRange);
        ParticleModel? sparkles = PoolController.GetPooledParticle(ParticlePoolIDs.ShipUpgradeParticle);
        if (sparkles is not null)
        {
            sparkles.Transform.Position = Transform.Position;
            sparkles.SetActive();
        }
    }
}
