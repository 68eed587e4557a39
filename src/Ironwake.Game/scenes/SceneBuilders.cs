using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Rendering.Models;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Scenes;

/// <summary>The authored scenes: two menu scenes and two gameplay scenes, one of each per theme.</summary>
public static class SceneBuilders
{
    /// <summary>The main camera lives on the persistent object, so menus and levels share it and its blends.</summary>
    public static Camera AddMainCamera(SceneObject controllersRoot)
    {
        SceneObject obj = controllersRoot.Engine.CreateObject("Main Camera", controllersRoot.Transform);
        obj.Tag = CameraRegistry.MainCameraTag;
        obj.Transform.Position = new Vector3(0f, 30f, -30f);
        obj.Transform.LookAt(Vector3.Zero);

        // A small volume, so the underwater trigger can tell when the camera dips below the surface.
        obj.AddComponent(new Engine.Physics.SphereCollider { IsTrigger = true, Radius = 0.5f });
        // A portrait window keeps a view as wide as a landscape one is tall: the ship and the home scenery keep
        // their size on screen instead of filling a narrow slot.
        return obj.AddComponent(new Camera { FieldOfView = 45f, MinHorizontalFieldOfView = 45f, NearClip = 0.5f, FarClip = 900f });
    }

    /// <summary>
    /// A menu scene: the harbour, the camera rigs of the menu states, the four menu screens and the helper that starts
    /// the controllers. The shipyard shows the preview ships after the real ones; the scenery rises with a chime.
    /// </summary>
    public static void BuildMenu(GameEngine engine, Themes theme, ObjectTemplate controllers, GameContent content, GameSounds sounds)
    {
        Atmosphere(engine, theme);
        Sea(engine, theme);
        SceneObject stand = engine.CreateObject("ShipStayPoint");
        stand.Transform.Position = Vector3.Zero;
        stand.Transform.EulerAngles = new Vector3(0f, 150f, 0f);

        // Harbour scenery around the stand.
        Prop(engine, ModelKind.Pier, new Vector3(-9f, 0f, 6f), 90f, 1f);
        Prop(engine, ModelKind.Lighthouse, new Vector3(22f, 0f, 26f), 0f, 1.4f);
        Prop(engine, theme == Themes.Winter ? ModelKind.IslandWinter : ModelKind.IslandSummer, new Vector3(26f, 0f, 30f), 20f, 2.2f);
        Prop(engine, theme == Themes.Winter ? ModelKind.IslandWinter : ModelKind.IslandSummer, new Vector3(-34f, 0f, 44f), 140f, 2.8f, seed: 2);
        Prop(engine, ModelKind.Buoy, new Vector3(8f, 0f, 10f), 0f, 1f);
        Prop(engine, ModelKind.Buoy, new Vector3(-4f, 0f, 16f), 0f, 1f);
        if (theme == Themes.Winter)
        {
            Prop(engine, ModelKind.IceFloe, new Vector3(12f, 0f, -4f), 30f, 1.5f);
            Prop(engine, ModelKind.IceFloe, new Vector3(-14f, 0f, -8f), 70f, 1.2f, seed: 3);
        }
        else
        {
            Prop(engine, ModelKind.Rock, new Vector3(13f, 0f, -3f), 30f, 1.4f);
        }

        // One rig per menu state: home, ship upgrade, weapon upgrade.
        CameraRig home = Rig(engine, "Home Rig", new Vector3(-14f, 9f, -16f), new Vector3(0f, 1.5f, 0f));
        CameraRig shipRig = Rig(engine, "Ship Rig", new Vector3(-7f, 4.5f, -10f), new Vector3(1.5f, 1.2f, 0f));
        CameraRig weaponRig = Rig(engine, "Weapon Rig", new Vector3(6f, 9f, -9f), new Vector3(0f, 1f, 0f));

        var canvas = UIKit.ScreenCanvas(engine, "MainMenuCanvas", 5);
        MMMainMenu homeScreen = UIKit.Screen<MMMainMenu>(canvas.Transform, nameof(MMMainMenu));
        homeScreen.Build();
        MMShipUpgrade shipScreen = UIKit.Screen<MMShipUpgrade>(canvas.Transform, nameof(MMShipUpgrade));
        shipScreen.Build();
        AddPreviewShips(shipScreen, ShipAssets.CreatePreviewShips(content.Ships));
        MMWeaponUpgrade weaponScreen = UIKit.Screen<MMWeaponUpgrade>(canvas.Transform, nameof(MMWeaponUpgrade));
        weaponScreen.Build();
        MMMissions missionsScreen = UIKit.Screen<MMMissions>(canvas.Transform, nameof(MMMissions));
        missionsScreen.Build();

        SceneObject helperObject = engine.CreateObject("MainMenuHelper");
        helperObject.SetActive(false);
        MainMenuController menu = helperObject.AddComponent<MainMenuController>();
        menu.ShipStayPoint = stand.Transform;
        menu.Cameras.AddRange(new[] { home, shipRig, weaponRig });
        // A chime as the scenery rises for a new menu screen (every button's click is the sound controller's).
        menu.IslandChangeAudioSource = helperObject.AddComponent(new AudioSource { Clip = sounds.Chime, PlayOnAwake = false, Volume = 0.4f });

        MainMenuCanvasController canvasController = helperObject.AddComponent<MainMenuCanvasController>();
        canvasController.MainMenuCanvas = canvas;
        canvasController.UIElements.Add(homeScreen);
        canvasController.UIElements.Add(shipScreen);
        canvasController.UIElements.Add(weaponScreen);
        canvasController.UIElements.Add(missionsScreen);
        MainMenuHelper helper = helperObject.AddComponent<MainMenuHelper>();
        helper.Controllers = controllers;
        helper.InitElements.AddRange(new ObjectModel[] { menu, canvasController, homeScreen, shipScreen, weaponScreen });
        helper.FirstRunAfterInitAction = menu.FirstRunAfterInit;
        helperObject.SetActive(true);
    }

