using Ironwake.Engine;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>What a skill's trigger counts; kept for the designers' tables, nothing reads it.</summary>
public enum SkillTriggerReferanceTypes
{
    ShootCount = 0,
}

/// <summary>How a skill presents itself on the level-up screen: its name, its icon and a line a player reads.</summary>
public sealed class SkillDescription
{
    public string SkillName { get; set; } = string.Empty;

    public Sprite? Icon { get; set; }

    public string DescriptionText { get; set; } = string.Empty;
}

/// <summary>
/// One authored number of a skill, reachable by its content name: its value is the code's default until the skill
/// content sets it.
/// </summary>
public abstract class SkillValue
{
    private float value;

    private protected SkillValue(string name, bool isWhole, float codeDefault)
    {
        Name = name;
        IsWhole = isWhole;
        value = codeDefault;
    }

    /// <summary>The key of the value in the skill content.</summary>
    public string Name { get; }

    /// <summary>The value is a count and takes whole numbers only.</summary>
    public bool IsWhole { get; }

    public float Get() => value;

    /// <summary>Sets the value; a count drops the fraction.</summary>
    public void Set(float newValue) => value = IsWhole ? (int)newValue : newValue;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>An authored number that reads as a float wherever one is wanted.</summary>
public sealed class SkillNumber : SkillValue
{
    internal SkillNumber(string name, float codeDefault)
        : base(name, false, codeDefault)
    {
    }

    public static implicit operator float(SkillNumber number) => number.Get();
}

/// <summary>An authored count that reads as a whole number wherever one is wanted.</summary>
public sealed class SkillCount : SkillValue
{
    internal SkillCount(string name, int codeDefault)
        : base(name, true, codeDefault)
    {
    }

    public static implicit operator int(SkillCount count) => (int)count.Get();
}

/// <summary>
/// One skill of a family. Taking it remembers the weapon mount it acts on; the forty skills add their one-time
/// effect, their per-volley effect or their timers on top of these steps.
/// </summary>
public abstract class Skill
{
    // The numbers a skill declares in its field initializers, gathered here until the skill's own constructor
    // takes them: C# runs a class's field initializers before the constructor of its base, so by the time this
    // constructor runs, every number the new skill declared (and nothing else) is waiting here.
    [ThreadStatic]
    private static List<SkillValue>? declared;

    private readonly SkillValue[] values;

    protected Skill()
    {
        values = declared is { Count: > 0 } ? declared.ToArray() : [];
        declared?.Clear();
    }

    /// <summary>Taken in this level.</summary>
    public bool IsOwned { get; set; }

    /// <summary>Name, icon and text on the level-up screen.</summary>
    public SkillDescription Description { get; set; } = new();

    /// <summary>The authored numbers of this skill, in declaration order.</summary>
    public IReadOnlyList<SkillValue> Values => values;

    /// <summary>The mount the skill acts on while owned.</summary>
    protected Slot? CachedSlot { get; set; }

    /// <summary>The mount the skill acts on, for the screens and checks.</summary>
    public Slot? AppliedSlot => CachedSlot;

    public virtual void ApplySkill(Slot slot)
    {
        CachedSlot = slot;
        IsOwned = true;
    }

    public virtual void RemoveSkill(Slot slot)
    {
    }

    /// <summary>One volley of the family's mount, with the family's counter and the record it computed for this call.</summary>
    public virtual void OnShoot(int shootCounter, SkillBulletModifierDatas? skillModifiers, List<BulletModel> bullets)
    {
    }

    public virtual void SkillUpdate(GameStates state)
    {
    }

    public virtual void Reset()
    {
        CachedSlot = null;
        IsOwned = false;
    }

