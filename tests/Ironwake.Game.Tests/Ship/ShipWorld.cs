using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.Ship;

/// <summary>
/// A patrol boat from the shipped template on an open sea, in play: a game controller in Gameplay ticking the input
/// controller and the ship, and nothing else, so a test adds only the enemies and points it needs.
/// </summary>
internal sealed class ShipWorld : IDisposable
{
    public ShipWorld(int shipIndex = 0)
    {
        IronwakeGame.ResetStatics();
        Host = new HeadlessHost();
        SceneObject root = Engine.CreateObject("Controllers");
        Game = Child<GameController>(root, "GameController");
        Game.Initialize();
        Input = Child<InputController>(root, "InputController");
        Input.Initialize();
        Game.Controllers.Add(Input);

        ShipDataSO asset = ShipAssets.Create(GameFixture.Content.Ships, GameFixture.Content.Weapons)[shipIndex];
        Ship = Engine.Instantiate(asset.Template!).GetComponent<ShipModel>()!;
        Ship.ShipCurrentDatas = asset.ShipBaseDatas.CopyData();
        Ship.ShipInitialize(asset);
        Ship.SetActive();
        ShipTicker ticker = Child<ShipTicker>(root, "Ship Ticker");
        ticker.Ship = Ship;
        Game.Controllers.Add(ticker);
        GameController.ChangeGameState(GameStates.Gameplay);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public GameController Game { get; }

    public InputController Input { get; }

    public ShipModel Ship { get; }

    public float Time => Engine.Time.GameTime;

    /// <summary>Sets a ship stat's value (as an upgrade would).</summary>
    public void SetStat(ShipBaseDataIDs id, float value) => Ship.ShipCurrentDatas.GetStatData(id)!.Value = value;

    /// <summary>A stand-in enemy: an enemy model with a trigger sphere, so it never shoves the ship.</summary>
    public EnemyModel Enemy(Vector3 position, float radius = 1f)
    {
        SceneObject obj = Engine.CreateObject("Enemy");
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { IsTrigger = true, Radius = radius });
        return obj.AddComponent<EnemyModel>();
    }

    public void Steer(float horizontal, float vertical) => Host.Input.SetGamepadStick(new Vector2(horizontal, vertical));

    public void Dispose()
    {
        Host.Dispose();
        IronwakeGame.ResetStatics();
    }

    private static T Child<T>(SceneObject root, string name)
        where T : Component, new() => root.Engine.CreateObject(name, root.Transform).AddComponent<T>();

    /// <summary>Runs the ship's frame in play, as the roster does for the current ship.</summary>
    private sealed class ShipTicker : ControllerBaseModel
    {
        public ShipModel? Ship { get; set; }

        public override void ControllerUpdate(GameStates gameState)
        {
            if (gameState == GameStates.Gameplay)
            {
                Ship?.ShipUpdate(gameState);
            }
        }
    }
}
