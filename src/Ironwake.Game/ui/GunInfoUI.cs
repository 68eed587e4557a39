using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>
/// A weapon's panel on the gameplay HUD: the shots left in the magazine and a bar that fills during a reload. It
/// follows its mount only through the mount's shot and reload events. The reload bar runs on game time, so it
/// stands still while the game is paused.
/// </summary>
public sealed class GunInfoUI : ObjectModel
{
    // Magazines are small; their counts are written from this table so a shot builds no string.
    private static readonly string[] smallNumbers = BuildNumbers(128);

    private Action<List<BulletModel>>? onShoot;
    private Action<float>? onReload;
    private Action? onReloadBarFull;
    private Tween reloadTween;
    private Slot? cachedSlot;

    /// <summary>Which weapon the panel was made for (the game pairs panels with mounts by position).</summary>
    public WeaponIDs WeaponID { get; set; }

    public Text? BulletCounterText { get; set; }

    /// <summary>Drawn by fill amount, 0 to 1.</summary>
    public Image? ReloadProgressImage { get; set; }

    /// <summary>The mount shown.</summary>
    public Slot? CachedSlot => cachedSlot;

    /// <summary>
    /// A panel under <paramref name="parent"/>: a dark plate with the weapon's name, the shots left and the reload
    /// bar. The HUD lays the panels out; this one starts hidden until a mount is registered.
    /// </summary>
    public static GunInfoUI Create(Transform parent, WeaponIDs weaponID, string title)
    {
        Image plate = UIKit.Rounded(parent, "GunInfoUI " + weaponID, UIKit.Panel, 12f);
        plate.RaycastTarget = false;
        // Wide enough for the longest name on one line at every window size: a wrapped name ran into the count.
        plate.Rect.SetSize(new Vector2(150f, 84f));
        Text name = UIKit.Label(plate.Transform, "Name", title, 15f, Alignment.MiddleCenter, bold: true);
        name.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(142f, 20f));
        name.Wrap = TextWrap.None;
        Text count = UIKit.Label(plate.Transform, "BulletCounterText", "0", 30f, Alignment.MiddleCenter, bold: true);
        count.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(142f, 34f));
        count.Effect = TextEffect.Shadow;
        Image fill = UIBars.Bar(plate.Transform, "ReloadProgress", UIKit.Accent, out Image track);
        track.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(134f, 10f));
        fill.FillAmount = 0f;

        GunInfoUI panel = plate.Object.AddComponent<GunInfoUI>();
        panel.WeaponID = weaponID;
        panel.BulletCounterText = count;
        panel.ReloadProgressImage = fill;
        plate.Object.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Shows the panel for <paramref name="slot"/> and follows its shots and reloads. Registering again (a revive,
    /// a new level) first drops the earlier subscription, so one shot never counts twice.
    /// </summary>
    public void RegisterSlot(Slot slot)
    {
        onShoot ??= OnShoot;
        onReload ??= OnReload;
        SetActive();
        if (cachedSlot is not null)
        {
            cachedSlot.OnShoot.RemoveListener(onShoot);
            cachedSlot.OnReload.RemoveListener(onReload);
        }

        slot.OnShoot.RemoveListener(onShoot);
        slot.OnReload.RemoveListener(onReload);
        cachedSlot = slot;
        slot.OnShoot.AddListener(onShoot);
        slot.OnReload.AddListener(onReload);
        reloadTween.Kill();
        WriteShotsLeft();
        if (ReloadProgressImage is not null)
        {
            ReloadProgressImage.FillAmount = 0f;
        }
    }

    /// <summary>After a volley: the shots left.</summary>
    public void OnShoot(List<BulletModel> bullets) => WriteShotsLeft();

    /// <summary>A reload began: the bar fills over its length, then empties and the full magazine shows.</summary>
    public void OnReload(float registeredReloadTime)
    {
        if (ReloadProgressImage is null)
        {
            return;
        }

        onReloadBarFull ??= OnReloadBarFull;
        reloadTween.Kill();
        reloadTween = Engine.Tweens.Fill(ReloadProgressImage, 1f, registeredReloadTime).SetEase(Ease.Linear).OnComplete(onReloadBarFull);
    }

    private void OnReloadBarFull()
    {
        if (ReloadProgressImage is not null)
        {
            ReloadProgressImage.FillAmount = 0f;
        }

        if (BulletCounterText is not null && cachedSlot is not null)
        {
            float full = cachedSlot.GetMaxAmmo();
            BulletCounterText.Value = full == MathF.Floor(full) && full >= 0f && full < smallNumbers.Length
                ? smallNumbers[(int)full]
                : TextFormat.Decimal(full);
        }
    }

    private void WriteShotsLeft()
    {
        if (BulletCounterText is null || cachedSlot is null)
        {
            return;
        }

        int left = (int)cachedSlot.GetMaxAmmo() - cachedSlot.BulletCounter;
        BulletCounterText.Value = left >= 0 && left < smallNumbers.Length ? smallNumbers[left] : left.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
