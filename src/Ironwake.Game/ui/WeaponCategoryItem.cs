/*
 * Shows one weapon slot as a row and passes its presses on to the owning MMWeaponUpgrade. BuildRow
 * puts the widgets together on a bare object; InitItem must follow to bind a slot and panel, wire
 * the listeners and fill the row. UIUpdate then reads the slot and the gold held, and can be
 * called again after a change. SetLook turns the result into sprites and into whether the button
 * can be pressed.
 */
using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>One weapon row of the armoury: what it is, its level and the price of buying it or its next level.</summary>
public sealed class WeaponCategoryItem : ObjectModel
{
    public const string MaxLevelText = "MAX LEVEL";
    public const string UpgradeText = "Upgrade";
    public const string BuyText = "Buy";

    /// <summary>
    /// Null until InitItem; till then UIUpdate and the click handlers do nothing.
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
        // Added first: Rect expects to find it, and the children below are placed within it.
        root.AddComponent<RectTransform>();
        WeaponCategoryItem item = root.AddComponent<WeaponCategoryItem>();
        item.BGImage = UIKit.Image(root.Transform, "BGImage", UIKit.White);
        item.BGImage.Sprite = UIKit.RowActive;
        item.BGImage.RaycastTarget = false;
        item.BGImage.Rect.SetFullStretch();

        // A fully transparent image gives the Button an area to be pressed: the 400 by 70 units on
        // the left that hold picture, name, level and question mark.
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
        // The button's own label becomes the cost text. It is fetched before UpgradeOrBuyText is
        // added under the same button, so the search cannot pick up that one.
        item.CostText = item.UpgradeButton.Object.GetComponentInChildren<Text>(includeInactive: true);
        UIKit.Outline(item.CostText!);
        // Shrinks the label by 40 and 22 units and moves it right and down, clear of the coin at
        // the left and the caption along the top.
        item.CostText!.Rect.SizeDelta = new Vector2(-40f, -22f);
        item.CostText.Rect.AnchoredPosition = new Vector2(18f, 10f);
        item.UpgradeOrBuyText = UIKit.Outline(UIKit.Label(item.UpgradeButton.Transform, "UpgradeOrBuyText", string.Empty, 18f, Alignment.MiddleCenter, bold: true));
        item.UpgradeOrBuyText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(200f, 22f));
        UIKit.Icon(item.UpgradeButton.Transform, "Coin", UIKit.Coin, new Vector2(28f, 28f)).Rect.Place(new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(28f, 28f));
    }

    /// <summary>
    /// The slot is stored before UIUpdate is called, which returns at once without one.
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
        // A destroyed row may still be asked to refresh; its widgets must not be touched then.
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
            // No further level: caption and cost both say so, the row is greyed and the method
            // ends before a price is compared.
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
            // Text and test use two members: WeaponBuyPrice is printed, BuyPriceInGold is compared
            // with the gold. The invariant culture keeps the number's form the same whatever the
            // system language.
            CostText!.Value = slot.WeaponBuyPrice.ToString(CultureInfo.InvariantCulture);
            price = slot.BuyPriceInGold;
        }

        // Having exactly the price is enough: 300 gold lights a row priced 300, 299 does not.
        // Without economy data the gold counts as 0.
        SetLook((EconomyData.Data?.Gold ?? 0) >= price);
    }

    private void SetLook(bool affordable)
    {
        if (UpgradeButton!.TargetGraphic is Image look)
        {
            look.Sprite = affordable ? ButtonActiveImage : ButtonDeactiveImage;
        }

        BGImage!.Sprite = affordable ? BGActiveImage : BGDeactiveImage;
        // A press on a blocked button arrives through OnBlockedClick, which InitItem ties to
        // OnUpgradeRefused, so the panel still hears of it.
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

    private void OnUpgradeClicked()
    {
        if (cachedSlotData is not null)
        {
            cachedWeaponUpgradePanel?.OnUpgradeButtonClicked(cachedSlotData);
        }
    }
}
