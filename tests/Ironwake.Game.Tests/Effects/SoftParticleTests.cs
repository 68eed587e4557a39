/*
 * Brings up one particle system per theory case, in a fresh weapon world, and checks the
 * appearance component on the same scene object. Snow comes from camera rigs built here, fire from
 * a child of an enemy or boss made from its template, and the meteor straight from its effect
 * template. All cases then meet the same four checks.
 */
using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Content;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Tests.Weapons;

namespace Ironwake.Game.Tests.Effects;

/// <summary>Snowflakes and fire sparks draw as soft round puffs turned to the camera, as the smoke does.</summary>
public sealed class SoftParticleTests
{
    [Theory]
    [InlineData("snow")]
    [InlineData("enemy fire")]
    [InlineData("boss fire")]
    [InlineData("meteor")]
    public void Snow_and_fire_draw_as_soft_round_puffs(string effect)
    {
        using var world = new WeaponWorld();
        ParticleSystem ps = effect switch
        {
            "snow" => Snow(world),
            "enemy fire" => Fire(world.Engine.Instantiate(EnemyTemplates.Template(EnemyIDs.Enemy1)!)),
            "boss fire" => Fire(world.Engine.Instantiate(BossTemplates.Template(EnemyIDs.Octopus)!)),
            _ => world.Engine.Instantiate(EffectTemplates.Template(ParticlePoolIDs.FireMeteor)).GetComponent<ParticleSystem>()!,
        };

        ParticleAppearance? look = ps.Object.GetComponent<ParticleAppearance>();
        Assert.NotNull(look);
        // Compares by reference, so an equal copy of the puff mesh would fail.
        Assert.Same(ParticleAppearance.SoftPuff, look.Mesh);
        Assert.True(look.FaceCamera);
        Assert.InRange(look.EndSizeFactor, 0.1f, 1f);
    }

    private static ParticleSystem Snow(WeaponWorld world)
    {
        CameraController cameras = world.Engine.CreateObject("Cameras").AddComponent<CameraController>();
        Camera camera = world.Engine.CreateObject("Camera").AddComponent<Camera>();
        // The rigs are built around the camera before the winter particle is read; were it still
        // null, the test would throw at its first use.
        cameras.BuildRigs(camera);
        return cameras.WinterParticle!;
    }

    private static ParticleSystem Fire(SceneObject enemy) => enemy.FindChild("Fire")!.GetComponent<ParticleSystem>()!;
}
