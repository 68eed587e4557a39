using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>The skill controller's links to the ship in play and to the gameplay camera.</summary>
public sealed partial class SkillController
{
    private ShipExpSystem? subscribedExpSystem;

    // The ship's reset made a fresh experience system for this level; the handler leaves the old one and joins the
    // new one once, so a retry never offers twice per level-up.
    partial void SubscribeToShipLevelUps(Action<int> handler)
    {
        subscribedExpSystem?.OnLevelUp.RemoveListener(handler);
        ShipExpSystem? system = ShipController.Instance?.CurrentActiveShipModel?.ExpSystem;
        system?.OnLevelUp.RemoveListener(handler);
        system?.OnLevelUp.AddListener(handler);
        subscribedExpSystem = system;
    }

    partial void ShakeGameplayCamera() => CameraController.Instance?.Shake();
}

/// <summary>The ship side of the shield and refresh skills.</summary>
internal static partial class ShipSkillLink
{
    static partial void SetMaxShieldCountOnShip(ShipModel ship, int count) => ship.MaxShieldCount = count;

    static partial void AddExtraShieldOnShip(ShipModel ship, int count) => ship.AddExtraShield(count);

    static partial void SetShieldExtraMovementsOnShip(ShipModel ship, float percentage) => ship.SetIsShieldExtraMovementsActive(percentage);

    static partial void SetShieldBreakDamageOnShip(ShipModel ship) => ship.SetIsShieldBreakDamageEnable();

    static partial void SetShieldInvisibleOnShip(ShipModel ship, float time) => ship.SetIsShieldInvisibleActive(time);

    static partial void AddHealthPercentageOnShip(ShipModel ship, float percentage) => ship.AddHealthPercentage(percentage);

    static partial void AddExtraHealthOnShip(ShipModel ship, float extraHealth) => ship.AddExtraHealth(extraHealth);
}
