using Ironwake.Game.Weapons;

namespace Ironwake.Game.Skills;

/// <summary>
/// A family whose skills all share one record: before each skill's turn in a volley the family writes the record
/// afresh (<see cref="CalculateSkillData"/>), and every bullet that takes it carries that same record.
/// </summary>
public abstract class SharedRecordFamily : MainSkill
{
    private readonly SkillBulletModifierDatas calculatedData = new();

    /// <summary>The family's shared record.</summary>
    public SkillBulletModifierDatas CalculatedData => calculatedData;

    /// <summary>Writes the family's numbers for the next skill's turn into <see cref="CalculatedData"/>.</summary>
    public abstract void CalculateSkillData();

    /// <summary>
    /// A counted volley: the counter steps, every skill takes its turn with the count, and the counter starts over
    /// once it has passed <paramref name="counterCycle"/>.
    /// </summary>
    protected void CountedVolley(List<BulletModel> bullets, int counterCycle)
    {
        SkillShootCounter++;
        for (int i = 0; i < Skills.Count; i++)
        {
            CalculateSkillData();
            Skills[i].OnShoot(SkillShootCounter, calculatedData, bullets);
        }

        if (SkillShootCounter > counterCycle)
        {
            SkillShootCounter = 0;
        }
    }

    /// <summary>An uncounted volley: only the owned skills take a turn.</summary>
    protected void OwnedSkillsVolley(List<BulletModel> bullets)
    {
        for (int i = 0; i < Skills.Count; i++)
        {
            if (Skills[i].IsOwned)
            {
                CalculateSkillData();
                Skills[i].OnShoot(0, calculatedData, bullets);
            }
        }
    }
}
