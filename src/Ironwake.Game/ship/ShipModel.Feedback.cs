using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Ship;

/// <summary>
/// Feedback around the ship: the marker under the enemy the guns will take next, re-chosen every 0.3 s, and the
/// floating number of the damage the ship takes, which adds up hits that land while it floats.
/// </summary>
public sealed partial class ShipModel
{
    /// <summary>How often the marked enemy is chosen again.</summary>
    public const float EnemyIndicatorInterval = 0.3f;

    /// <summary>How high a hit number rises above its parent.</summary>
    public const float HitTextRise = 2.5f;

    private static readonly Vector4 hitTextColor = new(1f, 0f, 0f, 1f);

    private float enemyIndicatorTimer;
    private IEnemyTarget? tempClosestEnemy;
    private Action? onHitTextDone;

    /// <summary>The marker on the sea.</summary>
    public EnemyIndicator? EnemyIndicator { get; set; }

    /// <summary>Where hit numbers are placed (above the ship).</summary>
    public Transform? DamageTextParent { get; set; }

    /// <summary>What new hit numbers are made from.</summary>
    public ObjectTemplate? DamageTextTemplate { get; set; }

    /// <summary>Every hit number made so far, reused once hidden.</summary>
    public List<DamageText> DamageTexts { get; } = new();

    /// <summary>The hit number floating now, or null.</summary>
    public DamageText? CurrentActiveDamageText { get; private set; }

    public Sequence TextAnimationSequence { get; private set; }

    /// <summary>The enemy marked last, or null.</summary>
    public IEnemyTarget? MarkedEnemy => tempClosestEnemy;

    /// <summary>Shows a hit: added to the floating number if one floats, otherwise on a fresh one.</summary>
    public void SpawnText(float damage, SkillDamageTypes damageType, bool isCrit)
    {
        DamageText? text = DamageText.ShowHit(damage, CurrentActiveDamageText, DamageTexts, Engine, DamageTextTemplate, DamageTextParent ?? Transform);
        if (text is not null)
        {
            CurrentActiveDamageText = text;
            SpawnHitText(text, damage);
        }
    }

    /// <summary>The float: the number rises, grows and fades, then hides and is ready again.</summary>
    public void SpawnHitText(DamageText damageText, float damage)
    {
        damageText.SetText(DamageText.Format(damage));
        TextAnimationSequence.Kill();
        Transform t = damageText.Transform;
        Sequence sequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalMoveY(t, HitTextRise, 0.5f).SetEase(Ease.OutQuad))
            .Join(Engine.Tweens.Scale(t, 1.3f, 0.5f).SetEase(Ease.OutQuad));
        if (damageText.ObjectText is not null)
        {
            sequence.Join(Engine.Tweens.Fade((IAlphaTarget)damageText.ObjectText, 0f, 0.5f).SetEase(Ease.OutQuad));
        }

        onHitTextDone ??= OnHitTextDone;
        TextAnimationSequence = sequence.OnComplete(onHitTextDone);
    }

    /// <summary>
    /// Every frame of play: the marker follows its enemy, and every 0.3 s the nearest living enemy in range is
    /// marked if it is a new one. With none in range the marker stays on its last enemy until that one dies.
    /// </summary>
    public void CheckEnemyIndicator()
    {
        enemyIndicatorTimer += Engine.Time.DeltaTime;
        EnemyIndicator?.IndicatorBehaviour();
        if (enemyIndicatorTimer < EnemyIndicatorInterval)
        {
            return;
        }

        IEnemyTarget? closest = GetClosestEnemy(Transform.Position);
        if (closest is null)
        {
            tempClosestEnemy = null;
        }
        else if (closest != tempClosestEnemy)
        {
            EnemyIndicator?.SetIndicator(closest);
            tempClosestEnemy = closest;
        }

        enemyIndicatorTimer = 0f;
    }

    private void OnHitTextDone()
    {
        DamageText? text = CurrentActiveDamageText;
        CurrentActiveDamageText = null;
        if (text is null || text.Object.IsDestroyed)
        {
            return;
        }

        text.Transform.LocalPosition = Vector3.Zero;
        text.Transform.LocalScale = Vector3.One;
        if (text.ObjectText is not null)
        {
            text.ObjectText.Color = hitTextColor;
        }

        text.Object.SetActive(false);
    }

    // A new level marks afresh: an enemy remembered from the last level may come back from its pool as a new one.
    private void ResetFeedback()
    {
        tempClosestEnemy = null;
        enemyIndicatorTimer = 0f;
        EnemyIndicator?.ClearTarget();
    }

    private void UpdateEnemyIndicator(GameStates gameState)
    {
        if (gameState == GameStates.Gameplay)
        {
            CheckEnemyIndicator();
        }
    }
}
