using Ironwake.Engine;
using Ironwake.Game.Core;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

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
