using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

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
