using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>
/// The shipyard: browse the roster (and, after the last real ship, the display-only preview ships), buy or equip a
/// ship, and buy up its health, speed and armor. Browsing only changes which model stands on the stand; the ship for
/// play changes only through the equip button.
/// </summary>
public sealed class MMShipUpgrade : ShipStandScreen
{
    private Image? statRows;
    /// <summary>Slider units per star: the gauges run 0…100 for five stars.</summary>
    public const float StarUnits = 20f;

    public const float MaxStars = 5f;

    private readonly List<SceneObject> generatedPreviewShips = new();
    private readonly Image[] starIcons = new Image[(int)MaxStars];
    private int cachedShipIndex;
    private int previewShipIndex;
    private ShipModel? cachedShipData;
    private PreviewShipDatas? cachedPreviewShipData;

    public MMShipUpgradePopup? ShipUpgradePopup { get; set; }

    public Text? ShipDisplayNameText { get; private set; }

    public List<ShipCategoryItem> ShipCategoryItems { get; } = new();

    public List<ObjectTemplate> PreviewShips { get; } = new();

    public List<PreviewShipDatas> PreviewShipDatas { get; } = new();

    public Sprite ButtonsActiveImage { get; set; } = UIKit.ButtonActive;

    public Sprite ButtonsDeactiveImage { get; set; } = UIKit.ButtonInactive;

    public Button? EquipButton { get; private set; }

    public Button? BuyButton { get; private set; }

    public RectTransform? BuyButtonParent { get; private set; }

    public Text? BuyButtonCostText { get; private set; }

    public Slider? StarMainSlider { get; private set; }

    public Slider? StarCalculatedMaxValueSlider { get; private set; }

    public Button? LeftArrowButton { get; private set; }

    public Button? RightArrowButton { get; private set; }

    /// <summary>The full-screen area behind the controls that turns the ship when dragged.</summary>
    public MMShipRotator? Rotator { get; private set; }

    public bool IsPreviewActive { get; private set; }

    /// <summary>The real ship on the stand, or null while a preview ship is shown.</summary>
    public ShipModel? ShownShip => cachedShipData;

    /// <summary>The preview ship on the stand, or null while a real ship is shown.</summary>
    public PreviewShipDatas? ShownPreviewShip => cachedPreviewShipData;

    public IReadOnlyList<SceneObject> GeneratedPreviewShips => generatedPreviewShips;

