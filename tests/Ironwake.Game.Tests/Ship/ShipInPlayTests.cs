/*
 * Runs the complete game through GameFixture and checks that ship, input, cameras and water
 * effects are wired to one another. The constructor enters a level before each test, because the
 * ship and camera properties read singletons that the running game fills. Tests then feed input or
 * call the CameraController, advance the host, and compare the rigs with the ship.
 */
using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;
using Ironwake.Game.Effects;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Ship;

/// <summary>The ship, its input and its camera in the shipped game, from the battle button on.</summary>
public sealed class ShipInPlayTests : IDisposable
{
    private readonly GameFixture game = new();

    public ShipInPlayTests()
    {
        game.StartLevel();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each access, so it follows the roster's current ship and does not keep an old
    /// reference.
    /// </summary>
    private ShipModel Ship => ShipController.Instance!.CurrentActiveShipModel!;

    private CameraController Cameras => CameraController.Instance!;

    [Fact]
    public void The_hud_joystick_steers_the_ship_and_the_follow_rig_keeps_above_and_behind_it()
    {
        Assert.Same(ScreenController.GetScreen<UIGameplay>()!.SteeringJoystick, InputController.Instance!.SteeringJoystick);
        Assert.True(Cameras.VirtualCamera!.Object.ActiveInHierarchy);
        Assert.Same(Ship.Transform, Cameras.VirtualCamera.Follow);
        Assert.Same(Ship.Transform, Cameras.VirtualCamera.LookAt);

        game.Host.Input.SetGamepadStick(new Vector2(1f, 0f));
        // Two seconds at full deflection and a speed of 12 make about 24 units, and the range
        // below leaves room for starting and stopping.
        game.Host.RunSeconds(2f);
        game.Host.Input.SetGamepadStick(Vector2.Zero);
        // With the stick released, the follow rig has a second to settle before its offset is
        // measured.
        game.Host.RunSeconds(1f);

        Assert.InRange(Ship.Transform.Position.X, 20f, 26f);
        Vector3 offset = Cameras.VirtualCamera.Transform.Position - Ship.Transform.Position;
        // Offsets are compared to the nearest whole unit, since a following camera need not sit
        // exactly on its mark.
        Assert.Equal(CameraController.GameplayFollowOffset.Y, offset.Y, 0);
        Assert.Equal(CameraController.GameplayFollowOffset.Z, offset.Z, 0);
        Assert.Equal(0f, offset.X, 0);

        // The water rides along: the effect camera stands over the ship and its hull rings the sea with a ripple.
        Vector3 over = game.Engine.FindFirst<Interaction>()!.Transform.Position;
        // Only X and Z are compared, because the effect camera stands at its own height above the
        // ship.
        Assert.Equal((Ship.Transform.Position.X, Ship.Transform.Position.Z), (over.X, over.Z));
        var colliders = new List<Collider>();
        Ship.Object.GetComponents(colliders);
        // The hull is the first collider on the ship that is not a trigger.
        Collider hull = colliders.First(c => !c.IsTrigger);
        Assert.NotNull(game.Engine.FindFirst<RippleTrigger>()!.RippleOf(hull));
    }

    [Fact]
    public void Overlapping_shakes_stop_when_the_first_one_ends()
    {
        float start = game.Engine.Time.GameTime;
        Cameras.Shake();
        Assert.Equal(1f, Cameras.NoiseGain);
        game.Host.RunSeconds(0.1f);
        // Started at 0.1 s, this shake would last until 0.3 s if it prolonged the first. The gain
        // must instead fall to 0 at about 0.2 s.
        Cameras.Shake();
        game.Host.RunSeconds(0.05f);
        Assert.Equal(1f, Cameras.NoiseGain);

        game.Host.RunUntil(() => Cameras.NoiseGain == 0f, 60);
        // The upper bound allows one and a half frames, because the end of a shake can only be
        // noticed on a frame.
        Assert.InRange(game.Engine.Time.GameTime - start, 0.2f, 0.2f + (1.5f * game.Host.FrameTime));
    }

    [Fact]
    public void A_boss_takes_the_view_for_three_quarters_of_a_second_and_a_mini_boss_does_not()
    {
        EnemyModel mini = Boss(isMini: true);
        Cameras.OnBossSpawned(mini, true);
        game.Host.Step();
        Assert.False(Cameras.LookCamera!.Object.ActiveSelf);
        Assert.True(Cameras.VirtualCamera!.Object.ActiveSelf);

        EnemyModel boss = Boss(isMini: false);
        Cameras.OnBossSpawned(boss, true);
        Assert.True(Cameras.LookCamera.Object.ActiveSelf);
        Assert.False(Cameras.VirtualCamera.Object.ActiveSelf);
        Assert.Same(boss.Transform, Cameras.LookCamera.LookAt);
        // Checking at 0.7 s and again at 0.8 s brackets the three quarters of a second.
        game.Host.RunSeconds(0.7f);
        Assert.True(Cameras.LookCamera.Object.ActiveSelf);
        game.Host.RunSeconds(0.1f);
        Assert.False(Cameras.LookCamera.Object.ActiveSelf);
        Assert.True(Cameras.VirtualCamera.Object.ActiveSelf);
    }

    [Fact]
    public void Going_home_hides_the_gameplay_rig_and_resets_the_ship()
    {
        // Gives the ship something to lose, so that a shield count of 0 afterwards proves the
        // reset.
        Ship.AddExtraShield(2);
        SceneController.Instance!.ChangeScene(GameStates.MainMenu);
        // The scene change takes frames to complete, so the checks wait for the state to arrive.
        game.RunUntilState(GameStates.MainMenu);
        Assert.False(Cameras.VirtualCamera!.Object.ActiveSelf);
        Assert.False(Cameras.WinterParticle!.Object.ActiveSelf);
        Assert.Equal(0, Ship.ShieldCount);
        Assert.False(Ship.MotorSoundAudio!.IsPlaying);
    }

    /// <summary>
    /// Sets IsBoss for both kinds, so a mini boss differs only by IsMiniBoss and the camera has to
    /// look at that flag too.
    /// </summary>
    private EnemyModel Boss(bool isMini)
    {
        SceneObject obj = game.Engine.CreateObject(isMini ? "Mini Boss" : "Boss");
        obj.Transform.Position = new Vector3(0f, 0f, 60f);
        EnemyModel enemy = obj.AddComponent<EnemyModel>();
        enemy.IsBoss = true;
        enemy.IsMiniBoss = isMini;
        return enemy;
    }
}
