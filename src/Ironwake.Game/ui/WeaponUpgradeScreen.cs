/*
 * Runs the weapon shop screen: a list of rows, a detail card and a notice line, fed from the
 * active ship's weapon slots and EconomyData. Build creates the fixed widgets, Initialize
 * subscribes to gold changes and hides the card, and Show rebuilds the rows. A press on a row
 * comes back to MMWeaponUpgrade, which opens the card, explains a refusal or makes the purchase
 * and then refreshes card and rows. The card passes its slot to four stat bars and fills three
 * feature lines. The slot objects are the shared state: rows and card hold references to them and
 * read them again on refresh.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>
/// The armoury: one row per weapon position of the ship for play, each buying the weapon or its next upgrade for
/// gold, and a card with the weapon's level, stat bars and features. The rows are rebuilt on every visit, since the
/// ship for play may have changed in the shipyard.
/// </summary>
public sealed class MMWeaponUpgrade : ScreenElement, IBackHandler
{
    /// <summary>
    /// Distance from one row's top to the next; the row itself is 6 units shorter, which makes the
    /// gap.
    /// </summary>
    public const float RowHeight = 76f;

    public RectTransform? ContentParent { get; private set; }

    /// <summary>
    /// Builds a row on demand. It can be replaced, so Show checks that what it gets has a
    /// WeaponCategoryItem on it.
    /// </summary>
    public ObjectTemplate WeaponCategoryItemTemplate { get; set; } = new("WeaponCategoryItem", WeaponCategoryItem.BuildRow);

    public Text? CoinText { get; private set; }

    public MMWeaponUpgradeInfoPopup? InfoPopup { get; private set; }

    /// <summary>
    /// The rows of the latest Show, in slot order. Refreshes run over this list, so destroyed rows
    /// must not stay in it.
    /// </summary>
    public List<WeaponCategoryItem> CategoryItems { get; } = new();

    public Button? BackButton { get; private set; }

    public void Build()
    {
        BackButton = UIKit.IconButton(Transform, "BackButton", IconArt.Back, UIKit.PanelLight, new Vector2(64f, 64f));
        BackButton.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(64f, 64f));
        BackButton.OnClick.AddBoundListener(OnBackButtonClicked);
        CoinText = UIKit.CurrencyChip(Transform, "CoinText", UIKit.Coin, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        Text title = UIKit.Label(Transform, "Title", "WEAPONS", 44f, Alignment.MiddleCenter, bold: true);
        title.Effect = TextEffect.Outline;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(440f, 56f));

        Image panel = UIKit.Rounded(Transform, "ContentPanel", UIKit.Panel, 20f);
        panel.RaycastTarget = false;
        // Room for four rows: 4 × 76 + 12 = 316 units.
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(660f, (4f * RowHeight) + 12f));
        ContentParent = UIKit.Area(panel.Transform, "ContentParent");
        ContentParent.SetFullStretch();

        Notice = ScreenNotice.Create(Transform, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, 134f), new Vector2(600f, 34f));

        InfoPopup = UIKit.Screen<MMWeaponUpgradeInfoPopup>(Transform, nameof(MMWeaponUpgradeInfoPopup));
        InfoPopup.Build();
    }

    public override void Initialize()
    {
        // Paired with the RemoveListener in OnDestroy. Economy data has to exist by now for the
        // subscription to be made; without it the null check skips it.
        EconomyData.Data?.OnEconomyChanged.AddListener(UIUpdate);
        // Starts inactive, so that the first OpenPopup takes the branch that shows the card.
        InfoPopup?.Object.SetActive(false);
        UIUpdate();
    }

    public override void Show()
    {
        base.Show();
        // The old rows point to slots of the ship active at the last visit. Their objects are
        // destroyed first and the list cleared after, as the loop still runs over it.
        foreach (WeaponCategoryItem row in CategoryItems)
        {
            row.Object.Destroy();
        }

        CategoryItems.Clear();
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null || ContentParent is null)
        {
            return;
        }

        for (int i = 0; i < ship.ShipWeaponSlots.Count; i++)
        {
            SceneObject rowObject = Engine.Instantiate(WeaponCategoryItemTemplate, ContentParent.Transform);
            WeaponCategoryItem? row = rowObject.GetComponent<WeaponCategoryItem>();
            if (row is null)
            {
                // A template without the row component gives nothing to fill: the object is
                // removed again, and its place stays empty because positions come from i.
                rowObject.Destroy();
                continue;
            }

            // Row 0 runs from y = 6 to 76 and row 3 from 234 to 304, inside the panel's 316. A
            // fifth row would end at 380, so a ship with more slots needs a taller panel.
            row.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f + (i * RowHeight)), new Vector2(640f, RowHeight - 6f));
            CategoryItems.Add(row);
            row.InitItem(ship.ShipWeaponSlots[i], this);
        }

        // The keyboard and pad start on the first weapon's purchase (or, greyed out, the first thing they can reach).
        if (CategoryItems.Count > 0 && CategoryItems[0].UpgradeButton is { } first)
        {
            UIKit.FocusStart(Transform, first);
        }
    }

    /// <summary>Only the banked gold: the rows refresh themselves after each purchase.</summary>
    public override void UIUpdate()
    {
        // Also called by the economy event, so it may arrive when the screen's object is already
        // destroyed.
        if (!Object.IsDestroyed && EconomyData.Data is { } economy)
        {
            CoinText?.SetNumber(economy.Gold);
        }
    }

    public void OnSelectButtonClicked(WeaponSlot slot)
    {
        // The card decides what the press means: open, change weapon, or close when the same slot
        // is pressed again.
        InfoPopup?.OpenPopup(slot);
    }

    /// <summary>Says why a greyed-out buy or upgrade button does nothing.</summary>
    public ScreenNotice? Notice { get; private set; }

    /// <summary>A row's greyed-out buy or upgrade button was pressed.</summary>
    public void OnUpgradeRefused(WeaponSlot slot) =>
        Notice?.Show(slot.IsOwned && slot.GetNextUpgradeLevel() is null ? ScreenNotice.MaxLevel : ScreenNotice.NotEnoughGold);

    /// <summary>
    /// Buys a weapon not yet owned, otherwise upgrades it. The refresh afterwards happens whether
    /// or not the purchase went through.
    /// </summary>
    public void OnUpgradeButtonClicked(WeaponSlot slot)
    {
        if (EconomyData.Data is { } economy)
        {
            if (!slot.IsOwned)
            {
                // The gold is taken before the purchase writes the file, so the file holds both.
                if (slot.TryBuy(economy))
                {
                    // Plays after a successful purchase alone; an upgrade has no drop.
                    StartRoutine(CheckForBuyAnimation(slot));
                }
            }
            else
            {
                slot.TryUpgrade(economy);
            }
        }

        // Refreshes the card's level and bars from the changed slot. A card that has not shown a
        // slot yet ignores this.
        InfoPopup?.UIUpdate();
        // Every row is refreshed, not just the pressed one, because the gold is shared: after
        // paying 300 of 500, another row priced 250 can no longer be afforded.
        foreach (WeaponCategoryItem row in CategoryItems)
        {
            row.UIUpdate();
        }

    }

    /// <summary>Closes the weapon card when it is open, else leaves for the home screen, as their buttons do.</summary>
    public bool GoBack() => MenuBack.Press(InfoPopup?.CloseButton, InfoPopup) || MenuBack.Press(BackButton, this);

    public void OnBackButtonClicked()
    {
        // Closes the card before leaving, so it is not still open at the next visit.
        InfoPopup?.Hide(null);
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.MainMenu);
    }

    /// <summary>The new weapon drops onto its mount with a splash; launchers are heavy enough to dip the hull.</summary>
    public IEnumerator<Wait> CheckForBuyAnimation(WeaponSlot slot)
    {
        // The rest position is read before the mesh is lifted by 15 units, because the tween has
        // to end there. From y = 2, say, the mesh jumps to 17 and falls back to 2 in 0.2 s at even
        // speed.
        foreach (SceneObject mesh in slot.WeaponMeshes)
        {
            Vector3 rest = mesh.Transform.LocalPosition;
            mesh.Transform.LocalPosition = rest + new Vector3(0f, 15f, 0f);
            Engine.Tweens.LocalMove(mesh.Transform, rest, 0.2f).SetEase(Ease.Linear);
        }

        // Shorter than the 0.2 s fall, so the splash starts about 0.05 s before the weapon lands.
        yield return Wait.Seconds(0.15f);

        // Looked up after the wait, so it is the ship active at this moment.
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        ParticleModel? splash = PoolController.GetPooledParticle(ParticlePoolIDs.EnemySpawnParticle);
        // Declared out here because it must outlive the second wait; the particle's real scale
        // replaces it below if the pool gives one.
        Vector3 scale = Vector3.One;
        if (splash is not null)
        {
            if (ship is not null)
            {
                splash.Transform.Position = ship.Transform.Position;
            }

            splash.Object.SetActive(true);
            // The particle belongs to a pool, so its own scale is remembered before halving. Left
            // unrestored, a reused particle would be halved again with each purchase: 1, 0.5,
            // 0.25.
            scale = splash.Transform.LocalScale;
            splash.Transform.LocalScale = scale * 0.5f;
        }

        // The pattern after "is" covers both launchers, since "or" binds tighter than && here: the
        // ship check applies to either weapon.
        if (ship is not null && slot.WeaponID is WeaponIDs.RocketLauncher or WeaponIDs.MissileRocketLauncher)
        {
            ship.VisualsMoveAnimation(new Vector3(0f, -1f, 0f), 0.2f);
        }

        yield return Wait.Seconds(0.5f);
        if (splash is not null)
        {
            splash.Transform.LocalScale = scale;
        }
    }

    /// <summary>
    /// Without this the economy event would keep a reference to the destroyed screen and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => EconomyData.Data?.OnEconomyChanged.RemoveListener(UIUpdate);
}

/// <summary>One weapon row of the armoury: what it is, its level and the price of buying it or its next level.</summary>
public sealed class WeaponCategoryItem : ObjectModel
{
    /// <summary>
    /// Shown both as the caption and in place of the price once no upgrade is left.
    /// </summary>
    public const string MaxLevelText = "MAX LEVEL";
    public const string UpgradeText = "Upgrade";
    public const string BuyText = "Buy";

    /// <summary>
    /// Slot and panel are set by InitItem; the handlers below check the slot and do nothing while
    /// it is null.
    /// </summary>
    private WeaponSlot? cachedSlotData;
    private MMWeaponUpgrade? cachedWeaponUpgradePanel;

    public RectTransform Rect => GetComponent<RectTransform>()!;

    public Button? SelectButton { get; private set; }

    public Text? LevelText { get; private set; }

    public Image? WeaponImage { get; private set; }

    public Text? WeaponDisplayName { get; private set; }

    public Button? UpgradeButton { get; private set; }

    public Image? BGImage { get; private set; }

    public Text? UpgradeOrBuyText { get; private set; }

    public Text? CostText { get; private set; }

    public Sprite ButtonActiveImage { get; set; } = UIKit.ButtonActive;

    public Sprite ButtonDeactiveImage { get; set; } = UIKit.ButtonInactive;

    public Sprite BGActiveImage { get; set; } = UIKit.RowActive;

    public Sprite BGDeactiveImage { get; set; } = UIKit.RowInactive;

    public WeaponSlot? Slot => cachedSlotData;

    /// <summary>The row template's builder.</summary>
    public static void BuildRow(SceneObject root)
    {
        // The rectangle must be on the object before Rect is read and before Show places the row.
        root.AddComponent<RectTransform>();
        WeaponCategoryItem item = root.AddComponent<WeaponCategoryItem>();
        item.BGImage = UIKit.Image(root.Transform, "BGImage", UIKit.White);
        item.BGImage.Sprite = UIKit.RowActive;
        item.BGImage.RaycastTarget = false;
        item.BGImage.Rect.SetFullStretch();

        // Invisible, but needed as the surface the row's left part is pressed on; it takes 400 of
        // the 640 units, the upgrade button 220 at the right.
        Image select = UIKit.Image(root.Transform, "SelectButton", new Vector4(0f, 0f, 0f, 0f));
        select.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, 70f));
        item.SelectButton = select.Object.AddComponent<Button>();
        item.WeaponImage = UIKit.Icon(select.Transform, "WeaponImage", UIKit.WeaponSprite(WeaponIDs.None), new Vector2(52f, 52f));
        item.WeaponImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(52f, 52f));
        item.WeaponDisplayName = UIKit.Label(select.Transform, "WeaponDisplayName", string.Empty, 26f, Alignment.MiddleLeft, bold: true);
        item.WeaponDisplayName.Rect.Place(new Vector2(0f, 0.5f), new Vector2(76f, -10f), new Vector2(240f, 34f));
        Text lv = UIKit.Label(select.Transform, "LevelCaption", "LV", 18f, Alignment.MiddleLeft);
        lv.Color = UIKit.Accent;
        lv.Rect.Place(new Vector2(0f, 0.5f), new Vector2(76f, 16f), new Vector2(30f, 24f));
        item.LevelText = UIKit.Label(select.Transform, "LevelText", "0", 22f, Alignment.MiddleLeft, bold: true);
        item.LevelText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(106f, 16f), new Vector2(60f, 24f));
        Text info = UIKit.Label(select.Transform, "Info", "?", 26f, Alignment.MiddleCenter, bold: true);
        info.Color = UIKit.Accent;
        info.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 60f));

        item.UpgradeButton = UIKit.Button(root.Transform, "UpgradeButton", string.Empty, UIKit.White, new Vector2(220f, 62f), 24f);
        item.UpgradeButton.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(220f, 62f));
        // Takes the label that UIKit.Button made. The search has to come before UpgradeOrBuyText
        // is added to the same button, or it could match either label.
        item.CostText = item.UpgradeButton.Object.GetComponentInChildren<Text>(includeInactive: true);
        UIKit.Outline(item.CostText!);
        item.CostText!.Rect.SizeDelta = new Vector2(-40f, -22f);
        item.CostText.Rect.AnchoredPosition = new Vector2(18f, 10f);
        item.UpgradeOrBuyText = UIKit.Outline(UIKit.Label(item.UpgradeButton.Transform, "UpgradeOrBuyText", string.Empty, 18f, Alignment.MiddleCenter, bold: true));
        item.UpgradeOrBuyText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(200f, 22f));
        UIKit.Icon(item.UpgradeButton.Transform, "Coin", UIKit.Coin, new Vector2(28f, 28f)).Rect.Place(new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(28f, 28f));
    }

    /// <summary>
    /// Called by Show for a fresh row, so the listeners are added once. The slot has to be stored
    /// before UIUpdate, which returns early without it.
    /// </summary>
    public void InitItem(WeaponSlot slot, MMWeaponUpgrade panel)
    {
        cachedSlotData = slot;
        cachedWeaponUpgradePanel = panel;
        SelectButton?.OnClick.AddBoundListener(OnSelectClicked);
        UpgradeButton?.OnClick.AddBoundListener(OnUpgradeClicked);
        UpgradeButton?.OnBlockedClick.AddBoundListener(OnUpgradeRefused);
        UIUpdate();
    }

    public void UIUpdate()
    {
        // Stops before touching widgets when no slot is bound or the row has been destroyed.
        if (cachedSlotData is not { } slot || Object.IsDestroyed)
        {
            return;
        }

        LevelText!.SetNumber(slot.CurrentUpgradeLevel);
        WeaponImage!.Sprite = UIKit.WeaponSprite(slot.WeaponID);
        WeaponDisplayName!.Value = slot.SlotDisplayName;
        UpgradeOrBuyText!.Value = slot.IsOwned ? UpgradeText : BuyText;
        int price;
        if (slot.IsOwned)
        {
            WeaponUpgradeData? next = slot.GetNextUpgradeLevel();
            // At the top level there is no price: both texts change and the early return skips the
            // gold comparison, so the row is greyed however much gold there is.
            if (next is null)
            {
                UpgradeOrBuyText.Value = MaxLevelText;
                CostText!.Value = MaxLevelText;
                SetLook(false);
                return;
            }

            CostText!.SetNumber(next.Cost);
            price = next.Cost;
        }
        else
        {
            // Prints WeaponBuyPrice but takes BuyPriceInGold for the comparison, so a price change
            // has to reach both.
            CostText!.Value = slot.WeaponBuyPrice.ToString(CultureInfo.InvariantCulture);
            price = slot.BuyPriceInGold;
        }

        // Equal is enough: with 500 gold, a price of 500 lights the row and 501 greys it. Missing
        // economy data counts as 0 gold.
        SetLook((EconomyData.Data?.Gold ?? 0) >= price);
    }

    /// <summary>
    /// Sets row and button together so they cannot disagree. Interactable also decides which event
    /// a press raises: OnClick leads to the purchase, OnBlockedClick to the refusal notice.
    /// </summary>
    private void SetLook(bool affordable)
    {
        if (UpgradeButton!.TargetGraphic is Image look)
        {
            look.Sprite = affordable ? ButtonActiveImage : ButtonDeactiveImage;
        }

        BGImage!.Sprite = affordable ? BGActiveImage : BGDeactiveImage;
        UpgradeButton.Interactable = affordable;
    }

    private void OnSelectClicked()
    {
        if (cachedSlotData is not null)
        {
            cachedWeaponUpgradePanel?.OnSelectButtonClicked(cachedSlotData);
        }
    }

    private void OnUpgradeRefused()
    {
        if (cachedSlotData is not null)
        {
            cachedWeaponUpgradePanel?.OnUpgradeRefused(cachedSlotData);
        }
    }

    /// <summary>
    /// The row spends nothing itself: the panel makes the purchase and then calls UIUpdate on its
    /// rows, this one included.
    /// </summary>
    private void OnUpgradeClicked()
    {
        if (cachedSlotData is not null)
        {
            cachedWeaponUpgradePanel?.OnUpgradeButtonClicked(cachedSlotData);
        }
    }
}

/// <summary>The weapon card: name, level, four stat bars against the weapon's best values, and its features.</summary>
public sealed class MMWeaponUpgradeInfoPopup : ScreenElement, IFrameUpdate
{
    /// <summary>
    /// The slot shown last. It is kept when the card closes, so a later UIUpdate still refreshes
    /// the hidden card.
    /// </summary>
    private WeaponSlot? cachedWeaponSlotData;

    public List<DescriptionItem> DescriptionItems { get; } = new();

    public Button? CloseButton { get; private set; }

    public Text? WeaponNameText { get; private set; }

    public Text? WeaponNameTextUnder { get; private set; }

    public Text? WeaponUpgradeLevelText { get; private set; }

    public Image? WeaponImage { get; private set; }

    public RectTransform? InfoPanelParent { get; private set; }

    public MMInfoPanelElement? FireRateElement { get; private set; }

    public MMInfoPanelElement? DamageElement { get; private set; }

    public MMInfoPanelElement? BulletSpeedElement { get; private set; }

    public MMInfoPanelElement? MaxAmmoElement { get; private set; }

    public WeaponSlot? CachedSlot => cachedWeaponSlotData;

    /// <summary>The card's top in a wide window, beside the back button and the gold chip.</summary>
    public const float WideTop = 68f;

    /// <summary>The card's top in a window too narrow for it to pass between the back button and the gold chip: under them.</summary>
    public const float NarrowTop = 96f;

    /// <summary>The window can change shape at any time: the card moves under the top bar when it would reach the back button.</summary>
    public void OnFrame()
    {
        // Skipped while the card is temporarily hidden or when the parent has no rectangle to
        // measure.
        if (IsTempHidden || ElementTransform is not { } card || Transform.Parent?.Object.GetComponent<RectTransform>() is not { } screen)
        {
            return;
        }

        // The back button takes the top-left 96 units, the gold chip about 190 on the right.
        float top = screen.Rect.Width < card.SizeDelta.X + (2f * 190f) ? NarrowTop : WideTop;
        // The card is 600 wide, so the limit is 600 + 380 = 980: a screen 979 wide gives 96, one
        // 980 wide gives 68. The position is written on a change alone, and the exact comparison
        // works because top is one of two constants.
        if (card.AnchoredPosition.Y != top)
        {
            card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, top);
        }
    }

    public void Build()
    {
        // Above the rows rather than over them, so another row can be tapped while the card is open.
        ElementTransform?.Place(new Vector2(0.5f, 0f), new Vector2(0f, WideTop), new Vector2(600f, 314f));
        Image card = UIKit.Rounded(Transform, "Card", new Vector4(0.07f, 0.12f, 0.2f, 1f), 22f);
        card.Rect.SetFullStretch();

        // The name twice: a shadow copy under the bright one gives the title its depth.
        WeaponNameTextUnder = UIKit.Label(Transform, "WeaponNameTextUnder", string.Empty, 32f, Alignment.MiddleLeft, bold: true);
        WeaponNameTextUnder.Color = new Vector4(0f, 0f, 0f, 0.6f);
        // Three units right of and below the bright copy, and created first so that it lies
        // underneath.
        WeaponNameTextUnder.Rect.Place(new Vector2(0f, 0f), new Vector2(89f, 9f), new Vector2(330f, 40f));
        WeaponNameText = UIKit.Label(Transform, "WeaponNameText", string.Empty, 32f, Alignment.MiddleLeft, bold: true);
        WeaponNameText.Color = UIKit.Accent;
        WeaponNameText.Rect.Place(new Vector2(0f, 0f), new Vector2(86f, 6f), new Vector2(330f, 40f));
        WeaponUpgradeLevelText = UIKit.Label(Transform, "WeaponUpgradeLevelText", string.Empty, 24f, Alignment.MiddleLeft, bold: true);
        WeaponUpgradeLevelText.Rect.Place(new Vector2(0f, 0f), new Vector2(86f, 44f), new Vector2(200f, 26f));
        WeaponImage = UIKit.Icon(Transform, "WeaponImage", UIKit.WeaponSprite(WeaponIDs.None), new Vector2(60f, 60f));
        WeaponImage.Rect.Place(new Vector2(0f, 0f), new Vector2(14f, 10f), new Vector2(60f, 60f));
        CloseButton = UIKit.IconButton(Transform, "CloseButton", IconArt.Close, UIKit.Danger, new Vector2(48f, 48f), 0.5f);
        CloseButton.Rect.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(48f, 48f));
        CloseButton.OnClick.AddBoundListener(OnCloseButtonClicked);

        InfoPanelParent = UIKit.Area(Transform, "InfoPanelParent");
        InfoPanelParent.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(560f, 120f));
        FireRateElement = MMInfoPanelElement.Create(InfoPanelParent.Transform, "FIRE RATE", 0, WeaponBaseDataIDs.FireRate);
        DamageElement = MMInfoPanelElement.Create(InfoPanelParent.Transform, "DAMAGE", 1, WeaponBaseDataIDs.Damage);
        BulletSpeedElement = MMInfoPanelElement.Create(InfoPanelParent.Transform, "BULLET SPEED", 2, WeaponBaseDataIDs.BulletSpeed);
        MaxAmmoElement = MMInfoPanelElement.Create(InfoPanelParent.Transform, "MAX AMMO", 3, WeaponBaseDataIDs.MaxAmmo);

        // Three feature lines: every weapon in the game carries at least three.
        for (int i = 0; i < 3; i++)
        {
            DescriptionItems.Add(DescriptionItem.Create(Transform, i));
        }
    }

    /// <summary>
    /// Pressing a row works as a toggle: a closed card opens, another slot replaces the contents,
    /// the same slot closes the card.
    /// </summary>
    public void OpenPopup(WeaponSlot slot)
    {
        if (Object.ActiveSelf)
        {
            if (cachedWeaponSlotData is null)
            {
                return;
            }

            if (cachedWeaponSlotData == slot)
            {
                Hide(null);
            }
            else
            {
                UpdateData(slot);
            }
        }
        else
        {
            Show();
            UpdateData(slot);
        }
    }

    public override void UIUpdate()
    {
        if (cachedWeaponSlotData is not null)
        {
            UpdateData(cachedWeaponSlotData);
        }
    }

    public void UpdateData(WeaponSlot slot)
    {
        cachedWeaponSlotData = slot;
        WeaponNameText!.Value = slot.SlotDisplayName;
        WeaponNameTextUnder!.Value = slot.SlotDisplayName;
        // Level 2 of a weapon with five upgrade entries reads "Lv: 2/5".
        WeaponUpgradeLevelText!.Value = "Lv: " + slot.CurrentUpgradeLevel + "/" + slot.WeaponUpgradeDatas.Count;
        WeaponImage!.Sprite = UIKit.WeaponSprite(slot.WeaponID);
        // Stops at the shorter list, so features beyond the third line are not shown.
        for (int i = 0; i < DescriptionItems.Count && i < slot.DescriptionDatas.Count; i++)
        {
            DescriptionItems[i].InitItem(slot.DescriptionDatas[i], UIKit.WeaponSprite(slot.WeaponID));
        }

        FireRateElement!.UpdateData(slot, WeaponBaseDataIDs.FireRate);
        DamageElement!.UpdateData(slot, WeaponBaseDataIDs.Damage);
        BulletSpeedElement!.UpdateData(slot, WeaponBaseDataIDs.BulletSpeed);
        MaxAmmoElement!.UpdateData(slot, WeaponBaseDataIDs.MaxAmmo);
    }

    public void OnCloseButtonClicked()
    {
        Hide(null);
    }
}

/// <summary>One stat bar of the weapon card: the current value against the best any level reaches.</summary>
public sealed class MMInfoPanelElement : ObjectModel
{
    public Slider? CurrentValueSlider { get; private set; }

    public Slider? NextValueSlider { get; private set; }

    public Text? ValueInfoText { get; private set; }

    public Text? ValueText { get; private set; }

    public Text? UpgradeValueText { get; private set; }

    public static MMInfoPanelElement Create(Transform parent, string statName, int position, WeaponBaseDataIDs stat)
    {
        RectTransform row = UIKit.Area(parent, "MMInfoPanelElement " + statName);
        // Position 3 starts at 90 and ends at 118, within the parent's 120.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, position * 30f), new Vector2(560f, 28f));
        MMInfoPanelElement element = row.Object.AddComponent<MMInfoPanelElement>();
        element.ValueInfoText = UIKit.Label(row.Transform, "ValueInfoText", statName, 18f, Alignment.MiddleLeft, bold: true);
        element.ValueInfoText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(146f, 28f));
        var picture = new Sprite { Name = "Stat" + stat, PixelSize = new Vector2(24f, 24f), Shape = SpriteShape.Glyph, Picture = IconArt.WeaponStat(stat) };
        UIKit.Icon(row.Transform, "StatImage", picture, new Vector2(24f, 24f)).Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        RectTransform bar = UIKit.Area(row.Transform, "Bar");
        bar.Place(new Vector2(0f, 0.5f), new Vector2(176f, 0f), new Vector2(280f, 14f));
        Image track = UIKit.Rounded(bar.Transform, "Track", new Vector4(0.03f, 0.06f, 0.1f, 0.85f), 7f);
        track.RaycastTarget = false;
        track.Rect.SetFullStretch();
        Image fill = UIKit.Rounded(bar.Transform, "Fill", UIKit.Good, 7f);
        fill.RaycastTarget = false;
        fill.Rect.SetFullStretch();
        // Pivot at the corner, so the fill keeps its left edge as its width changes.
        fill.Rect.Pivot = Vector2.Zero;
        // The slider serves as a gauge: its range of 0 to 1 matches the ratio from UpdateData, and
        // the player cannot move it.
        element.CurrentValueSlider = bar.Object.AddComponent<Slider>();
        element.CurrentValueSlider.FillRect = fill.Rect;
        element.CurrentValueSlider.MinValue = 0f;
        element.CurrentValueSlider.MaxValue = 1f;
        element.CurrentValueSlider.Interactable = false;
        element.ValueText = UIKit.Label(row.Transform, "ValueText", string.Empty, 20f, Alignment.MiddleRight, bold: true);
        element.ValueText.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96f, 28f));
        return element;
    }

    /// <summary>
    /// A shorter interval between shots is better, so the fire rate bar is best / current; every other bar is
    /// current / best. A zero divisor leaves the bar empty rather than filling it with nonsense.
    /// </summary>
    public void UpdateData(WeaponSlot slot, WeaponBaseDataIDs id)
    {
        float current = slot.GetCurrentStat(id);
        float best = slot.WeaponMaxStatsData.GetMaxStatData(id).Value;
        // The text is the raw stat, the bar a share of the best. A shot interval of 0.5 against a
        // best of 0.2 gives 0.4; damage of 30 against 40 gives 0.75.
        ValueText!.Value = TextFormat.Decimal(current);
        float ratio = id == WeaponBaseDataIDs.FireRate ? Ratio(best, current) : Ratio(current, best);
        CurrentValueSlider!.Value = ratio;
    }

    /// <summary>
    /// Also gives 0 for a negative divisor. The result is not clamped here.
    /// </summary>
    private static float Ratio(float a, float b) => b > 0f ? a / b : 0f;
}

/// <summary>One feature line of the weapon card: the level it comes at and what it does.</summary>
public sealed class DescriptionItem : Component
{
    public Text? LevelText { get; private set; }

    public Text? DescriptionText { get; private set; }

    public Image? LockImage { get; private set; }

    public Image? DescriptionImage { get; private set; }

    public static DescriptionItem Create(Transform parent, int position)
    {
        Image back = UIKit.Rounded(parent, "DescriptionItem " + position, UIKit.PanelLight, 12f);
        back.RaycastTarget = false;
        // Counts up from the card's bottom: position 0 sits 82 units above it, 1 at 46 and 2 at
        // 10, so the first is on top. With 32-unit lines at a step of 36, 4 units stay free
        // between them.
        back.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f - ((2 - position) * 36f)), new Vector2(560f, 32f));
        DescriptionItem item = back.Object.AddComponent<DescriptionItem>();
        item.DescriptionImage = UIKit.Icon(back.Transform, "DescriptionImage", UIKit.Star, new Vector2(26f, 26f));
        item.DescriptionImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(26f, 26f));
        item.LevelText = UIKit.Label(back.Transform, "LevelText", string.Empty, 18f, Alignment.MiddleLeft, bold: true);
        item.LevelText.Color = UIKit.Accent;
        item.LevelText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(90f, 30f));
        item.DescriptionText = UIKit.Label(back.Transform, "DescriptionText", string.Empty, 16f, Alignment.MiddleLeft);
        item.DescriptionText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(126f, 0f), new Vector2(426f, 30f));
        return item;
    }

    /// <summary>
    /// Fills the line. The feature's logo is named in the content, but the game draws its pictures rather than
    /// loading them, so the line shows its weapon's picture.
    /// </summary>
    public void InitItem(WeaponDescriptionData data, Sprite logo)
    {
        // Level and text come from the data; the picture is handed in by the card, which gives its
        // three lines the same weapon sprite.
        LevelText!.Value = "Level " + data.DescriptionLevel;
        DescriptionText!.Value = data.Description;
        DescriptionImage!.Sprite = logo;
    }
}
