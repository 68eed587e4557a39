using System.Numerics;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Weapons;

/// <summary>
/// A weapon mount on the ship: the live numbers of its weapon record, the modifiers skills push onto it, the
/// effective stats the guns fire with, the target search within the ship's detect range and the magazine count.
/// After every volley it raises <see cref="OnShoot"/> with the main bullets; when a reload starts,
/// <see cref="OnReload"/> with its length. The four guns derive from it.
/// </summary>
public abstract partial class Slot : ObjectModel, IClickable
{
    private Action? onWeaponDataUpgraded;

    /// <summary>Which weapon record this mount takes.</summary>
    public WeaponIDs WeaponID { get; set; }

    /// <summary>The guns fire only while this is set.</summary>
    public bool ShootOnlyEnemyInRangeArea { get; set; }

    /// <summary>Search radius for targets: the ship's calculated detect range, refreshed with the ship's stats.</summary>
    public float DetectRange { get; set; }

    /// <summary>The ship this mount is built on; none for a mount standing alone.</summary>
    public IPlayerShip? Carrier { get; set; }

    /// <summary>The weapon record, bound by <see cref="SlotInit"/>.</summary>
    public WeaponSlot? WeaponSlotData { get; private set; }

    /// <summary>Name and logo of this weapon on the level-up skill offers.</summary>
    public SlotSkillDescriptionDatas SlotSkillDescriptionDatas { get; set; } = new();

    public BulletIDs BulletID { get; set; }

    public float Damage { get; set; }

    /// <summary>Seconds between two volleys.</summary>
    public float FireRate { get; set; }

    public float BulletSpeed { get; set; }

    public float MaxAmmo { get; set; }

    public float ReloadTime { get; set; }

    public float ExplodeAreaSize { get; set; }

    public float ExplodeDamageMultiplier { get; set; }

    /// <summary>Shot sound players; several let shots overlap.</summary>
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>The mount's visible weapon parts. <see cref="SlotInit"/> hands them to the record, which shows them only while owned.</summary>
    public List<SceneObject> MountMeshes { get; } = new();

    public List<float> DamageMultipliers { get; private set; } = new();

    public List<float> FireRateMultipliers { get; private set; } = new();

    public List<float> BulletSpeedMultipliers { get; private set; } = new();

    /// <summary>Extra shots per magazine (counts, not percentages).</summary>
    public List<float> MaxAmmoCounters { get; private set; } = new();

    public List<float> ReloadTimeMultipliers { get; private set; } = new();

    public List<float> BulletSizeMultipliers { get; private set; } = new();

    /// <summary>Percent chance that a volley does not use up ammunition.</summary>
    public float FreeAmmoChance { get; set; }

    /// <summary>A reload is running; the guns hold fire meanwhile.</summary>
    public bool IsReloading { get; set; }

    /// <summary>Volleys taken from the current magazine.</summary>
    public int BulletCounter { get; set; }

    /// <summary>The gun's switch (which guns test it differs per gun).</summary>
    public bool IsWeaponActive { get; set; }

    /// <summary>
    /// Raised after each volley with its main bullets. The list is the gun's own and is refilled by the next
    /// volley, so listeners read it at once and do not keep it.
    /// </summary>
    public ParametrizedEvent<List<BulletModel>> OnShoot { get; } = new();

    /// <summary>Raised when a reload starts, with the reload time.</summary>
    public ParametrizedEvent<float> OnReload { get; } = new();

    /// <summary>Range rings and other objects skills made for this mount; destroyed at reset.</summary>
    public List<SceneObject> SkillRequirementObjects { get; } = new();

    /// <summary>Each volley also fires from the triple-shot points.</summary>
    public bool IsTripleBulletActive { get; set; }

    /// <summary>This mount takes the ship's shield reload bonus.</summary>
    public bool IsExtraReloadSpeedActive { get; set; }

    /// <summary>The weapon record is bought.</summary>
    public bool IsOwned => WeaponSlotData?.IsOwned ?? false;

    public float GetDamage() => Compound(Damage, DamageMultipliers, 1f);

    /// <summary>The interval between volleys; each modifier shrinks it by its percentage.</summary>
    public float GetFireRate() => Compound(FireRate, FireRateMultipliers, -1f);

    public float GetBulletSpeed() => Compound(BulletSpeed, BulletSpeedMultipliers, 1f);

    public float GetMaxAmmo()
    {
        float v = MaxAmmo;
        for (int i = 0; i < MaxAmmoCounters.Count; i++)
        {
            v += MaxAmmoCounters[i];
        }

        return v;
    }

    /// <summary>
    /// The reload time with its modifiers, then the ship's shield bonus, which counts only while the carrying ship
    /// holds a shield, has the shield bonus on and this mount takes it.
    /// </summary>
    public float GetReloadTime()
    {
        float v = Compound(ReloadTime, ReloadTimeMultipliers, -1f);
        if (IsExtraReloadSpeedActive && Carrier is { } ship)
        {
            v = ship.ApplyShieldReloadBonus(v);
        }

        return v;
    }

