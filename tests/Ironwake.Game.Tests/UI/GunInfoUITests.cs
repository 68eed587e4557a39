/*
 * Checks that a gun's HUD panel follows its magazine and its reload, shot by shot and over
 * simulated time. Each test mounts a gun in the weapon world, creates a panel under the shared
 * canvas and ties the two with RegisterSlot, after which only the gun is driven and the panel
 * read.
 */
using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Tests.Weapons;
using Ironwake.Game.UI;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Tests.UI;

public sealed class GunInfoUITests : IDisposable
{
    private readonly WeaponWorld world = new();
    private readonly Canvas canvas;

    public GunInfoUITests()
    {
        canvas = UIKit.ScreenCanvas(world.Engine, "HUD", 0);
        world.AddEnemy(new Vector3(0f, 0f, 12f));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_panel_counts_down_the_magazine_fills_during_the_reload_and_shows_the_full_magazine_after_it()
    {
        MachineGun gun = world.AddMount<MachineGun>(WeaponIDs.MachineGun, BulletIDs.MachineGunBullet, maxAmmo: 12f, reload: 1f, speed: 1f);
        gun.BulletSpawnPoint = gun.Transform;
        GunInfoUI panel = GunInfoUI.Create(canvas.Transform, WeaponIDs.MachineGun, "Machine Gun");
        Assert.False(panel.Object.ActiveSelf);
        panel.RegisterSlot(gun);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal("12", panel.BulletCounterText!.Value);

        gun.Shoot();
        Assert.Equal("11", panel.BulletCounterText.Value);
        // One shot is already gone, so eleven more empty the magazine of 12 and start the reload.
        for (int i = 0; i < 11; i++)
        {
            gun.Shoot();
        }

        Assert.Equal("0", panel.BulletCounterText.Value);
        Assert.True(gun.IsReloading);
        world.Host.RunSeconds(0.5f);
        // Half of the one-second reload, compared to one decimal because frames need not end
        // exactly there.
        Assert.Equal(0.5f, panel.ReloadProgressImage!.FillAmount, 1);
        world.Host.RunSeconds(0.55f);
        Assert.Equal(0f, panel.ReloadProgressImage.FillAmount);
        Assert.Equal("12", panel.BulletCounterText.Value);
    }

    [Fact]
    public void A_torpedo_panel_never_fills_and_a_free_shot_leaves_the_count_alone()
    {
        Torpedo torpedo = world.AddMount<Torpedo>(WeaponIDs.Torpedo, BulletIDs.TorpedoBullet, maxAmmo: 2f, reload: 0.5f, speed: 1f);
        torpedo.BulletSpawnPoints.Add(torpedo.Transform);
        GunInfoUI panel = GunInfoUI.Create(canvas.Transform, WeaponIDs.Torpedo, "Torpedo");
        panel.RegisterSlot(torpedo);
        // At 100 every shot is free, so the count stays at 2; at 0 each shot costs one.
        torpedo.FreeAmmoChance = 100f;
        torpedo.Shoot();
        Assert.Equal("2", panel.BulletCounterText!.Value);

        torpedo.FreeAmmoChance = 0f;
        torpedo.Shoot();
        torpedo.Shoot();
        Assert.Equal("0", panel.BulletCounterText.Value);
        // 0.3 s lies inside the 0.5 s reload, where the machine gun's panel would be partly
        // filled.
        world.Host.RunSeconds(0.3f);
        Assert.Equal(0f, panel.ReloadProgressImage!.FillAmount);
        world.Host.RunSeconds(0.4f);
        Assert.False(torpedo.IsReloading);
        Assert.Equal("0", panel.BulletCounterText.Value);
        // The count stays at 0 after the reload until the next shot, which shows the new magazine
        // of 2 less one.
        torpedo.Shoot();
        Assert.Equal("1", panel.BulletCounterText.Value);
    }
}
