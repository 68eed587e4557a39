/*
 * Keeps the menu scene in step with the menu state and the chosen ship. ChangeMainMenuState raises
 * an event, and OnStateChanged, subscribed in Initialize, answers it by switching camera rigs,
 * swapping scenery groups and playing a sound. ChangeShip works apart from the state: it lets
 * ShipController do the change, then poses the resulting model on the stand. Initialize has to run
 * before FirstRunAfterInit, or the first state change would miss OnStateChanged.
 */
using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.UI;

/// <summary>
/// The menu's own state machine: it places the current ship on its stand, switches the camera rig and raises the
/// scenery group of each menu state.
/// </summary>
public sealed class MainMenuController : ObjectModel
{
    public static MainMenuController? Instance { get; private set; }

    /// <summary>Rig i is used for menu state i + 1 (home, ship upgrade, weapon upgrade).</summary>
    public List<CameraRig> Cameras { get; } = new();

    /// <summary>Where the shown ship stays.</summary>
    public Transform? ShipStayPoint { get; set; }

    public ShipModel? CurrentActiveShipModel { get; private set; }

    public ParametrizedEvent<MainMenuStates> OnMainMenuStateChanged { get; } = new();

    public MainMenuStates CurrentActiveMainMenuState { get; private set; }

    public List<MenuProps> MenuPropList { get; } = new();

    public MenuProps? CurrentActiveMenuProp { get; private set; }

    public AudioSource? IslandChangeAudioSource { get; set; }

    public SceneObject? CurrentPreviewShipGO { get; set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        OnMainMenuStateChanged.AddListener(OnStateChanged);
    }

    public override void FirstRunAfterInit()
    {
        // With no player data the menu falls back to Ship1.
        ChangeShip(PlayerData.Data?.CurrentShipID ?? ShipNameIDs.Ship1);
        ChangeMainMenuState(MainMenuStates.MainMenu);
    }

    /// <summary>Raises the change (listeners still read the old state), then stores it.</summary>
    public void ChangeMainMenuState(MainMenuStates state)
    {
        OnMainMenuStateChanged.Invoke(state);
        CurrentActiveMainMenuState = state;
    }

    /// <summary>Makes a ship current and puts it on the stand with its in-level elements hidden.</summary>
    public void ChangeShip(ShipNameIDs shipNameID)
    {
        ShipController? ships = ShipController.Instance;
        if (ships is null)
        {
            return;
        }

        ships.ChangeShip(shipNameID);
        // Read only after the change, because ShipController holds the result; if it has no model,
        // the ship recorded here before stays current.
        ShipModel? ship = ships.CurrentActiveShipModel;
        if (ship is null)
        {
            return;
        }

        ship.SetNavigationEnabled(false);
        if (ShipStayPoint is not null)
        {
            ship.Transform.SetPositionAndRotation(ShipStayPoint.Position, ShipStayPoint.Rotation);
        }

        ship.HideInLevelElements();
        CurrentActiveShipModel = ship;
        CurrentPreviewShipGO = ship.Object;
    }

    public void PlayIslandChangeSound() => IslandChangeAudioSource?.Play();

    protected override void OnDestroy()
    {
        // Clears the static only while it still points here, so a controller that registered later
        // keeps its place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void OnStateChanged(MainMenuStates state)
    {
        // State value 2 gives rig 1, so the loop leaves rig 1 on and turns the others off. States
        // outside the three named below keep the camera as it is.
        int rig = (int)state - 1;
        if (state is MainMenuStates.MainMenu or MainMenuStates.ShipUpgrade or MainMenuStates.WeaponUpgrade)
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                Cameras[i].Object.SetActive(i == rig);
            }
        }

        // Missions leaves the raised scenery standing, so going back to the same state finds it
        // still recorded.
        if (state != MainMenuStates.Missions)
        {
            // Only a group of another state sinks. The pattern copies its object into a local,
            // which the completion callback still needs after the property is cleared.
            if (CurrentActiveMenuProp is { Props: { } raised } current && current.MainMenuState != state)
            {
                Engine.Tweens.MoveY(raised.Transform, -30f, 0.3f).SetEase(Ease.Linear).OnComplete(() => raised.SetActive(false));
                CurrentActiveMenuProp = null;
            }

            for (int i = 0; i < MenuPropList.Count; i++)
            {
                MenuProps group = MenuPropList[i];
                if (group.MainMenuState != state || group.Props is null)
                {
                    continue;
                }

                Vector3 p = group.Props.Transform.Position;
                // Starts below the surface at -15 with X and Z kept, then rises to 0, even if the
                // group was already up.
                group.Props.Transform.Position = new Vector3(p.X, -15f, p.Z);
                group.Props.SetActive(true);
                Engine.Tweens.MoveY(group.Props.Transform, 0f, 0.3f).SetEase(Ease.InBounce);
                CurrentActiveMenuProp = group;
            }
        }

        PlayIslandChangeSound();
    }
}
