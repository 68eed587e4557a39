using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>The weapon card: name, level, four stat bars against the weapon's best values, and its features.</summary>
public sealed class MMWeaponUpgradeInfoPopup : ScreenElement, IFrameUpdate
{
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
        if (IsTempHidden || ElementTransform is not { } card || Transform.Parent?.Object.GetComponent<RectTransform>() is not { } screen)
        {
            return;
        }

        // The back button takes the top-left 96 units, the gold chip about 190 on the right.
        float top = screen.Rect.Width < card.SizeDelta.X + (2f * 190f) ? NarrowTop : WideTop;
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
        WeaponUpgradeLevelText!.Value = "Lv: " + slot.CurrentUpgradeLevel + "/" + slot.WeaponUpgradeDatas.Count;
        WeaponImage!.Sprite = UIKit.WeaponSprite(slot.WeaponID);
        for (int i = 0; i < DescriptionItems.Count && i < slot.DescriptionDatas.Count; i++)
        {
            DescriptionItems[i].InitItem(slot.DescriptionDatas[i], UIKit.WeaponSprite(slot.WeaponID));
        }

        FireRateElement!.UpdateData(slot);
        DamageElement!.UpdateData(slot);
        BulletSpeedElement!.UpdateData(slot);
        MaxAmmoElement!.UpdateData(slot);
    }

    public void OnCloseButtonClicked()
    {
        Hide(null);
    }
}
