using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Islands;

/// <summary>
/// An island with a rocket turret. An enemy island is armed from the start and shoots at the ship. A player island
/// shows its price and, while the ship waits in its buy area, takes the coins collected in this level one at a
/// time; once paid it lights up and its turret defends the ship.
/// </summary>
public sealed class DynamicIsland : ObjectModel, IFrameUpdate
{
    /// <summary>Flying coins made with the island.</summary>
    public const int CoinPoolSize = 50;

    /// <summary>Payment time gathered before another coin is shown flying (the rest are paid unseen).</summary>
    public const float CoinInterval = 0.06f;

    private const float TintDuration = 0.2f;

    private Action<bool, ShipModel>? onPlayerRangeActivity;
    private readonly RoutineSlot<PaymentSteps> payment;
    private string[] costTexts = Array.Empty<string>();
    private float coinTimer;

    public bool IsPlayersIsland { get; set; }

    /// <summary>Price in coins.</summary>
    public int BuyCost { get; set; }

    /// <summary>Coins still to pay.</summary>
    public int CurrentCost { get; set; }

    /// <summary>Seconds between turret shots.</summary>
    public float FireRate { get; set; }

    /// <summary>Damage of one rocket.</summary>
    public float Damage { get; set; }

    public IslandWeaponModel? IslandWeapon { get; set; }

    /// <summary>The island's decoration, tinted to show whether it is armed.</summary>
    public List<MeshRenderer> IslandProps { get; } = new();

    public Vector4 ActiveColor { get; set; } = Vector4.One;

    public Vector4 DeactiveColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    public Vector4 PlayerIndicatorColor { get; set; } = new(0.4f, 1f, 0.45f, 0.5f);

    public Vector4 EnemyIndicatorColor { get; set; } = new(1f, 0.3f, 0.2f, 0.6f);

    public SpriteRenderer? IslanBuyAreaIndicator { get; set; }

    public SpriteRenderer? IslandAttackAreaIndicator { get; set; }

    /// <summary>The price display: the text and what stands around it.</summary>
    public SceneObject? CostParent { get; set; }

    public WorldText? CostText { get; set; }

    public IslandAttackArea? IslandBuyAreaEvent { get; set; }

    public Transform? BuyAreaTransform { get; set; }

    public Transform? AttackAreaTransform { get; set; }

    /// <summary>Where flying coins land.</summary>
    public Transform? CoinAnimationFinalPoint { get; set; }

    /// <summary>Template of a flying coin.</summary>
    public ObjectTemplate? CoinIconInGame { get; set; }

    public List<CoinIconInGameSprite> CoinIconPool { get; } = new();

    /// <summary>Played as a coin is shown flying to the island.</summary>
    public AudioSource? CoinAudioSource { get; set; }

    /// <summary>The turret may fire.</summary>
    public bool IsWeaponActive { get; private set; }

    /// <summary>The ship while it is inside the buy area.</summary>
    public ShipModel? CachedPlayerShip { get; private set; }

    /// <summary>The running payment.</summary>
    public Routine? CurrentActiveRoutine => payment.Handle;

    public DynamicIsland()
    {
        // Each time the ship comes back into the buy area the payment starts over.
        payment = new(this, RoutineOverlap.Restart, () => new PaymentSteps(this));
    }

    /// <summary>Set-up when the island starts: colours and markers by owner, the price, the coin pool, the turret's numbers.</summary>
    public void Init()
    {
        if (IsPlayersIsland)
        {
            onPlayerRangeActivity ??= OnPlayerRangeActivity;
            IslandBuyAreaEvent?.PlayerRangeActivity.AddListener(onPlayerRangeActivity);
            CurrentCost = BuyCost;
            BuildCostTexts();
            ShowCost();
            TintProps(DeactiveColor);
            CostParent?.SetActive(true);
            IslanBuyAreaIndicator?.Object.SetActive(true);
            IsWeaponActive = false;
            SetAttackIndicatorColor(PlayerIndicatorColor);
        }
        else
        {
            TintProps(ActiveColor);
            CostParent?.SetActive(false);
            IslanBuyAreaIndicator?.Object.SetActive(false);
            IsWeaponActive = true;
            SetAttackIndicatorColor(EnemyIndicatorColor);
        }

        IslandWeapon?.Init(IsPlayersIsland, FireRate, Damage);
    }

    public void OnFrame() =>
        IslandWeapon?.WeaponUpdate(GameController.Instance?.CurrentGameState ?? GameStates.None, IsWeaponActive);

    protected override void OnStart()
    {
        Init();
        FillCoinPool();
        Flatten(BuyAreaTransform);
        Flatten(AttackAreaTransform);
    }

