using System.Numerics;
using Ironwake.Engine.Mathematics;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// Holds the ten skill families, draws the level-up offers, ticks the owned families every frame of play and
/// offers what several skills share: meteor strikes, bursts of mini-bullets, the nearby-enemy query and the
/// magnetic-storm damage.
/// </summary>
public sealed class SkillController : ControllerBaseModel, IMagneticStormSource
{
    /// <summary>Written once per draw pass that finds nothing left to offer.</summary>
    public const string SkillsDoneLog = "SKILLS DONE";

    /// <summary>Offers drawn per level-up at most.</summary>
    public const int OffersPerLevelUp = 3;

    /// <summary>Mini-bullets leave this high above where they are released.</summary>
    public const float MiniBulletHeight = 2f;

    private readonly List<Slot> slotCandidates = new();
    private readonly List<UpgradeLevelUpElementData> upgradableScratch = new();
    private readonly List<MeteorStrike> meteorStrikes = new();
    private Action<int>? onPlayerLevelUp;
    private ShipExpSystem? subscribedExpSystem;

    public static SkillController? Instance { get; private set; }

    public LightningSkillsMainData LightningData { get; set; } = new();

    public IceSkillsMainData IceData { get; set; } = new();

    public FireSkillsMainData FireData { get; set; } = new();

    public BulletSkillsMainData BulletSkillsData { get; set; } = new();

    public CurseSkillsMainData CurseSkillsData { get; set; } = new();

    public PowerShootSkillsMainData PowerShotSkillsData { get; set; } = new();

    public ShieldSkillsMainData ShieldSkillsData { get; set; } = new();

    public SpeedSkillsMainData SpeedSkillsData { get; set; } = new();

    public AreaSkillsMainData AreaSkillsData { get; set; } = new();

    public RefreshSkillsMainData RefreshSkillsData { get; set; } = new();

    /// <summary>The ten families by index (lightning 0 … refresh 9).</summary>
    public List<MainSkill> MainSkills { get; } = new();

    /// <summary>Families not yet taken in this level.</summary>
    public List<MainSkill> AvailableSkills { get; private set; } = new();

    /// <summary>Offers taken in this level, with the mount each family was opened on.</summary>
    public List<UpgradeLevelUpElementData> SelectedSkills { get; } = new();

