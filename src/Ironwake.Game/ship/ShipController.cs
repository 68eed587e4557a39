using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>
/// The roster: one ship object per authored kind, each with its own stats and weapons restored from the save,
/// all hidden except the one chosen for play. It also copies the live ships back into the player record before
/// every save and answers the missions' question about owned ships.
/// </summary>
public sealed class ShipController : ControllerBaseModel, IPlayerDataWriter, IShipRoster, Effects.ISailedHull
{
    public const string AllShipsNodeName = "ALL SHIPS";

    private ShipModel? currentActiveShipModel;

    public static ShipController? Instance { get; private set; }

    /// <summary>The ship kinds in roster order (scene data); the save's ship list follows the same order.</summary>
    public List<ShipDataSO> ShipDataSOs { get; } = new();

    /// <summary>One ship per kind, in roster order.</summary>
    public List<ShipModel> AllShips { get; } = new();

    /// <summary>The ship chosen for play, or null before the first choice.</summary>
    public ShipModel? CurrentActiveShipModel => currentActiveShipModel;

    /// <summary>The hull the water's effect camera rides over: the ship chosen for play.</summary>
    public Transform? SailedHull => currentActiveShipModel?.Transform;

    /// <summary>Raised when the ship for play changes.</summary>
    public ParametrizedEvent<ShipModel> OnShipChanged { get; } = new();

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;

        // The ship's hit numbers show many times a minute; the texts of the common whole totals are made at load.
        DamageText.PrepareWholeTotals(DamageText.PreparedTotals);
        OnShipChanged.AddListener(OnShipChangedHandler);
        if (DataHandler.Data is not null)
        {
            DataHandler.Data.PlayerDataWriter = this;
        }