    protected override void OnDestroy()
    {
        if (onPlayerRangeActivity is not null)
        {
            IslandBuyAreaEvent?.PlayerRangeActivity.RemoveListener(onPlayerRangeActivity);
        }
    }

    private void OnPlayerRangeActivity(bool entered, ShipModel ship)
    {
        if (!entered)
        {
            // The payment notices at its next step and ends; what is left of the price stays.
            CachedPlayerShip = null;
            return;
        }

        CachedPlayerShip = ship;
        payment.Start();
    }

    /// <summary>Takes one coin when there is one to take and something left to pay; false when nothing was paid.</summary>
    private bool PayOneCoin()
    {
        EconomyData? economy = EconomyData.Data;
        if (economy is null || economy.TempGold <= 0 || CurrentCost <= 0)
        {
            return false;
        }

        CurrentCost--;
        economy.TempGold--;
        economy.OnTempEconomyChanged.Invoke();
        ShowCost();
        coinTimer += Engine.Time.DeltaTime;
        if (coinTimer >= CoinInterval)
        {
            coinTimer = 0f;
            LaunchCoin();
        }

        if (CurrentCost <= 0)
        {
            Buy();
        }

        return true;
    }

    private void Buy()
    {
        Sounds.Play(SoundId.IslandBought, Transform.Position);
        TintProps(ActiveColor);
        CostParent?.SetActive(false);
        IslanBuyAreaIndicator?.Object.SetActive(false);
        IsWeaponActive = true;
    }

    private void LaunchCoin()
    {
        if (CachedPlayerShip is null || CoinAnimationFinalPoint is null)
        {
            return;
        }

        CoinIconInGameSprite? coin = HiddenPool.FirstHidden(CoinIconPool) ?? MakeCoin();
        coin?.Launch(CachedPlayerShip.Transform.Position, CoinAnimationFinalPoint.Position);
        CoinAudioSource?.Play();
    }

    private void FillCoinPool()
    {
        for (int i = 0; i < CoinPoolSize; i++)
        {
            MakeCoin();
        }
    }

    private CoinIconInGameSprite? MakeCoin()
    {
        if (CoinIconInGame is null)
        {
            return null;
        }

        SceneObject obj = Engine.Instantiate(CoinIconInGame, Transform);
        obj.SetActive(false);
        CoinIconInGameSprite? coin = obj.GetComponent<CoinIconInGameSprite>();
        if (coin is not null)
        {
            CoinIconPool.Add(coin);
        }

        return coin;
    }

    private void TintProps(Vector4 color)
    {
        for (int i = 0; i < IslandProps.Count; i++)
        {
            Engine.Tweens.Color(IslandProps[i], color, TintDuration);
        }
    }

    private void SetAttackIndicatorColor(Vector4 color)
    {
        if (IslandAttackAreaIndicator is not null)
        {
            IslandAttackAreaIndicator.Color = color;
        }
    }

    // The price counts down about thirty times a second, so every number it can show is made once up front.
    private void BuildCostTexts()
    {
        int top = Math.Max(0, BuyCost);
        if (costTexts.Length == top + 1)
        {
            return;
        }

        costTexts = new string[top + 1];
        for (int i = 0; i <= top; i++)
        {
            costTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowCost()
    {
        if (CostText is not null && costTexts.Length > 0)
        {
            CostText.Text = costTexts[Math.Clamp(CurrentCost, 0, costTexts.Length - 1)];
        }
    }

    private static void Flatten(Transform? t)
    {
        if (t is not null)
        {
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    /// <summary>
    /// The payment: while the ship stays in the buy area, a coin every 0.01 s and one more frame (so about one every
    /// two frames), or a look every frame while there is nothing to take.
    /// </summary>
    private sealed class PaymentSteps : RoutineSteps
    {
        private readonly DynamicIsland island;

        public PaymentSteps(DynamicIsland island) => this.island = island;

        public PaymentSteps Restart()
        {
            Rewind();
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    island.coinTimer = 0f;
                    Step = 1;
                    return Look();
                case 1:
                    return Look();
                case 2:
                    Step = 1;
                    Current = Wait.NextFrame;
                    return true;
                default:
                    return false;
            }
        }

        private bool Look()
        {
            if (island.CachedPlayerShip is null)
            {
                Step = 3;
                return false;
            }

            if (island.PayOneCoin())
            {
                Step = 2;
                Current = Wait.Seconds(0.01f);
            }
            else
            {
                Current = Wait.NextFrame;
            }

            return true;
        }
    }
}
