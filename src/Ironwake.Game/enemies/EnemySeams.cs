namespace Ironwake.Game.Enemies;

/// <summary>
/// A dropped experience point as the enemy controller sees it: taken from the general pool with id ExpPoint,
/// spawned at a dead enemy, and tidied away when a level is reset.
/// </summary>
public interface IExpDrop
{
    /// <summary>Places the point at the enemy and starts its rise.</summary>
    void Spawn(EnemyModel enemy);

    /// <summary>The point's own component, for the reset (re-attach to its pool node and hide).</summary>
    Core.ObjectModel Model { get; }
}

/// <summary>Something a chain can hold: the ship, which counts the chains on it.</summary>
public interface IChainable
{
    void Chain(bool isChained);
}

/// <summary>
/// The fire skill's magnetic storm as the enemies see it: while it is active, a lightning record on a burning
/// enemy adds one extra hit of the storm's damage.
/// </summary>
public interface IMagneticStormSource
{
    bool IsMagneticStormActive { get; }

    float GetMagneticStormDamage();
}

/// <summary>
/// A floating hit number as an enemy drives it: shown with a first amount, added to while it rises, and given its
/// text and colour by the enemy's rise animation.
/// </summary>
public interface IHitText
{
    /// <summary>The text's own component; its object is what rises, scales and hides.</summary>
    Core.ObjectModel Model { get; }

    /// <summary>The text element the rise fades out.</summary>
    Engine.Tweens.IColorTarget? FadeTarget { get; }

    /// <summary>Shows the text and stores the first amount.</summary>
    void Init(float damage);

    /// <summary>Adds to the stored amount and rewrites the text with the running total.</summary>
    void UpdateText(float extraDamage);

    /// <summary>Writes the text's content and colour.</summary>
    void SetContent(string text, System.Numerics.Vector4 color);
}