    /// <summary>Set by the fire master: lightning records then add a storm hit on burning enemies.</summary>
    public bool IsMagneticStormActive { get; set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>The ten family fields in family order, as authored (before <see cref="Initialize"/> lists them).</summary>
    public IReadOnlyList<MainSkill> FamiliesInOrder() => new MainSkill[]
    {
        LightningData, IceData, FireData, BulletSkillsData, CurseSkillsData, PowerShotSkillsData, ShieldSkillsData,
        SpeedSkillsData, AreaSkillsData, RefreshSkillsData,
    };

    public override void Initialize()
    {
        Instance = this;
        EnemyModel.MagneticStorm = this;
        MainSkills.Clear();
        MainSkills.AddRange(FamiliesInOrder());
        for (int i = 0; i < MainSkills.Count; i++)
        {
            MainSkills[i].Init();
        }

        AvailableSkills = new List<MainSkill>(MainSkills);
    }

    public override void OnGameStateChange(GameStates gameState)
    {
        if (gameState is not (GameStates.GameplayInit or GameStates.MainMenu))
        {
            return;
        }

        for (int i = 0; i < MainSkills.Count; i++)
        {
            MainSkills[i].Reset();
        }

        AvailableSkills = new List<MainSkill>(MainSkills);
        SelectedSkills.Clear();
        IsMagneticStormActive = false;
        if (gameState == GameStates.GameplayInit)
        {
            onPlayerLevelUp ??= OnPlayerLevelUp;
            SubscribeToShipLevelUps(onPlayerLevelUp);
        }
    }

    public override void ControllerUpdate(GameStates gameState)
    {
        if (gameState != GameStates.Gameplay)
        {
            return;
        }

        for (int i = 0; i < MainSkills.Count; i++)
        {
            if (MainSkills[i].IsOwned)
            {
                MainSkills[i].SkillUpdate(GameStates.Gameplay);
            }
        }
    }

    /// <summary>A ship level-up: the game stops, the offers are drawn and the level-up screen shows them.</summary>
    public void OnPlayerLevelUp(int level)
    {
        GameController.Instance?.ChangeGameSpeed(0f);
        List<UpgradeLevelUpElementData> offers = GetNextLevelUpgradeSkills();
        if (GameController.Instance?.CurrentGameState == GameStates.Gameplay && LevelUpPanel() is { } panel)
        {
            panel.Present(offers);
        }
    }

    // The screen among the screen controller's that shows the offers.
    private static ILevelUpPanel? LevelUpPanel()
    {
        List<ScreenElement>? screens = ScreenController.Instance?.Screens;
        for (int i = 0; i < (screens?.Count ?? 0); i++)
        {
            if (screens![i] is ILevelUpPanel panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Takes a new family out of the available ones and records the offer with its mount.</summary>
    public void AddSkillToSelectedSkills(UpgradeLevelUpElementData selectedData)
    {
        AvailableSkills.Remove(selectedData.MainSkill);
        SelectedSkills.Add(selectedData);
    }

    /// <summary>
    /// Draws up to three offers from copies of the lists, so nothing changes until one is taken: each pass picks
    /// an upgrade of a held family or a new family on a random owned weapon (by a coin toss when both exist), and
    /// a picked family leaves its copy so it is not offered twice. A pass with nothing left logs "SKILLS DONE".
    /// </summary>
    public List<UpgradeLevelUpElementData> GetNextLevelUpgradeSkills()
    {
        var selected = new List<UpgradeLevelUpElementData>(SelectedSkills);
        var available = new List<MainSkill>(AvailableSkills);
        var result = new List<UpgradeLevelUpElementData>(OffersPerLevelUp);
        for (int pass = 0; pass < OffersPerLevelUp; pass++)
        {
            bool canUpgrade = IsPlayerHaveUpgradableSkill(selected);
            bool canOpen = IsPlayerHaveAvailableSkill(available);
            bool upgrade;
            if (canUpgrade && canOpen)
            {
                upgrade = Engine.Random.Range(0, 2) == 0;
            }
            else if (canUpgrade || canOpen)
            {
                upgrade = canUpgrade;
            }
            else
            {
                Engine.Log.Line(SkillsDoneLog);
                continue;
            }

            if (upgrade)
            {
                UpgradeLevelUpElementData? offer = GetRandomUpgradableSkill(selected);
                if (offer is not null)
                {
                    result.Add(offer);
                }

                continue;
            }

            // Every ship starts with its first weapon owned, so a mount is always found; without one the pass
            // offers nothing rather than an offer that cannot be taken.
            Slot? slot = GetRandomSlot();
            MainSkill? family = GetRandomAvailableSkill(available);
            if (slot is not null && family is not null)
            {
                result.Add(new UpgradeLevelUpElementData(slot, family));
            }
        }

        return result;
    }

    /// <summary>A uniformly random mount of the current ship whose weapon is owned, or null.</summary>
    public Slot? GetRandomSlot()
    {
        slotCandidates.Clear();
        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null)
        {
            return null;
        }

        for (int i = 0; i < ship.WeaponSlots.Count; i++)
        {
            if (ship.WeaponSlots[i].IsOwned)
            {
                slotCandidates.Add(ship.WeaponSlots[i]);
            }
        }

        return slotCandidates.Count == 0 ? null : slotCandidates[Engine.Random.Range(0, slotCandidates.Count)];
    }

    public bool IsPlayerHaveUpgradableSkill(List<UpgradeLevelUpElementData> selectedSkills)
    {
        for (int i = 0; i < selectedSkills.Count; i++)
        {
            if (selectedSkills[i].MainSkill.SkillCurrentLevel < MainSkill.MaxLevel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Picks uniformly among the offers whose family can still rise, and removes the pick from the list.</summary>
    public UpgradeLevelUpElementData? GetRandomUpgradableSkill(List<UpgradeLevelUpElementData> selectedSkills)
    {
        upgradableScratch.Clear();
        for (int i = 0; i < selectedSkills.Count; i++)
        {
            if (selectedSkills[i].MainSkill.SkillCurrentLevel < MainSkill.MaxLevel)
            {
                upgradableScratch.Add(selectedSkills[i]);
            }
        }

        if (upgradableScratch.Count == 0)
        {
            return null;
        }

        UpgradeLevelUpElementData pick = upgradableScratch[Engine.Random.Range(0, upgradableScratch.Count)];
        upgradableScratch.Clear();
        selectedSkills.Remove(pick);
        return pick;
    }

    public bool IsPlayerHaveAvailableSkill(List<MainSkill> availableSkills) => availableSkills.Count > 0;

    /// <summary>Picks a family uniformly and removes it from the list.</summary>
    public MainSkill? GetRandomAvailableSkill(List<MainSkill> availableSkills)
    {
        if (availableSkills.Count == 0)
        {
            return null;
        }

        int index = Engine.Random.Range(0, availableSkills.Count);
        MainSkill pick = availableSkills[index];
        availableSkills.RemoveAt(index);
        return pick;
    }

    /// <summary>Takes an offer as the level-up screen does: raises an owned family, else opens it on the offer's mount.</summary>
    public void TakeOffer(UpgradeLevelUpElementData offer)
    {
        if (offer.MainSkill.IsOwned)
        {
            offer.MainSkill.UpgradeSkill();
            Progression.RunStatistics.Instance?.CountSkill(offer.MainSkill.Family, offer.MainSkill.SkillCurrentLevel);
            return;
        }

        offer.MainSkill.OpenSkill(offer.UpgradeSlot);
        AddSkillToSelectedSkills(offer);
        Progression.RunStatistics.Instance?.CountSkill(offer.MainSkill.Family, offer.MainSkill.SkillCurrentLevel);
    }

    /// <summary>
    /// A meteor falls from 30 units above where the enemy stands now and lands half a second later; the blast
    /// shares the total damage evenly among the live enemies within the range of the impact. An enemy that
    /// sails off meanwhile escapes it.
    /// </summary>
    public void SpawnMeteorToEnemy(IEnemy enemy, float totalDamage, float meteorAreaRange, Progression.HitCredit credit = default)
    {
        Vector3 p = enemy.GetTransform().Position;
        ParticleModel? meteor = PoolController.GetPooledParticle(ParticlePoolIDs.FireMeteor);
        if (meteor is null)
        {
            return;
        }

        MeteorStrike strike = TakeMeteorStrike();
        strike.Launch(this, meteor, p, totalDamage, meteorAreaRange, credit);
    }

    /// <summary>Fires <paramref name="count"/> mini-bullets outward in an even star, bullet i at heading 360 / count × i.</summary>
    public void SpawnMiniBullets(Vector3 position, float speed, int count, float damage, Progression.HitCredit credit = default)
    {
        for (int i = 0; i < count; i++)
        {
            BulletModel? bullet = PoolController.Take<BulletIDs, BulletModel>(BulletIDs.MiniBullet);
            if (bullet is null)
            {
                return;
            }

            bullet.Transform.Position = position + new Vector3(0f, MiniBulletHeight, 0f);
            bullet.Transform.Rotation = Angles.FromEuler(0f, 360f / count * i, 0f);
            bullet.SetBulletData(null, speed, damage, true, 0f, 0f, Vector3.One);
            bullet.Credit = credit;
            bullet.StartMovement(false);
        }
    }

    /// <summary>The storm hit a lightning record adds on a burning enemy.</summary>
    public float GetMagneticStormDamage() => FireData.GetStormDamage();

    // Testing operations: each raises its family one level when owned, else opens it on the current ship's
    // first mount (the second for the bullet and refresh families).
    public void LightningSkills() => RaiseOrOpen(LightningData, 0);

    public void IceSkills() => RaiseOrOpen(IceData, 0);

    public void FireSkills() => RaiseOrOpen(FireData, 0);

    public void BulletSkills() => RaiseOrOpen(BulletSkillsData, 1);

    public void CurseSkills() => RaiseOrOpen(CurseSkillsData, 0);

    public void PowershootSkills() => RaiseOrOpen(PowerShotSkillsData, 0);

    public void ShieldSkills() => RaiseOrOpen(ShieldSkillsData, 0);

    public void SpeedSkills() => RaiseOrOpen(SpeedSkillsData, 0);

    public void AreaSkills() => RaiseOrOpen(AreaSkillsData, 0);

    public void RefreshSkills() => RaiseOrOpen(RefreshSkillsData, 1);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (ReferenceEquals(EnemyModel.MagneticStorm, this))
        {
            EnemyModel.MagneticStorm = null;
        }
    }

    private void RaiseOrOpen(MainSkill family, int slotIndex)
    {
        if (family.IsOwned)
        {
            family.UpgradeSkill();
            return;
        }

        ShipModel? ship = ShipController.Instance?.CurrentActiveShipModel;
        if (ship is null || slotIndex >= ship.WeaponSlots.Count)
        {
            return;
        }

        family.OpenSkill(ship.WeaponSlots[slotIndex]);
    }

    private MeteorStrike TakeMeteorStrike()
    {
        for (int i = 0; i < meteorStrikes.Count; i++)
        {
            if (!meteorStrikes[i].IsFalling)
            {
                return meteorStrikes[i];
            }
        }

        var strike = new MeteorStrike();
        meteorStrikes.Add(strike);
        return strike;
    }

    /// <summary>A short shake of the gameplay view (a meteor landing).</summary>
    internal void ShakeCamera() => CameraController.Instance?.Shake();

    // The ship's reset made a fresh experience system for this level; the handler leaves the old one and joins the
    // new one once, so a retry never offers twice per level-up.
    private void SubscribeToShipLevelUps(Action<int> handler)
    {
        subscribedExpSystem?.OnLevelUp.RemoveListener(handler);
        ShipExpSystem? system = ShipController.Instance?.CurrentActiveShipModel?.ExpSystem;
        system?.OnLevelUp.RemoveListener(handler);
        system?.OnLevelUp.AddListener(handler);
        subscribedExpSystem = system;
    }
}