    /// <summary>The value named <paramref name="name"/>, or null.</summary>
    public SkillValue? FindValue(string name)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i].Name == name)
            {
                return values[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Declares an authored number with its content name and code default. Call it only in a field or property
    /// initializer of a skill, where the number is declared once, in one line, and kept.
    /// </summary>
    protected static SkillNumber Number(string name, float codeDefault) => Declare(new SkillNumber(name, codeDefault));

    /// <summary>Declares an authored count, as <see cref="Number"/> does.</summary>
    protected static SkillCount Whole(string name, int codeDefault) => Declare(new SkillCount(name, codeDefault));

    private static T Declare<T>(T value)
        where T : SkillValue
    {
        (declared ??= new List<SkillValue>()).Add(value);
        return value;
    }

    /// <summary>The running engine, through the skill controller that owns the families.</summary>
    protected static GameEngine? Engine => SkillController.Instance?.Engine;

    /// <summary>A whole number 0 to 99, the roll most percentage chances of the skills compare with.</summary>
    protected static int RollPercent() => SkillRolls.Percent();

    /// <summary>Attaches the record to every bullet of the volley (by reference: the bullets share it).</summary>
    protected static void AttachToAll(SkillBulletModifierDatas record, List<BulletModel> bullets)
    {
        for (int i = 0; i < bullets.Count; i++)
        {
            bullets[i].AddSkillBulletModifier(record);
        }
    }

    /// <summary>True when the volley's first bullet is the one that emptied the magazine.</summary>
    protected static bool IsMagazineEmptyingVolley(List<BulletModel> bullets) => bullets.Count > 0 && bullets[0].IsLastBullet;
}

/// <summary>
/// A skill family: four skills taken in a fixed order, one per level (0 to 3), sitting on the weapon mount the
/// family was opened on. Opening subscribes the family to that mount's volleys.
/// </summary>
public abstract class MainSkill
{
    /// <summary>The last level of a family (its fourth skill).</summary>
    public const int MaxLevel = 3;

    private Action<List<BulletModel>>? onShootHandler;

    public bool IsOwned { get; set; }

    /// <summary>0 when opened, raised by one per chosen upgrade, 3 with all four skills.</summary>
    public int SkillCurrentLevel { get; set; }

    /// <summary>Volleys counted by the family (the lightning and fire families count).</summary>
    public int SkillShootCounter { get; set; }

    /// <summary>The four skills in level order, built by <see cref="Init"/>.</summary>
    public List<Skill> Skills { get; } = new();

    public List<Skill> GetSkills => Skills;

    /// <summary>The mount the family sits on; null while not owned.</summary>
    public Slot? AppliedSlot { get; protected set; }

    private string? familyKey;

    /// <summary>Which family this is.</summary>
    public abstract Progression.SkillFamily Family { get; }

    /// <summary>The family's content key: its name with a small first letter ("lightning", "powerShot").</summary>
    public string FamilyKey => familyKey ??= KeyOf(Family);

    /// <summary>The content key of a family ("lightning", "powerShot").</summary>
    public static string KeyOf(Progression.SkillFamily family)
    {
        string name = family.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>
    /// The skill an offer of this family gives: the next one when owned, else the first. A finished family is
    /// never offered; asked anyway, it answers its last skill rather than running off the end.
    /// </summary>
    public Skill GetNextSkill()
    {
        int index = IsOwned ? SkillCurrentLevel + 1 : 0;
        return Skills[Math.Min(index, Skills.Count - 1)];
    }

    /// <summary>Builds <see cref="Skills"/> from the family's four skills in level order.</summary>
    public virtual void Init()
    {
        Skills.Clear();
        Skills.AddRange(LevelOrder());
    }

    public virtual void Reset()
    {
        // The mount's own reset drops every volley listener at a level start; leaving here as well keeps a
        // family that was reset without its mount (a ship change) from hearing that mount later.
        if (AppliedSlot is not null && onShootHandler is not null)
        {
            AppliedSlot.OnShoot.RemoveListener(onShootHandler);
        }

        AppliedSlot = null;
        IsOwned = false;
        SkillCurrentLevel = 0;
        SkillShootCounter = 0;
        for (int i = 0; i < Skills.Count; i++)
        {
            Skills[i].Reset();
        }
    }

    public virtual void OpenSkill(Slot slot)
    {
        AppliedSlot = slot;
        onShootHandler ??= OnShoot;
        slot.OnShoot.AddListener(onShootHandler);
        Skills[0].ApplySkill(slot);
        IsOwned = true;
    }

    public virtual void UpgradeSkill()
    {
        // A finished or unopened family has nothing to raise; the offers never ask for either.
        if (!IsOwned || AppliedSlot is null || SkillCurrentLevel >= MaxLevel)
        {
            return;
        }

        SkillCurrentLevel++;
        Skills[SkillCurrentLevel].ApplySkill(AppliedSlot);
    }

    public virtual void OnShoot(List<BulletModel> bullets)
    {
    }

    public virtual void SkillUpdate(GameStates activeGameState)
    {
    }

    /// <summary>The family's four skills, level 0 first.</summary>
    protected abstract IEnumerable<Skill> LevelOrder();

    /// <summary>Calls <see cref="Skill.SkillUpdate"/> on the owned skills.</summary>
    protected void UpdateOwnedSkills(GameStates state)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned)
            {
                Skills[i].SkillUpdate(state);
            }
        }
    }
}

/// <summary>One level-up offer: a family and the weapon mount it goes on (or sits on, for an upgrade).</summary>
public sealed class UpgradeLevelUpElementData
{
    public UpgradeLevelUpElementData(Slot upgradeSlot, MainSkill mainSkill)
    {
        UpgradeSlot = upgradeSlot;
        MainSkill = mainSkill;
    }

    public Slot UpgradeSlot { get; }

    public MainSkill MainSkill { get; }
}

/// <summary>The dice of the skills, drawn from the engine's random source.</summary>
internal static class SkillRolls
{
    /// <summary>A whole number 0 to 99 (99 without a running game, so no chance below 99 passes).</summary>
    public static int Percent() => SkillController.Instance?.Engine.Random.Range(0, 100) ?? 99;

    /// <summary>A real number from 0 up to 100 (100 without a running game).</summary>
    public static float Real100() => SkillController.Instance?.Engine.Random.Range(0f, 100f) ?? 100f;
}

/// <summary>What the fire skills tell their family.</summary>
public interface IFire
{
    /// <summary>Percent bonus to the family's fire damage.</summary>
    float FireDamage { get; }

    /// <summary>Percent chance to set enemies burning.</summary>
    float FireChange { get; }

    float FireEffectTime { get; }

    /// <summary>Burn damage per second as a percentage of the fire damage.</summary>
    float FireDamagePercentage { get; }

    void SkillInit(FireSkillsMainData fireMainData);
}