    /// <summary>The bullet scale on all three axes, from 1 grown by each size modifier in turn.</summary>
    public Vector3 GetBulletSize() => new(Compound(1f, BulletSizeMultipliers, 1f));

    public void AddDamageMultiplier(float damageMultiplier) => DamageMultipliers.Add(damageMultiplier);

    public void AddFireRateMultiplier(float fireRateMultiplier) => FireRateMultipliers.Add(fireRateMultiplier);

    public void AddBulletSpeedMultiplier(float bulletSpeedMultiplier) => BulletSpeedMultipliers.Add(bulletSpeedMultiplier);

    public void AddMaxAmmoCounter(float maxAmmo) => MaxAmmoCounters.Add(maxAmmo);

    public void AddReloadTimeMultiplier(float reloadTimeMultiplier) => ReloadTimeMultipliers.Add(reloadTimeMultiplier);

    public void AddBulletSizeMultiplier(float bulletSizeMultiplier) => BulletSizeMultipliers.Add(bulletSizeMultiplier);

    public void SetTripleBulletActive(bool isActive) => IsTripleBulletActive = isActive;

    /// <summary>A draw of 0…100 below <see cref="FreeAmmoChance"/>: this volley costs no ammunition.</summary>
    public bool IsFreeAmmo() => Engine.Random.Range(0f, 100f) < FreeAmmoChance;

    /// <summary>
    /// The live enemy within the detect range of this mount that is nearest to <paramref name="position"/>. Only a
    /// strictly nearer candidate replaces the best so far, so of two at the same distance the one the query found
    /// first wins. Null when none is in range.
    /// </summary>
    public IEnemy? GetClosestEnemy(Vector3 position) => LiveEnemies.Of(Engine).NearestLive(Transform.Position, DetectRange, position);

    /// <summary>Binds the weapon record: follows its upgrades, takes its stats now and shows its meshes only while it is owned.</summary>
    public void SlotInit(WeaponSlot slotData)
    {
        onWeaponDataUpgraded ??= OnWeaponDataUpgraded;
        WeaponSlotData?.OnWeaponUpgraded.RemoveListener(onWeaponDataUpgraded);
        WeaponSlotData = slotData;
        slotData.OnWeaponUpgraded.AddListener(onWeaponDataUpgraded);
        OnWeaponDataUpgraded();
        for (int i = 0; i < MountMeshes.Count; i++)
        {
            if (!slotData.WeaponMeshes.Contains(MountMeshes[i]))
            {
                slotData.WeaponMeshes.Add(MountMeshes[i]);
            }
        }

        for (int i = 0; i < slotData.WeaponMeshes.Count; i++)
        {
            slotData.WeaponMeshes[i].SetActive(slotData.IsOwned);
        }
    }

    /// <summary>Copies the record's stats in force (an absent stat reads 0) and plays the upgrade sparkle at the mount.</summary>
    public void OnWeaponDataUpgraded()
    {
        WeaponSlot? record = WeaponSlotData;
        if (record is null)
        {
            return;
        }

        WeaponStats current = record.WeaponCurrentDatas;
        Damage = current.GetStat(WeaponBaseDataIDs.Damage);
        FireRate = current.GetStat(WeaponBaseDataIDs.FireRate);
        BulletSpeed = current.GetStat(WeaponBaseDataIDs.BulletSpeed);
        MaxAmmo = current.GetStat(WeaponBaseDataIDs.MaxAmmo);
        ReloadTime = current.GetStat(WeaponBaseDataIDs.ReloadTime);
        ExplodeAreaSize = current.GetStat(WeaponBaseDataIDs.ExplodeAreaSize);
        ExplodeDamageMultiplier = current.GetStat(WeaponBaseDataIDs.ExplodeDamageMultiplier);
        BulletID = current.BulletID;

        ParticleModel? sparkle = PoolController.GetPooledParticle(ParticlePoolIDs.ShipUpgradeParticle);
        if (sparkle is not null)
        {
            sparkle.Transform.Position = Transform.Position;
            sparkle.SetActive();
        }
    }

    /// <summary>
    /// A copy of <paramref name="area"/> under this mount, placed at the carrying ship and scaled, kept until the
    /// next reset: range rings that travel with the ship.
    /// </summary>
    public SceneObject GenerateSkillArea(ObjectTemplate area, Vector3 scale)
    {
        SceneObject copy = Engine.Instantiate(area, Transform);
        if (Carrier is { } ship)
        {
            copy.Transform.Position = ship.Transform.Position;
        }

        copy.Transform.LocalScale = scale;
        SkillRequirementObjects.Add(copy);
        return copy;
    }

    /// <summary>Starts the first shot sound player that is not already playing; when all are busy nothing plays.</summary>
    public virtual void PlayShootSong() => Sounds.PlayFirstFree(AudioSources);

    /// <summary>Clicking a mount only notes it in the log.</summary>
    public virtual void OnClick() => Engine.Log.Line(Object.Name + " CLICKED");

