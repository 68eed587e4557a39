/*
 * Builds and runs a shipyard row that shows one upgrade stat of a ship and sells its next step.
 * Create lays out the row and fixes its stat id, Initialize connects the two buttons and the
 * owning screen, and CategoryItemUIUpdate then fills in the figures for a ship. That ship is
 * remembered, and both click handlers act on it, so the three calls belong in that order. A
 * purchase goes through the ship model with the shared economy data, after which the popup, this
 * row and the owning screen are refreshed.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>One upgrade row of the shipyard: the stat, its level and the price of its next step.</summary>
public sealed class ShipCategoryItem : ObjectModel
{
    public const string MaxLevelText = "MAX LEVEL";

    private ShipBaseDataIDs dataID;
    private MMShipUpgrade? screen;
    /// <summary>
    /// Null until the first CategoryItemUIUpdate; a select click before then does nothing.
    /// </summary>
    private ShipModel? cachedShip;
    private ShipUpgradeStatDatas? cachedShipUpgrade;

    public ShipBaseDataIDs DataID => dataID;

    public Button? SelectButton { get; private set; }

    public Text? LevelText { get; private set; }

    public Button? UpgradeButton { get; private set; }

    public Text? CostText { get; private set; }

    /// <summary>
    /// Read only while CategoryItemUIUpdate runs, so a newly assigned sprite appears at the next
    /// refresh.
    /// </summary>
    public Sprite ButtonActiveImage { get; set; } = UIKit.ButtonActive;

    public Sprite ButtonDeActiveImage { get; set; } = UIKit.ButtonInactive;

    /// <summary>Builds row <paramref name="position"/> (from the top) of the row panel.</summary>
    public static ShipCategoryItem Create(Transform parent, ShipBaseDataIDs id, string statName, Sprite icon, int position)
    {
        RectTransform row = UIKit.Area(parent, "ShipCategoryItem " + statName);
        // Rows are 56 tall on a pitch of 62, which leaves a gap of 6; position 2 starts at 8 + 2 *
        // 62 = 132.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f + (position * 62f)), new Vector2(620f, 56f));
        ShipCategoryItem item = row.Object.AddComponent<ShipCategoryItem>();
        item.dataID = id;

        item.SelectButton = UIKit.Button(row.Transform, "SelectButton", string.Empty, UIKit.PanelLight, new Vector2(300f, 56f));
        item.SelectButton.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(300f, 56f));
        UIKit.Icon(item.SelectButton.Transform, "Icon", icon, new Vector2(40f, 40f)).Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f));
        Text name = UIKit.Label(item.SelectButton.Transform, "StatName", statName, 26f, Alignment.MiddleLeft, bold: true);
        name.Rect.Place(new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(160f, 50f));
        Text info = UIKit.Label(item.SelectButton.Transform, "Info", "?", 24f, Alignment.MiddleCenter, bold: true);
        info.Color = UIKit.Accent;
        info.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(36f, 50f));

        Text lv = UIKit.Label(row.Transform, "LevelCaption", "LV", 18f, Alignment.MiddleCenter);
        lv.Rect.Place(new Vector2(0f, 0.5f), new Vector2(304f, -12f), new Vector2(84f, 24f));
        item.LevelText = UIKit.Label(row.Transform, "LevelText", "0", 30f, Alignment.MiddleCenter, bold: true);
        item.LevelText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(304f, 10f), new Vector2(84f, 34f));

        item.UpgradeButton = UIKit.Button(row.Transform, "UpgradeButton", string.Empty, UIKit.White, new Vector2(224f, 56f), 26f);
        item.UpgradeButton.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(224f, 56f));
        // The caption made by the button itself serves as the price text. It is narrowed by 40 and
        // moved 18 to the right to leave room for the coin icon on the left.
        item.CostText = item.UpgradeButton.Object.GetComponentInChildren<Text>();
        UIKit.Outline(item.CostText!);
        item.CostText!.Rect.SizeDelta = new Vector2(-40f, 0f);
        item.CostText.Rect.AnchoredPosition = new Vector2(18f, 0f);
        UIKit.Icon(item.UpgradeButton.Transform, "Coin", UIKit.Coin, new Vector2(32f, 32f)).Rect.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(32f, 32f));
        return item;
    }

    /// <summary>
    /// Create adds no click listeners, so the buttons do nothing until this has run.
    /// </summary>
    public void Initialize(MMShipUpgrade owner)
    {
        screen = owner;
        SelectButton?.OnClick.AddBoundListener(OnSelectItemButtonClicked);
        UpgradeButton?.OnClick.AddBoundListener(OnUpgradeButtonClicked);
    }

    /// <summary>Shows the row for a ship: the level of its ladder of this stat and the next step's price.</summary>
    public void CategoryItemUIUpdate(ShipModel ship)
    {
        cachedShip = ship;
        cachedShipUpgrade = ship.ShipCurrentDatas.GetUpgradeStatData(dataID);
        // With no ladder for this stat, the row keeps the texts and sprite it already had.
        if (cachedShipUpgrade is null)
        {
            return;
        }

        LevelText!.SetNumber(cachedShipUpgrade.CurrentUpgradeLevel);
        Image? look = UpgradeButton!.TargetGraphic as Image;
        ShipUpgradeSubData? next = ship.ShipCurrentDatas.GetShipCurrentUpgradeSubData(dataID);
        // A missing next step is treated like the top level, so the code below can rely on having
        // a price.
        if (ship.ShipCurrentDatas.IsStatMaxLevel(dataID) || next is null)
        {
            CostText!.Value = MaxLevelText;
            look?.Sprite = ButtonDeActiveImage;
            return;
        }

        CostText!.SetNumber(next.UpgradeCost);
        // Gold equal to the price is enough: 300 gold against a price of 300 gives the active
        // sprite. Missing economy data counts as 0 gold. Only the look changes here; the click
        // handler checks the gold again.
        look?.Sprite = (EconomyData.Data?.Gold ?? 0) >= next.UpgradeCost ? ButtonActiveImage : ButtonDeActiveImage;
    }

    public void OnSelectItemButtonClicked()
    {
        if (cachedShip is not null)
        {
            screen?.ShipUpgradePopup?.OpenPopup(cachedShip, dataID);
        }
    }

    public void OnUpgradeButtonClicked()
    {
        if (cachedShip is null || cachedShip.ShipCurrentDatas.IsStatMaxLevel(dataID))
        {
            screen?.Notice?.Show(ScreenNotice.MaxLevel);
            return;
        }

        // Fetched before the purchase, so the price checked is that of the step being bought.
        ShipUpgradeSubData? next = cachedShip.ShipCurrentDatas.GetShipCurrentUpgradeSubData(dataID);
        // The conditions run left to right, so TryUpgradeStat is reached only when a next step
        // exists and the gold covers it.
        if (next is not null && EconomyData.Data is { } economy && economy.Gold >= next.UpgradeCost &&
            cachedShip.TryUpgradeStat(dataID, economy))
        {
            screen?.ShipUpgradePopup?.UpdateData();
            CategoryItemUIUpdate(cachedShip);
        }
        else if (next is not null)
        {
            screen?.Notice?.Show(ScreenNotice.NotEnoughGold);
        }

        // Runs after a purchase and after a refusal for gold, but not after the early return at
        // the top level.
        screen?.UIUpdate();
    }
}