    /// <summary>
    /// The shipyard's display-only ships: bigger hulls than any the player can sail yet, one model per authored
    /// preview entry, in the same order.
    /// </summary>
    private static void AddPreviewShips(MMShipUpgrade screen, List<PreviewShipDatas> previews)
    {
        for (int i = 0; i < previews.Count; i++)
        {
            float scale = 1.35f + (0.3f * i);
            screen.PreviewShipDatas.Add(previews[i]);
            screen.PreviewShips.Add(new ObjectTemplate("Preview " + previews[i].PreviewShipName, root =>
            {
                SceneObject hull = root.Engine.CreateObject("Visual", root.Transform);
                hull.Transform.LocalScale = new Vector3(scale);
                hull.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(ModelKind.Gunboat, 1) });
            }));
        }
    }

    /// <summary>The battle sea of a theme; its water effects ride over the hull of the ship in play that <paramref name="ships"/> names.</summary>
    public static void BuildGameplay(GameEngine engine, Themes theme, ISailedHull? ships)
    {
        Atmosphere(engine, theme);
        WaterSurface sea = Sea(engine, theme);

        // Seen from the battle camera high above, broad crest foam reads as clouds and the sun's sparkle as white
        // blotches: the battle sea keeps thin streaks of foam and a softer sparkle.
        sea.CrestFoam = 0.22f;
        sea.FoamDetail = 1.6f;
        sea.Glint = 0.55f;

        // Distant dressing; the level's own islands come with the level.
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            Vector3 p = Mathematics.AnglesPosition(a, 220f + (i % 3 * 40f));
            ModelKind kind = theme == Themes.Winter ? (i % 2 == 0 ? ModelKind.IceFloe : ModelKind.IslandWinter) : (i % 2 == 0 ? ModelKind.Rock : ModelKind.IslandSummer);
            Prop(engine, kind, p, a * 3f, 3f, seed: i + 1);
        }

        WaterEffects.Build(engine, ships);

        // An overview rig that the ship's follow rig takes over from once a ship is in play.
        Rig(engine, "Overview Rig", Ship.CameraController.GameplayFollowOffset, Vector3.Zero).Priority = 1;
    }

    private static void Atmosphere(GameEngine engine, Themes theme)
    {
        RenderRegistry r = engine.Rendering;
        r.Fog.Enabled = true;
        r.Fog.Mode = FogMode.Linear;
        r.Fog.Start = 140f;
        r.Fog.End = 420f;
        if (theme == Themes.Winter)
        {
            r.Fog.Color = new Vector4(0.78f, 0.84f, 0.9f, 1f);
            r.Light.SunColor = new Vector4(0.92f, 0.95f, 1f, 1f);
            r.Light.AmbientSky = new Vector4(0.64f, 0.7f, 0.8f, 1f);
        }
        else
        {
            r.Fog.Color = new Vector4(0.62f, 0.8f, 0.92f, 1f);
            r.Light.SunColor = new Vector4(1f, 0.96f, 0.88f, 1f);
            r.Light.AmbientSky = new Vector4(0.56f, 0.62f, 0.72f, 1f);
        }

        Camera? main = engine.Cameras.Main;
        if (main is not null)
        {
            main.BackgroundColor = r.Fog.Color;
        }
    }

    private static WaterSurface Sea(GameEngine engine, Themes theme)
    {
        WaterSurface sea = engine.CreateObject("Sea").AddComponent<WaterSurface>();
        if (theme == Themes.Winter)
        {
            sea.DeepColor = new Vector4(0.08f, 0.25f, 0.38f, 1f);
            sea.ShallowColor = new Vector4(0.4f, 0.62f, 0.72f, 1f);
            sea.WaveScale = 0.7f;
        }

        return sea;
    }

    private static SceneObject Prop(GameEngine engine, ModelKind kind, Vector3 position, float yaw, float scale, int seed = 1)
    {
        SceneObject obj = engine.CreateObject(kind.ToString());
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent(new MeshRenderer { Mesh = GameMeshes.Get(kind, seed) });
        return obj;
    }

    private static CameraRig Rig(GameEngine engine, string name, Vector3 position, Vector3 lookAt)
    {
        SceneObject obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return obj.AddComponent<CameraRig>();
    }
}