    /// <summary>One frame of the gun; each gun brings its own fire loop.</summary>
    public virtual void GunUpdate(GameStates gameState)
    {
    }

    /// <summary>
    /// Clears everything a level put on the mount: modifiers, free-ammo chance, magazine and reload flag, the
    /// skills' listeners, the skill flags and the objects skills made. The base stats and the record stay; so does
    /// a gun's shot timer.
    /// </summary>
    public override void ResetObject()
    {
        DamageMultipliers = new List<float>();
        FireRateMultipliers = new List<float>();
        BulletSpeedMultipliers = new List<float>();
        MaxAmmoCounters = new List<float>();
        ReloadTimeMultipliers = new List<float>();
        BulletSizeMultipliers = new List<float>();
        FreeAmmoChance = 0f;
        IsReloading = false;
        BulletCounter = 0;
        OnShoot.RemoveAllListeners();
        OnReload.RemoveAllListeners();
        IsTripleBulletActive = false;
        IsExtraReloadSpeedActive = false;
        for (int i = 0; i < SkillRequirementObjects.Count; i++)
        {
            SkillRequirementObjects[i].Destroy();
        }

        SkillRequirementObjects.Clear();
    }

    /// <summary>Game time gathered toward the next volley; carries over between levels.</summary>
    public float FireTimer { get; set; }

    /// <summary>Whether a reload raises the reload event (the weapon panel's bar); the torpedo's is silent.</summary>
    protected virtual bool AnnouncesReload => true;

    /// <summary>Starts a reload.</summary>
    public void Reload() => StartReload(AnnouncesReload);

    /// <summary>
    /// Back to an empty timer and a full magazine. Part of a gun's public face beside <see cref="Reload"/>; the
    /// levels do not call it, so a gun's shot timer carries over from one level to the next.
    /// </summary>
    public void ResetGun()
    {
        FireTimer = 0f;
        IsReloading = false;
        BulletCounter = 0;
    }

    /// <summary>
    /// Adds this frame's game time to the shot timer; true (and the timer back at 0) when a volley is due. A gun
    /// that <paramref name="holdsWhileReloading"/> keeps its timer full during a reload and fires as soon as it ends.
    /// </summary>
    protected bool IsVolleyDue(bool holdsWhileReloading)
    {
        FireTimer += Engine.Time.DeltaTime;
        if (FireTimer < GetFireRate() || (holdsWhileReloading && IsReloading))
        {
            return false;
        }

        FireTimer = 0f;
        return true;
    }

    /// <summary>The enemy a volley goes for: the nearest live one in range, or null (no volley) when the range switch is off or none is there.</summary>
    private IEnemy? FindVolleyTarget() => ShootOnlyEnemyInRangeArea ? GetClosestEnemy(Transform.Position) : null;

    /// <summary>After a volley: an emptied magazine marks the volley's main bullet (when it has one to mark) as the last and reloads.</summary>
    private void ReloadIfMagazineEmpty(BulletModel? lastBullet)
    {
        if (!IsMagazineEmpty())
        {
            return;
        }

        if (lastBullet is not null)
        {
            lastBullet.IsLastBullet = true;
        }

        Reload();
    }

    /// <summary>Counts a volley against the magazine unless the free-ammo draw spares it.</summary>
    private void CountVolley()
    {
        if (!IsFreeAmmo())
        {
            BulletCounter++;
        }
    }

    /// <summary>True when the magazine is used up and a reload is due.</summary>
    protected bool IsMagazineEmpty() => GetMaxAmmo() <= BulletCounter;

    /// <summary>
    /// A bullet of this mount's kind, placed (turned too when <paramref name="rotation"/> is given), shown and given
    /// the mount's numbers; null when its pool is missing. A triple shot's hits are credited to the bullet family.
    /// </summary>
    protected BulletModel? FireBullet(Vector3 position, Quaternion? rotation, Transform? target, bool tripleShot)
    {
        BulletModel? bullet = PoolController.Take<BulletIDs, BulletModel>(BulletID);
        if (bullet is null)
        {
            return null;
        }

        // Some launchers place their bullets by position only; the bullet then keeps its facing.
        bullet.Transform.Position = position;
        if (rotation is { } r)
        {
            bullet.Transform.Rotation = r;
        }

        bullet.SetBulletData(target, GetBulletSpeed(), GetDamage(), true, ExplodeAreaSize, ExplodeDamageMultiplier, GetBulletSize());
        bullet.Credit = WeaponCredit.Gun(WeaponID);
        Progression.RunStatistics.Instance?.CountShots(bullet.Credit.Dealer, 1);
        if (tripleShot)
        {
            bullet.Credit = bullet.Credit.With(Progression.SkillFamily.Bullet);
        }

        return bullet;
    }

    // Percentages compound: each one acts on the running value (sign −1 shrinks it, for intervals and times).
    private static float Compound(float value, List<float> percentages, float sign)
    {
        for (int i = 0; i < percentages.Count; i++)
        {
            value += sign * value * percentages[i] / 100f;
        }

        return value;
    }
}