        GenerateAllShips();
    }

    /// <summary>After every controller is initialized: the missions can now be given the roster.</summary>
    public override void FirstRunAfterInit()
    {
        if (MissionController.Instance is not null)
        {
            MissionController.Instance.Roster = this;
        }
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        switch (gameState)
        {
            case GameStates.MainMenu:
                SetNavigationEnabled(false);
                currentActiveShipModel?.ResetObject();
                break;
            case GameStates.GameplayInit:
                ChangeShip(PlayerData.Data?.CurrentShipID ?? ShipNameIDs.None);
                SetNavigationEnabled(true);
                if (currentActiveShipModel is not null)
                {
                    Vector3 p = currentActiveShipModel.Transform.Position;
                    currentActiveShipModel.Transform.Position = new Vector3(0f, p.Y, 0f);
                    currentActiveShipModel.ShowInLevelElements();
                    currentActiveShipModel.RestartWakeParticles();
                    currentActiveShipModel.ResetObject();
                }

                break;
        }
    }

    public override void ControllerUpdate(GameStates gameState)
    {
        if (gameState == GameStates.Gameplay)
        {
            currentActiveShipModel?.ShipUpdate(gameState);
        }
    }

    /// <summary>
    /// Makes the first initialized ship of that kind the one for play: every ship hidden, that one shown, the
    /// choice stored in the player record. An id with no such ship (or only an unavailable one) changes nothing.
    /// </summary>
    public void ChangeShip(ShipNameIDs shipNameID)
    {
        ShipModel? chosen = FindShip(shipNameID);
        if (chosen is null)
        {
            Engine.Log.Line("No ship of kind " + shipNameID + " in the roster; the ship for play stays as it was");
            return;
        }

        foreach (ShipModel ship in AllShips)
        {
            ship.SetDeactive();
        }

        currentActiveShipModel = chosen;
        chosen.SetActive();
        if (PlayerData.Data is not null)
        {
            PlayerData.Data.CurrentShipID = shipNameID;
        }

        OnShipChanged.Invoke(chosen);
    }

    /// <summary>
    /// Shows one roster ship for browsing in the ship screen, placed like the current ship; the ship for play does
    /// not change. Null for an index outside the roster.
    /// </summary>
    public ShipModel? ChangeShipPreview(int listIndex)
    {
        SetAllShipsUnvisible();
        if (listIndex < 0 || listIndex >= AllShips.Count)
        {
            return null;
        }

        ShipModel ship = AllShips[listIndex];
        ship.SetActive();
        if (currentActiveShipModel is not null)
        {
            ship.Transform.SetPositionAndRotation(currentActiveShipModel.Transform.Position, currentActiveShipModel.Transform.Rotation);
        }

        ship.PlayVisualsDropAnimation();
        return ship;
    }

    /// <summary>Hides every ship with its in-level elements.</summary>
    public void SetAllShipsUnvisible()
    {
        foreach (ShipModel ship in AllShips)
        {
            ship.HideInLevelElements();
            ship.SetDeactive();
        }
    }

    /// <summary>The template of the first kind with that id, or null.</summary>
    public ObjectTemplate? GetShipTemplateWithID(ShipNameIDs shipNameID)
    {
        foreach (ShipDataSO asset in ShipDataSOs)
        {
            if (asset.NameID == shipNameID)
            {
                return asset.Template;
            }
        }

        return null;
    }

    /// <summary>Marks the ship bought and saves at once. Paying is the caller's business.</summary>
    public void BuyShip(ShipModel ship)
    {
        ship.IsOwned = true;
        DataHandler.Data?.SaveGameData();
    }

    /// <summary>
    /// Buys a ship when the banked gold covers its price. The gold is taken before the purchase saves, so the file
    /// holds the payment together with the ship. Buying does not make it the ship for play.
    /// </summary>
    public bool TryBuyShip(ShipModel ship, EconomyData economy)
    {
        if (ship.IsOwned || ship.ShipDataSo is null || !economy.SpendGold(ship.ShipDataSo.Price))
        {
            return false;
        }

        Sounds.Play(SoundId.Purchase);
        BuyShip(ship);
        return true;
    }

    /// <summary>The position of a ship in the roster, or −1.</summary>
    public int IndexOf(ShipModel ship) => AllShips.IndexOf(ship);

    public bool IsShipOwnedAt(int index) => index >= 0 && index < AllShips.Count && AllShips[index].IsOwned;

    public int SailedShipLevel => CurrentActiveShipModel?.ExpSystem.CurrentLevel ?? 0;

    public bool IsPlayerMakeAnyShipUpgrade() => PlayerData.Data?.IsPlayerMakeAnyShipUpgrade() ?? false;

    public bool IsPlayerBuyAnyWeapon() => PlayerData.Data?.IsPlayerBuyAnyWeapon() ?? false;

    public bool IsPlayerMakeAnyWeaponUpgrade() => PlayerData.Data?.IsPlayerMakeAnyWeaponUpgrade() ?? false;

    /// <summary>
    /// Copies the live ships into the player record before a save: for each saved entry, the ship of that kind gives
    /// its weapons' owned flags and levels by position, its own owned flag and its stat levels by position. Entries
    /// without a ship, and positions one side lacks, are left as they are.
    /// </summary>
    public void PrepareSave(PlayerData data)
    {
        foreach (ShipGeneralSaveDatas entry in data.ShipDatas)
        {
            foreach (ShipModel ship in AllShips)
            {
                if (ship.ShipDataSo is null || ship.ShipDataSo.NameID != entry.ShipNameID)
                {
                    continue;
                }

                for (int i = 0; i < ship.ShipWeaponSlots.Count && i < entry.ShipWeaponSaveDatas.Count; i++)
                {
                    entry.ShipWeaponSaveDatas[i].IsOwned = ship.ShipWeaponSlots[i].IsOwned;
                    entry.ShipWeaponSaveDatas[i].UpgradeLevel = ship.ShipWeaponSlots[i].CurrentUpgradeLevel;
                }

                entry.IsShipOwned = ship.IsOwned;
                List<ShipUpgradeStatDatas> live = ship.ShipCurrentDatas.ShipUpgradeDatas;
                for (int j = 0; j < live.Count && j < entry.ShipUpgradeSaveDatas.Count; j++)
                {
                    entry.ShipUpgradeSaveDatas[j].CurrentUpgradeLevel = live[j].CurrentUpgradeLevel;
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (DataHandler.Data?.PlayerDataWriter == this)
        {
            DataHandler.Data.PlayerDataWriter = null;
        }

        if (MissionController.Instance?.Roster == this)
        {
            MissionController.Instance.Roster = null;
        }
    }

    private void GenerateAllShips()
    {
        SceneObject node = Engine.CreateObject(AllShipsNodeName, Transform);
        foreach (ShipDataSO asset in ShipDataSOs)
        {
            if (asset.Template is null)
            {
                Engine.Warn("Ship kind " + asset.NameID + " has no template; left out of the roster");
                continue;
            }

            SceneObject shipObject = Engine.Instantiate(asset.Template, node.Transform);
            ShipModel? ship = shipObject.GetComponent<ShipModel>();
            if (ship is null)
            {
                Engine.Warn("Ship template " + asset.Template.Name + " carries no ShipModel; left out of the roster");
                shipObject.Destroy();
                continue;
            }

            if (ship.IsAvailableShip)
            {
                ship.ShipCurrentDatas = asset.ShipBaseDatas.CopyData();
                ship.ShipInitialize(asset);
            }

            AllShips.Add(ship);
        }
    }

    private ShipModel? FindShip(ShipNameIDs shipNameID)
    {
        foreach (ShipModel ship in AllShips)
        {
            if (ship.ShipDataSo is not null && ship.ShipDataSo.NameID == shipNameID)
            {
                return ship;
            }
        }

        return null;
    }

    // The navigation agents belong to the movement part; the roster only says when they run.
    private void SetNavigationEnabled(bool enabled)
    {
        foreach (ShipModel ship in AllShips)
        {
            ship.SetNavigationEnabled(enabled);
        }
    }

    // The roster's own listener, kept so the event always has one (scene bindings add theirs beside it).
    private void OnShipChangedHandler(ShipModel ship)
    {
    }
}
