using System.Numerics;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>
/// The armoury: one row per weapon position of the ship for play, each buying the weapon or its next upgrade for
/// gold, and a card with the weapon's level, stat bars and features. The rows are rebuilt on every visit, since the
/// ship for play may have changed in the shipyard.
/// </summary>
public sealed class MMWeaponUpgrade : ShipStandScreen
{
    public const float RowHeight = 76f;

    private Image? listPanel;

    public RectTransform? ContentParent { get; private set; }

    public ObjectTemplate WeaponCategoryItemTemplate { get; set; } = new("WeaponCategoryItem", WeaponCategoryItem.BuildRow);

    public MMWeaponUpgradeInfoPopup? InfoPopup { get; private set; }

    public List<WeaponCategoryItem> CategoryItems { get; } = new();

    /// <summary>The weapon list: below the ship, or in a very wide window in the lower right corner, clear of it.</summary>
    public Image? ListPanel => listPanel;

    protected override float PanelWidth => 660f;

    protected override float CornerScale => 0.9f;

    protected override void ArrangePanel(bool side, float scale)
    {
        if (listPanel is null)
        {
            return;
        }

        var size = new Vector2(PanelWidth, (4f * RowHeight) + 12f);
        if (side)
        {
            listPanel.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), size);
        }
        else
        {
            listPanel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), size);
        }

        listPanel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void Build()
    {
        BuildTopBar("Title", "WEAPONS");

        Image panel = UIKit.Rounded(Transform, "ContentPanel", UIKit.Panel, 20f);
        panel.RaycastTarget = false;
        listPanel = panel;
        Arrange(side: false, 1f);
        ContentParent = UIKit.Area(panel.Transform, "ContentParent");
        ContentParent.SetFullStretch();

        Notice = ScreenNotice.Create(Transform, "Notice", new Vector2(0.5f, 0f), new Vector2(0f, 134f), new Vector2(600f, 34f));

        InfoPopup = UIKit.Screen<MMWeaponUpgradeInfoPopup>(Transform, nameof(MMWeaponUpgradeInfoPopup));
        InfoPopup.Build();
    }

    public override void Initialize()
    {
        base.Initialize();
        InfoPopup?.Object.SetActive(false);
        UIUpdate();
    }

    public override void Show()
    {
        base.Show();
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
                rowObject.Destroy();
                continue;
            }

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
        if (!Object.IsDestroyed && EconomyData.Data is { } economy)
        {
            CoinText?.SetNumber(economy.Gold);
        }
    }

    public void OnSelectButtonClicked(WeaponSlot slot)
    {
        InfoPopup?.OpenPopup(slot);
    }

    /// <summary>Says why a greyed-out buy or upgrade button does nothing.</summary>
    public ScreenNotice? Notice { get; private set; }

    /// <summary>A row's greyed-out buy or upgrade button was pressed.</summary>
    public void OnUpgradeRefused(WeaponSlot slot) =>
        Notice?.Show(slot.IsOwned && slot.GetNextUpgradeLevel() is null ? ScreenNotice.MaxLevel : ScreenNotice.NotEnoughGold);

    public void OnUpgradeButtonClicked(WeaponSlot slot)
    {
        if (EconomyData.Data is { } economy)
        {
            if (!slot.IsOwned)
            {
                // The gold is taken before the purchase writes the file, so the file holds both.
                if (slot.TryBuy(economy))
                {
                    StartRoutine(CheckForBuyAnimation(slot));
                }
            }
            else
            {
                slot.TryUpgrade(economy);
            }
        }

        InfoPopup?.UIUpdate();
        foreach (WeaponCategoryItem row in CategoryItems)
        {
            row.UIUpdate();
        }

    }

    /// <summary>Closes the weapon card when it is open, else leaves for the home screen, as their buttons do.</summary>
    public override bool GoBack() => MenuBack.Press(InfoPopup?.CloseButton, InfoPopup) || MenuBack.Press(BackButton, this);

    public override void OnBackButtonClicked()
    {
        InfoPopup?.Hide(null);
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.MainMenu);
    }

    /// <summary>The new weapon drops onto its mount with a splash; launchers are heavy enough to dip the hull.</summary>
    public IEnumerator<Wait> CheckForBuyAnimation(WeaponSlot slot)
    {
        foreach (SceneObject mesh in slot.WeaponMeshes)
        {
            Vector3 rest = mesh.Transform.LocalPosition;
            mesh.Transform.LocalPosition = rest + new Vector3(0f, 15f, 0f);
            Engine.Tweens.LocalMove(mesh.Transform, rest, 0.2f).SetEase(Ease.Linear);
        }

        yield return Wait.Seconds(0.15f);

        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        ParticleModel? splash = PoolController.GetPooledParticle(ParticlePoolIDs.EnemySpawnParticle);
        Vector3 scale = Vector3.One;
        if (splash is not null)
        {
            if (ship is not null)
            {
                splash.Transform.Position = ship.Transform.Position;
            }

            splash.Object.SetActive(true);
            scale = splash.Transform.LocalScale;
            splash.Transform.LocalScale = scale * 0.5f;
        }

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
}
