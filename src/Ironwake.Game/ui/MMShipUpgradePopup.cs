/*
 * Fills and toggles a small card showing one ship stat at a time. Build creates the labels, icon
 * and close button and has to run before a stat is shown, because UpdateData writes to them
 * without null checks. OpenPopup stores the stat and ship in two cached fields, and UpdateData
 * takes no arguments but reads those fields, so they are set before each call to it.
 */
using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>The small card that explains one stat of the shown ship: its name, level and current value.</summary>
public sealed class MMShipUpgradePopup : ScreenElement
{
    /// <summary>
    /// Decides both what UpdateData draws and whether a tap in OpenPopup switches the card or
    /// closes it.
    /// </summary>
    private ShipBaseDataIDs cachedID;
    private ShipModel? cachedShip;

    public Sprite HealthIcon { get; set; } = UIKit.StatSprite(ShipBaseDataIDs.Health);

    public Sprite SpeedIcon { get; set; } = UIKit.StatSprite(ShipBaseDataIDs.Speed);

    public Sprite ArmorIcon { get; set; } = UIKit.StatSprite(ShipBaseDataIDs.Armor);

    public Text? StatNameText { get; private set; }

    public Text? LevelText { get; private set; }

    public Text? InfoText { get; private set; }

    public Image? StatLogo { get; private set; }

    public Button? CloseButton { get; private set; }

    public ShipBaseDataIDs CachedID => cachedID;

    public void Build()
    {
        ElementTransform?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -308f), new Vector2(460f, 132f));
        Image card = UIKit.Rounded(Transform, "Card", new Vector4(0.07f, 0.12f, 0.2f, 1f), 20f);
        card.Rect.SetFullStretch();
        StatLogo = UIKit.Icon(Transform, "StatLogo", HealthIcon, new Vector2(64f, 64f));
        StatLogo.Rect.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(64f, 64f));
        StatNameText = UIKit.Label(Transform, "StatNameText", string.Empty, 30f, Alignment.MiddleLeft, bold: true);
        StatNameText.Color = UIKit.Accent;
        StatNameText.Rect.Place(new Vector2(0f, 0f), new Vector2(100f, 12f), new Vector2(220f, 40f));
        LevelText = UIKit.Label(Transform, "LevelText", string.Empty, 26f, Alignment.MiddleRight, bold: true);
        // The 70-unit inset keeps the level clear of the close button, which takes 10 + 48 = 58
        // units from the same edge.
        LevelText.Rect.Place(new Vector2(1f, 0f), new Vector2(-70f, 12f), new Vector2(100f, 40f));
        InfoText = UIKit.Label(Transform, "InfoText", string.Empty, 26f, Alignment.MiddleLeft);
        InfoText.Rect.Place(new Vector2(0f, 1f), new Vector2(100f, -18f), new Vector2(340f, 48f));
        CloseButton = UIKit.IconButton(Transform, "CloseButton", IconArt.Close, UIKit.Danger, new Vector2(48f, 48f), 0.5f);
        CloseButton.Rect.Place(new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(48f, 48f));
        CloseButton.OnClick.AddBoundListener(OnCloseButtonClicked);
    }

    /// <summary>Opens the card for a stat; a second tap on the row of the stat already shown closes it.</summary>
    public void OpenPopup(ShipModel ship, ShipBaseDataIDs id)
    {
        if (!Object.ActiveSelf)
        {
            // The card is filled before Show, so it does not appear with the previous stat's text.
            cachedID = id;
            cachedShip = ship;
            UpdateData();
            Show();
        }
        else if (cachedID != id)
        {
            // The card is already open, so it is refilled in place without another Show.
            cachedID = id;
            cachedShip = ship;
            UpdateData();
        }
        else
        {
            // Only the stat is compared, so the same id closes the card even when a different ship
            // is passed.
            Hide(null);
            // With None cached, UpdateData leaves at its default case and the old texts stay
            // untouched.
            cachedID = ShipBaseDataIDs.None;
        }
    }

    /// <summary>
    /// Can be called again to refresh the card after the ship's values change, since level and
    /// value are read anew from the cached ship.
    /// </summary>
    public void UpdateData()
    {
        string name;
        string prefix;
        Sprite icon;
        switch (cachedID)
        {
            case ShipBaseDataIDs.Health:
                (name, prefix, icon) = ("HEALTH", "MAX HEALTH ", HealthIcon);
                break;
            case ShipBaseDataIDs.Speed:
                (name, prefix, icon) = ("SPEED", "MAX SPEED ", SpeedIcon);
                break;
            case ShipBaseDataIDs.Armor:
                (name, prefix, icon) = ("ARMOR", "MAX ARMOR ", ArmorIcon);
                break;
            default:
                return;
        }

        StatNameText!.Value = name;
        StatLogo!.Sprite = icon;
        // Without a ship the name and icon are already updated, but level and value keep their
        // earlier text.
        if (cachedShip is null)
        {
            return;
        }

        ShipUpgradeStatDatas? ladder = cachedShip.ShipCurrentDatas.GetUpgradeStatData(cachedID);
        // Level 2 on a ladder of 5 upgrade values reads "2/5"; a stat with no ladder gets a blank
        // level but still shows its value below.
        LevelText!.Value = ladder is null ? string.Empty : ladder.CurrentUpgradeLevel + "/" + ladder.UpgradeValues.Count;
        InfoText!.Value = prefix + TextFormat.Decimal(cachedShip.ShipCurrentDatas.GetStat(cachedID));
    }

    public void OnCloseButtonClicked()
    {
        Hide(null);
    }
}