    /// <summary>Lays out the screen; the rows get their stat from the order health, speed, armor.</summary>
    public void Build()
    {
        // The drag area is made first so every control lies above it and takes its own presses.
        Image dragArea = UIKit.Image(Transform, "ShipDragArea", new Vector4(0f, 0f, 0f, 0f));
        dragArea.Rect.SetFullStretch();
        Rotator = dragArea.Object.AddComponent<MMShipRotator>();

        ShipDisplayNameText = BuildTopBar("ShipDisplayNameText", string.Empty);
        BuildStarGauge();

        LeftArrowButton = UIKit.IconButton(Transform, "LeftArrowButton", IconArt.ArrowLeft, UIKit.PanelLight, new Vector2(72f, 96f), 0.5f);
        LeftArrowButton.Rect.Place(new Vector2(0f, 0.42f), new Vector2(16f, 0f), new Vector2(72f, 96f));
        LeftArrowButton.OnClick.AddBoundListener(OnLeftArrowButtonClicked);
        RightArrowButton = UIKit.IconButton(Transform, "RightArrowButton", IconArt.ArrowRight, UIKit.PanelLight, new Vector2(72f, 96f), 0.5f);
        RightArrowButton.Rect.Place(new Vector2(1f, 0.42f), new Vector2(-16f, 0f), new Vector2(72f, 96f));
        RightArrowButton.OnClick.AddBoundListener(OnRightArrowButtonClicked);

        Image rows = UIKit.Rounded(Transform, "ShipCategoryItems", UIKit.Panel, 20f);
        rows.RaycastTarget = false;
        statRows = rows;
        ShipCategoryItems.Add(ShipCategoryItem.Create(rows.Transform, ShipBaseDataIDs.Health, "HEALTH", UIKit.StatSprite(ShipBaseDataIDs.Health), 0));
        ShipCategoryItems.Add(ShipCategoryItem.Create(rows.Transform, ShipBaseDataIDs.Speed, "SPEED", UIKit.StatSprite(ShipBaseDataIDs.Speed), 1));
        ShipCategoryItems.Add(ShipCategoryItem.Create(rows.Transform, ShipBaseDataIDs.Armor, "ARMOR", UIKit.StatSprite(ShipBaseDataIDs.Armor), 2));

        // The keyboard and pad start on the first stat's purchase (or, greyed out, the first thing they can reach).
        UIKit.FocusStart(Transform, ShipCategoryItems[0].UpgradeButton!);

        EquipButton = UIKit.Button(Transform, "EquipButton", "EQUIP", UIKit.Blue, new Vector2(300f, 72f), 34f);
        EquipButton.OnClick.AddBoundListener(OnEquipButtonClicked);

        // The buy block takes the rows' place: a ship not owned has nothing to upgrade yet.
        BuyButtonParent = UIKit.Area(Transform, "BuyButtonParent");
        Text buyTitle = UIKit.Label(BuyButtonParent.Transform, "BuyTitle", "BUY SHIP", 26f, Alignment.MiddleCenter, bold: true);
        UIKit.Outline(buyTitle);
        buyTitle.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 36f));
        BuyButton = UIKit.Button(BuyButtonParent.Transform, "BuyButton", string.Empty, UIKit.White, new Vector2(320f, 76f), 34f);
        BuyButton.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(320f, 76f));
        BuyButton.OnClick.AddBoundListener(OnBuyButtonClicked);
        BuyButtonCostText = UIKit.Outline(BuyButton.Object.GetComponentInChildren<Text>()!);
        UIKit.Icon(BuyButton.Transform, "Coin", UIKit.Coin, new Vector2(40f, 40f)).Rect.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(40f, 40f));
        Arrange(side: false, 1f);

        Notice = ScreenNotice.Create(Transform, "Notice", new Vector2(0.5f, 1f), new Vector2(0f, -312f), new Vector2(600f, 34f));

        ShipUpgradePopup = UIKit.Screen<MMShipUpgradePopup>(Transform, nameof(MMShipUpgradePopup));
        ShipUpgradePopup.Build();
    }

    public override void Initialize()
    {
        base.Initialize();
        foreach (ShipCategoryItem item in ShipCategoryItems)
        {
            item.Initialize(this);
        }

        ShipUpgradePopup?.Object.SetActive(false);
        for (int i = 0; i < PreviewShips.Count; i++)
        {
            SceneObject preview = Engine.Instantiate(PreviewShips[i]);
            preview.SetActive(false);
            generatedPreviewShips.Add(preview);
        }
    }

    public override void Show()
    {
        base.Show();
        ShipController? ships = ShipController.Instance;
        cachedShipData = ships?.CurrentActiveShipModel;
        cachedPreviewShipData = null;
        IsPreviewActive = false;
        cachedShipIndex = cachedShipData is null || ships is null ? 0 : Math.Max(0, ships.IndexOf(cachedShipData));
        UIUpdate();
    }

    public override void UIUpdate()
    {
        if (Object.IsDestroyed)
        {
            return;
        }

        int gold = EconomyData.Data?.Gold ?? 0;
        CoinText?.SetNumber(gold);
        if (cachedShipData is { ShipDataSo: { } asset } ship)
        {
            ShipDisplayNameText!.Value = asset.DisplayName;
            SetStars(asset.ShipMaxStarLevel, CalculateShipStars(ship));
            bool owned = ship.IsOwned;
            EquipButton!.Object.SetActive(owned && ship != ShipController.Instance?.CurrentActiveShipModel);
            SetRowsActive(owned);
            BuyButtonParent!.Object.SetActive(!owned);
            if (!owned)
            {
                SetBuyBlock(asset.Price, gold);
            }

            foreach (ShipCategoryItem item in ShipCategoryItems)
            {
                item.CategoryItemUIUpdate(ship);
            }
        }
        else if (cachedPreviewShipData is { } preview)
        {
            ShipDisplayNameText!.Value = preview.PreviewShipName;
            SetStars(preview.MaxStarLevel, preview.DefaultStarLevel);
            SetRowsActive(false);
            EquipButton!.Object.SetActive(false);
            BuyButtonParent!.Object.SetActive(true);
            SetBuyBlock(preview.PreviewShipCost, gold);
        }
    }

    /// <summary>
    /// A real ship's rating: from its default to its maximum stars in equal steps per bought upgrade, counted from
    /// the saved levels. A ship with no upgrade steps at all keeps its default rating.
    /// </summary>
    protected override float PanelWidth => 640f;

    protected override float CornerScale => 0.84f;

    /// <summary>
    /// A landscape window leaves room beside and below the ship on its stand: the stat rows (or the buy block) stand
    /// in the lower right corner and the equip button in the lower left, clear of the model; in a portrait window
    /// they stand below it, over the equip button.
    /// </summary>
    protected override void ArrangePanel(bool side, float scale)
    {
        if (statRows is null || EquipButton is null || BuyButtonParent is null)
        {
            return;
        }

        var equipSize = new Vector2(300f, 72f);
        var buySize = new Vector2(420f, 120f);
        if (side)
        {
            // In the lower right corner, below the right arrow, a little smaller, so the block stays clear of the
            // bow, its gun and the waterline; the equip button takes the lower left corner, under the dock.
            statRows.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(640f, 196f));
            statRows.Transform.LocalScale = new Vector3(scale, scale, 1f);
            BuyButtonParent.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), buySize);
            BuyButtonParent.Transform.LocalScale = new Vector3(scale, scale, 1f);
            EquipButton.Rect.Place(new Vector2(0f, 1f), new Vector2(16f, -16f), equipSize);
        }
        else
        {
            statRows.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(640f, 196f));
            statRows.Transform.LocalScale = Vector3.One;
            BuyButtonParent.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), buySize);
            BuyButtonParent.Transform.LocalScale = Vector3.One;
            EquipButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), equipSize);
        }
    }

    public static float CalculateShipStars(ShipModel ship)
    {
        ShipDataSO? asset = ship.ShipDataSo;
        if (asset is null)
        {
            return 0f;
        }

        List<ShipUpgradeStatDatas> ladders = asset.ShipBaseDatas.ShipUpgradeDatas;
        int total = 0;
        for (int i = 0; i < ladders.Count; i++)
        {
            total += ladders[i].UpgradeValues.Count;
        }

        int bought = 0;
        ShipGeneralSaveDatas? saved = PlayerData.Data?.Find(asset.NameID);
        if (saved is not null)
        {
            for (int i = 0; i < ladders.Count && i < saved.ShipUpgradeSaveDatas.Count; i++)
            {
                bought += saved.ShipUpgradeSaveDatas[i].CurrentUpgradeLevel;
            }
        }

        if (total == 0)
        {
            return asset.ShipDefaultStarLevel;
        }

        return asset.ShipDefaultStarLevel + ((asset.ShipMaxStarLevel - asset.ShipDefaultStarLevel) / total * bought);
    }

    public void OnRightArrowButtonClicked() => Browse(1);

    public void OnLeftArrowButtonClicked() => Browse(-1);

    /// <summary>
    /// The arrows step round one ring: the roster's ships (at least one place, even for an empty roster), then the
    /// preview ships, then round to the first ship again.
    /// </summary>
    private void Browse(int step)
    {
        ShipUpgradePopup?.Hide(null);
        ShipController? ships = ShipController.Instance;
        if (ships is null)
        {
            return;
        }

        int realPlaces = Math.Max(1, ships.AllShips.Count);
        int ring = realPlaces + generatedPreviewShips.Count;
        int at = IsPreviewActive ? realPlaces + previewShipIndex : cachedShipIndex;
        at = (at + step + ring) % ring;
        if (at < realPlaces)
        {
            IsPreviewActive = false;
            previewShipIndex = 0;
            cachedShipIndex = at;
            HideAllPreviewShips();
            ShowRealShip(at);
        }
        else
        {
            IsPreviewActive = true;
            previewShipIndex = at - realPlaces;
            ShowPreviewShip(previewShipIndex);
        }

        UIUpdate();
    }

    public void OnEquipButtonClicked()
    {
        if (cachedShipData is { IsOwned: true, ShipDataSo: { } asset })
        {
            ShipController.Instance?.ChangeShip(asset.NameID);
            UIUpdate();
        }
    }

    /// <summary>Says why a purchase the player cannot pay for does nothing.</summary>
    public ScreenNotice? Notice { get; private set; }

    public void OnBuyButtonClicked()
    {
        if (cachedShipData is { IsOwned: false, ShipDataSo: { } asset } ship && EconomyData.Data is { } economy &&
            economy.Gold >= asset.Price && ShipController.Instance is { } ships)
        {
            // The gold is taken before the purchase saves, so the file never holds a ship that was not paid for.
            ships.TryBuyShip(ship, economy);
            UIUpdate();
        }
        else if (cachedShipData is { IsOwned: false })
        {
            Notice?.Show(ScreenNotice.NotEnoughGold);
        }
    }

    /// <summary>Closes the stat card when it is open, else leaves for the home screen, as their buttons do.</summary>
    public override bool GoBack() => MenuBack.Press(ShipUpgradePopup?.CloseButton, ShipUpgradePopup) || MenuBack.Press(BackButton, this);

    public override void OnBackButtonClicked()
    {
        cachedShipData = null;
        cachedShipIndex = 0;
        previewShipIndex = 0;
        cachedPreviewShipData = null;
        IsPreviewActive = false;
        ShipUpgradePopup?.Hide(null);
        HideAllPreviewShips();
        MainMenuController? menu = MainMenuController.Instance;
        if (menu is not null)
        {
            menu.ChangeShip(PlayerData.Data?.CurrentShipID ?? ShipNameIDs.Ship1);
            menu.CurrentActiveShipModel?.PlayVisualsDropAnimation();
            menu.ChangeMainMenuState(MainMenuStates.MainMenu);
        }
    }

    private void ShowRealShip(int index)
    {
        ShipModel? ship = ShipController.Instance?.ChangeShipPreview(index);
        cachedShipData = ship;
        cachedPreviewShipData = null;
        if (ship is not null && MainMenuController.Instance is { } menu)
        {
            menu.CurrentPreviewShipGO = ship.Object;
        }
    }

    private void ShowPreviewShip(int index)
    {
        ShipController? ships = ShipController.Instance;
        ships?.SetAllShipsUnvisible();
        for (int i = 0; i < generatedPreviewShips.Count; i++)
        {
            generatedPreviewShips[i].SetActive(i == index);
        }

        cachedShipData = null;
        cachedPreviewShipData = index < PreviewShipDatas.Count ? PreviewShipDatas[index] : null;
        if (index < 0 || index >= generatedPreviewShips.Count)
        {
            return;
        }

        SceneObject preview = generatedPreviewShips[index];
        if (ships?.CurrentActiveShipModel is { } current)
        {
            preview.Transform.SetPositionAndRotation(current.Transform.Position, current.Transform.Rotation);
        }

        // The same rise from under the water as a real ship's entrance.
        Vector3 rest = preview.Transform.Position;
        preview.Transform.Position = new Vector3(rest.X, -20f, rest.Z);
        Engine.Tweens.Move(preview.Transform, rest, 0.3f).SetEase(Ease.Linear);
        if (MainMenuController.Instance is { } menu)
        {
            menu.CurrentPreviewShipGO = preview;
        }
    }

    private void HideAllPreviewShips()
    {
        foreach (SceneObject preview in generatedPreviewShips)
        {
            preview.SetActive(false);
        }
    }

    private void SetRowsActive(bool active)
    {
        foreach (ShipCategoryItem item in ShipCategoryItems)
        {
            item.Object.SetActive(active);
        }

        Transform? parent = ShipCategoryItems.Count > 0 ? ShipCategoryItems[0].Transform.Parent : null;
        parent?.Object.SetActive(active);
    }

    private void SetBuyBlock(int price, int gold)
    {
        BuyButtonCostText!.SetNumber(price);
        if (BuyButton!.TargetGraphic is Image look)
        {
            look.Sprite = gold >= price ? ButtonsActiveImage : ButtonsDeactiveImage;
        }
    }

    private void SetStars(float maxStars, float stars)
    {
        StarCalculatedMaxValueSlider!.Value = maxStars * StarUnits;
        StarMainSlider!.Value = stars * StarUnits;
        RefreshStarIcons(maxStars, stars);
    }

    private void BuildStarGauge()
    {
        RectTransform gauge = UIKit.Area(Transform, "StarGauge");
        gauge.Place(new Vector2(0.5f, 0f), new Vector2(0f, 136f), new Vector2(300f, 64f));
        for (int i = 0; i < starIcons.Length; i++)
        {
            starIcons[i] = UIKit.Icon(gauge.Transform, "Star" + i, UIKit.Star, new Vector2(52f, 48f));
            starIcons[i].Rect.Place(new Vector2(0f, 0f), new Vector2(4f + (i * 60f), 0f), new Vector2(52f, 48f));
        }

        Image track = UIKit.Rounded(gauge.Transform, "Track", new Vector4(0.03f, 0.06f, 0.1f, 0.85f), 5f);
        track.RaycastTarget = false;
        track.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 12f));
        StarCalculatedMaxValueSlider = StarSlider(track.Transform, "StarCalculatedMaxValueSlider", new Vector4(0.45f, 0.38f, 0.2f, 1f));
        StarMainSlider = StarSlider(track.Transform, "StarMainSlider", UIKit.Accent);
    }

    // Each star lights when the rating covers it, glows faintly from its half, dims when only the ship's maximum
    // reaches it, and is dark beyond what the ship can ever reach.
    private void RefreshStarIcons(float maxStars, float stars)
    {
        for (int i = 0; i < starIcons.Length; i++)
        {
            Image icon = starIcons[i];
            if (stars >= i + 1f)
            {
                icon.Color = UIKit.White;
            }
            else if (stars >= i + 0.5f)
            {
                icon.Color = new Vector4(1f, 0.85f, 0.6f, 0.7f);
            }
            else if (maxStars >= i + 0.5f)
            {
                icon.Color = new Vector4(0.55f, 0.5f, 0.45f, 0.9f);
            }
            else
            {
                icon.Color = new Vector4(0.2f, 0.22f, 0.26f, 0.8f);
            }
        }
    }

    private static Slider StarSlider(Transform parent, string name, Vector4 color)
    {
        RectTransform block = UIKit.Area(parent, name);
        block.SetFullStretch();
        return UIKit.Gauge(block, UIKit.Image(block.Transform, "Fill", color), MaxStars * StarUnits);
    }
}
