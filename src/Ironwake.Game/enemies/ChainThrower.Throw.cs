using System.Numerics;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The throw and the hold. Ready → drawing (the enemy stands still, the marker grows, the arrow is pulled back) →
/// the arrow flies with the chain paying out behind it → either it meets the ship, which is held (slowed) until it
/// leaves the range, or it misses: the enemy moves on at once and throws again 3 s later.
/// </summary>
public partial class ChainThrower : ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>How long a missed throw waits before the next may begin.</summary>
    public const float MissCooldown = 3f;

    /// <summary>The marker takes this long to grow to the arrow's range.</summary>
    public const float IndicatorGrowTime = 1f;

    /// <summary>Width of the marker's scale across the line of fire.</summary>
    public const float IndicatorDepthScale = 0.5f;

    /// <summary>What the chain falls short of the arrow's range when fully paid out (its pivot sits behind the bow).</summary>
    public const float ChainRangeShortfall = 8.94285f + 5f;

    private readonly RoutineSlot<PhasedSteps> throwing;

    public ChainThrower()
    {
        // Draw, loose, and on a miss the cool-down before the next throw (a hit stops the run).
        throwing = new(this, RoutineOverlap.Restart, () => new PhasedSteps(
            new PhasedSteps.Phase(BeginDraw, () => AnimationTotalTime),
            new PhasedSteps.Phase(Loose, () => ArrowTime),
            new PhasedSteps.Phase(Miss, () => MissCooldown),
            new PhasedSteps.Phase(() => CanShoot = true)));
        writeDrawWeight = weight => ArrowSMR?.SetWeight(0, weight);
    }

    private readonly Action<float> writeDrawWeight;
    private Sequence arrowMoveSequence;

    /// <summary>Wind-up time: the arrow is drawn back.</summary>
    public float AnimationTotalTime { get; set; } = 2f;

    /// <summary>Flight time of the arrow.</summary>
    public float ArrowTime { get; set; } = 1.5f;

    /// <summary>How far the arrow flies, along its parent's local x axis.</summary>
    public float ArrowRange { get; set; } = 30f;

    /// <summary>The bow; its blend shape 0 is the draw.</summary>
    public BlendShapes? ArrowSMR { get; set; }

    /// <summary>The arrow.</summary>
    public Transform? ArrowObject { get; set; }

    /// <summary>The arrow's drawn-back local position.</summary>
    public Transform? ArrowBackPosition { get; set; }

    /// <summary>The arrow's rest position.</summary>
    public Transform? ArrowDefaultPosition { get; set; }

    /// <summary>Aiming marker, 10 units long along its local x at scale 1, scaled to the arrow's range.</summary>
    public Transform? Indicator { get; set; }

    /// <summary>The chain, along its local z; a z scale of 1 spans 10 world units.</summary>
    public Transform? Chain { get; set; }

    /// <summary>The ship inside the range (kept while it is held).</summary>
    public ShipModel? PlayerShip { get; private set; }

    /// <summary>The ship is inside the range.</summary>
    public bool IsShipInRange { get; private set; }

    /// <summary>A throw may begin.</summary>
    public bool CanShoot { get; private set; } = true;

    /// <summary>The ship is held by this thrower's chain.</summary>
    public bool IsChainedPlayer { get; private set; }

    /// <summary>The arrow's flight.</summary>
    public Sequence ArrowMoveSequence => arrowMoveSequence;

    /// <summary>The chain does no damage; the damage is only kept.</summary>
    public override void WeaponInit(EnemyStatData statData)
    {
        Damage = statData.Damage;
        IsShipInRange = false;
    }

    public override void WeaponUpdate(GameStates gameState)
    {
        if (CanShoot && IsShipInRange && !IsChainedPlayer)
        {
            throwing.Start();
        }

        if (IsChainedPlayer)
        {
            HoldChain();
        }
    }

    /// <summary>Frees the ship and readies the thrower; the marker is left as it is.</summary>
    public override void ResetInGameVariables() => Release(hideIndicator: false);

    /// <summary>
    /// The arrow met the ship during a throw: the ship is held and slowed, the throw ends where it stands, and the
    /// chain is out (also when the ship ran onto the arrow before it left) with the enemy still stopped. The
    /// resting arrow touching the ship outside a throw holds nothing, and a ship already held by this chain is not
    /// chained a second time, since one release takes off one chain.
    /// </summary>
    public void OnChainHitPlayer()
    {
        if (IsChainedPlayer || StartedShootRoutine is not { IsRunning: true })
        {
            return;
        }

        CanShoot = false;
        IsChainedPlayer = true;
        PlayerShip?.Chain(true);
        throwing.Stop();
        arrowMoveSequence.Kill();
        Indicator?.Object.SetActive(false);
        ArrowHome();
        if (Chain is not null && !Chain.Object.ActiveSelf)
        {
            Chain.Object.SetActive(true);
            Chain.LocalRotation = Quaternion.Identity;
        }

        HoldChain();
    }

    /// <summary>
    /// Lets the ship go and readies the thrower: the chain is hidden (and the marker, unless told otherwise), the
    /// slow this chain put on the ship is taken off, the throw is stopped and the enemy may move again. Only a
    /// chain this thrower holds is taken off, so a second release, or a release after a miss, never frees the
    /// ship from another thrower's chain.
    /// </summary>
    public void Release(bool hideIndicator = true)
    {
        Chain?.Object.SetActive(false);
        if (hideIndicator)
        {
            Indicator?.Object.SetActive(false);
        }

        CanShoot = true;
        if (IsChainedPlayer)
        {
            PlayerShip?.Chain(false);
        }

        PlayerShip = null;
        IsShipInRange = false;
        IsChainedPlayer = false;
        throwing.Stop();
        StopOwnerShipMovement.Invoke(false);
        arrowMoveSequence.Kill();
        ArrowHome();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsTrigger && other.Object.GetComponent<ShipModel>() is { } ship)
        {
            PlayerShip = ship;
            IsShipInRange = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.IsTrigger && other.Object.GetComponent<ShipModel>() is not null)
        {
            Release();
        }
    }

    protected override void OnDisable() => Release();

    // The chain follows the held ship: it turns to it and stretches to the distance between them.
    private void HoldChain()
    {
        if (PlayerShip is null || Chain is null)
        {
            return;
        }

        Vector3 shipPosition = PlayerShip.Transform.Position;
        if (shipPosition == Chain.Position)
        {
            return;
        }

        Chain.LookAt(shipPosition);
        Vector3 scale = Chain.LocalScale;
        Chain.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(Transform.Position, shipPosition) / 10f);
    }

    private void ArrowHome()
    {
        if (ArrowObject is not null && ArrowDefaultPosition is not null)
        {
            ArrowObject.LocalPosition = ArrowDefaultPosition.LocalPosition;
        }
    }

    // The enemy stops, the marker grows to the arrow's range, the bow is drawn and the arrow pulled back.
    private void BeginDraw()
    {
        StopOwnerShipMovement.Invoke(true);
        CanShoot = false;
        TweenSystem tweens = Engine.Tweens;
        if (Indicator is not null)
        {
            Indicator.Object.SetActive(true);
            Indicator.LocalScale = new Vector3(0f, 1f, IndicatorDepthScale);
            tweens.Scale(Indicator, new Vector3(ArrowRange / 10f, 1f, IndicatorDepthScale), IndicatorGrowTime);
        }

        if (ArrowSMR is not null)
        {
            ArrowSMR.SetWeight(0, 1f);
            tweens.Value(0f, 100f, AnimationTotalTime, writeDrawWeight);
        }

        if (ArrowObject is not null && ArrowDefaultPosition is not null && ArrowBackPosition is not null)
        {
            ArrowObject.LocalPosition = ArrowDefaultPosition.LocalPosition;
            tweens.LocalMove(ArrowObject, ArrowBackPosition.LocalPosition, AnimationTotalTime);
        }
    }

    // The bow springs back and the arrow flies out along its parent's x axis, the chain paying out with it.
    private void Loose()
    {
        ArrowSMR?.SetWeight(0, 1f);
        TweenSystem tweens = Engine.Tweens;
        arrowMoveSequence.Kill();
        Sequence flight = tweens.Sequence().SetEase(Ease.Linear);
        if (ArrowObject is not null)
        {
            if (ArrowDefaultPosition is not null)
            {
                ArrowObject.Position = ArrowDefaultPosition.Position;
            }

            flight.Append(tweens.LocalMoveX(ArrowObject, ArrowRange, ArrowTime).SetEase(Ease.Linear));
        }

        if (Chain is not null)
        {
            Chain.Object.SetActive(true);
            Chain.LocalRotation = Quaternion.Identity;
            Chain.LocalScale = new Vector3(1f, 1f, 0f);
            flight.Join(tweens.ScaleZ(Chain, (ArrowRange - ChainRangeShortfall) / 10f, ArrowTime).SetEase(Ease.Linear));
        }

        arrowMoveSequence = flight;
    }

    // Nothing was hit: the arrow comes home and the enemy moves on at once.
    private void Miss()
    {
        arrowMoveSequence.Kill();
        arrowMoveSequence = default;
        Indicator?.Object.SetActive(false);
        Chain?.Object.SetActive(false);
        ArrowHome();
        StopOwnerShipMovement.Invoke(false);
    }
}
