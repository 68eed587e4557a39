using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>
/// The figures of one stretch of play (a level, or a whole session). Every count is a slot of a fixed array, so a
/// hit, a shot or a kill only adds to a number; nothing is allocated while the ship fights.
/// </summary>
public sealed class RunFigures
{
    /// <summary>Room for every skill of every family: a level can take no more.</summary>
    public const int MaxSkills = 10 * 4;

    public static readonly int KindCount = Enum.GetValues<EnemyIDs>().Length;
    public static readonly int DealerCount = Enum.GetValues<DamageDealer>().Length;
    public static readonly int FamilyCount = Enum.GetValues<SkillFamily>().Length;
    public static readonly int OriginCount = Enum.GetValues<DamageOrigin>().Length;

    private readonly int[] kills = new int[KindCount];
    private readonly float[] dealtByDealer = new float[DealerCount];
    private readonly float[] dealtByFamily = new float[FamilyCount];
    private readonly float[] takenByOrigin = new float[OriginCount];
    private readonly int[] shotsByDealer = new int[DealerCount];
    private readonly TakenSkill[] skills = new TakenSkill[MaxSkills];

    /// <summary>Seconds of counted play (the level clock's seconds for a level).</summary>
    public int SecondsSurvived { get; set; }

    public float Experience { get; private set; }

    public int ShipLevel { get; set; }

    public int GoldEarned { get; private set; }

    public int DiamondsEarned { get; private set; }

    public int SkillCount { get; private set; }

    public int TotalKills { get; private set; }

    public float TotalDealt { get; private set; }

    public float TotalTaken { get; private set; }

    public int TotalShots { get; private set; }

    public int Kills(EnemyIDs kind) => kills[Index((int)kind, kills.Length)];

    public float Dealt(DamageDealer dealer) => dealtByDealer[Index((int)dealer, dealtByDealer.Length)];

    public float Dealt(SkillFamily family) => dealtByFamily[Index((int)family, dealtByFamily.Length)];

    public float Taken(DamageOrigin origin) => takenByOrigin[Index((int)origin, takenByOrigin.Length)];

    public int Shots(DamageDealer dealer) => shotsByDealer[Index((int)dealer, shotsByDealer.Length)];

    /// <summary>Damage dealt by every dealer, indexed by <see cref="DamageDealer"/>.</summary>
    public ReadOnlySpan<float> DealtByDealer => dealtByDealer;

    /// <summary>Damage dealt by every skill family, indexed by <see cref="SkillFamily"/>.</summary>
    public ReadOnlySpan<float> DealtByFamily => dealtByFamily;

    /// <summary>Damage taken from every origin, indexed by <see cref="DamageOrigin"/>.</summary>
    public ReadOnlySpan<float> TakenByOrigin => takenByOrigin;

    /// <summary>The skill taken <paramref name="index"/>-th, first one 0.</summary>
    public TakenSkill Skill(int index) => skills[index];

    public void Clear()
    {
        Array.Clear(kills);
        Array.Clear(dealtByDealer);
        Array.Clear(dealtByFamily);
        Array.Clear(takenByOrigin);
        Array.Clear(shotsByDealer);
        SecondsSurvived = 0;
        Experience = 0f;
        ShipLevel = 0;
        GoldEarned = 0;
        DiamondsEarned = 0;
        SkillCount = 0;
        TotalKills = 0;
        TotalDealt = 0f;
        TotalTaken = 0f;
        TotalShots = 0;
    }

    public void AddKill(EnemyIDs kind)
    {
        kills[Index((int)kind, kills.Length)]++;
        TotalKills++;
    }

    /// <summary>A hit on an enemy; the family column holds only hits a family carried.</summary>
    public void AddDealt(HitCredit credit, float amount)
    {
        dealtByDealer[Index((int)credit.Dealer, dealtByDealer.Length)] += amount;
        dealtByFamily[Index((int)credit.Family, dealtByFamily.Length)] += amount;
        TotalDealt += amount;
    }

    public void AddTaken(DamageOrigin origin, float amount)
    {
        takenByOrigin[Index((int)origin, takenByOrigin.Length)] += amount;
        TotalTaken += amount;
    }

    public void AddShots(DamageDealer dealer, int count)
    {
        shotsByDealer[Index((int)dealer, shotsByDealer.Length)] += count;
        TotalShots += count;
    }

    public void AddExperience(float amount) => Experience += amount;

    public void AddGold(int amount) => GoldEarned += amount;

    public void AddDiamonds(int amount) => DiamondsEarned += amount;

    /// <summary>Adds a taken skill; past the room for every skill there is nothing left to take, so it is dropped.</summary>
    public void AddSkill(TakenSkill skill)
    {
        if (SkillCount < skills.Length)
        {
            skills[SkillCount++] = skill;
        }
    }

    // An id outside the known ones (a newer content file) is counted as the unknown slot 0 rather than lost.
    private static int Index(int value, int length) => value >= 0 && value < length ? value : 0;
}
