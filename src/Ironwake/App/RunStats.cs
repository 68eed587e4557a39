using System.Globalization;
using System.Text;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;

namespace Ironwake.App;

/// <summary>Counts what a run did, for the one-line JSON summary of a headless run.</summary>
internal sealed class RunStats
{
    public long Frames { get; set; }

    public int LevelsStarted { get; private set; }

    public int LevelsWon { get; private set; }

    public int LevelsLost { get; private set; }

    public int Kills { get; set; }

    public int MaxShipLevel { get; set; }

    public int SkillsTaken { get; set; }

    public int Errors { get; set; }

    /// <summary>Engine warning lines written to the log during the run.</summary>
    public int Warnings { get; set; }

    /// <summary>Listens to the game's own events for the counts the summary reports.</summary>
    public void Attach()
    {
        GameController.Instance?.OnStateChange.AddListener(OnStateChange);
        EnemyController.Instance?.OnEnemyDieEvent.AddListener(_ => Kills++);
    }

    private int selectedInLevel;

    /// <summary>Reads what can only be read at the end of a frame (the ship's level, the skills taken).</summary>
    public void AfterFrame()
    {
        // Every taken offer is a skill: opening a family takes its first, each raise the next.
        int selected = 0;
        List<Ironwake.Game.Skills.UpgradeLevelUpElementData>? families = Ironwake.Game.Skills.SkillController.Instance?.SelectedSkills;
        for (int i = 0; families is not null && i < families.Count; i++)
        {
            selected += families[i].MainSkill.SkillCurrentLevel + 1;
        }

        if (selected > selectedInLevel)
        {
            SkillsTaken += selected - selectedInLevel;
        }

        // The list empties when a level starts.
        selectedInLevel = selected;

        int level = ShipController.Instance?.CurrentActiveShipModel?.ExpSystem.CurrentLevel ?? 0;
        if (level > MaxShipLevel)
        {
            MaxShipLevel = level;
        }
    }

    public void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.GameplayInit:
                LevelsStarted++;
                break;
            case GameStates.LevelSuccess:
                LevelsWon++;
                break;
            case GameStates.LevelFail:
                LevelsLost++;
                break;
        }
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        Field(sb, "frames", Frames, first: true);
        Field(sb, "levelsStarted", LevelsStarted);
        Field(sb, "levelsWon", LevelsWon);
        Field(sb, "levelsLost", LevelsLost);
        Field(sb, "kills", Kills);
        Field(sb, "maxShipLevel", MaxShipLevel);
        Field(sb, "skillsTaken", SkillsTaken);
        Field(sb, "errors", Errors);
        Field(sb, "warnings", Warnings);
        if (Ironwake.Game.Progression.RunStatistics.Instance is { } statistics)
        {
            AppendFigures(sb, statistics.Session, statistics.SessionSecondsSoFar);
        }

        return sb.Append('}').ToString();
    }

    // What every level of the run did, added up: the same figures the result screens show for one level.
    private static void AppendFigures(StringBuilder sb, Ironwake.Game.Progression.RunFigures f, int secondsSurvived)
    {
        Field(sb, "secondsSurvived", secondsSurvived);
        Field(sb, "shotsFired", f.TotalShots);
        Field(sb, "damageDealt", (long)MathF.Round(f.TotalDealt));
        Field(sb, "damageTaken", (long)MathF.Round(f.TotalTaken));
        Field(sb, "experience", (long)MathF.Round(f.Experience));
        Field(sb, "goldEarned", f.GoldEarned);
        Field(sb, "diamondsEarned", f.DiamondsEarned);
        Map(sb, "killsByKind", Enum.GetValues<EnemyIDs>(), k => f.Kills(k));
        Map(sb, "damageByWeapon", Enum.GetValues<Ironwake.Game.Progression.DamageDealer>(), d => f.Dealt(d));
        Map(sb, "damageBySkill", Enum.GetValues<Ironwake.Game.Progression.SkillFamily>(), s => f.Dealt(s));
        Map(sb, "damageTakenBySource", Enum.GetValues<Ironwake.Game.Progression.DamageOrigin>(), o => f.Taken(o));
    }

    // Only the non-zero entries, keyed by the enum names, in whole numbers.
    private static void Map<T>(StringBuilder sb, string name, T[] keys, Func<T, float> value)
        where T : struct, Enum
    {
        sb.Append(",\"").Append(name).Append("\":{");
        bool first = true;
        foreach (T key in keys)
        {
            long v = (long)MathF.Round(value(key));
            if (v == 0)
            {
                continue;
            }

            if (!first)
            {
                sb.Append(',');
            }

            first = false;
            sb.Append('"').Append(key.ToString()).Append("\":").Append(v.ToString(CultureInfo.InvariantCulture));
        }

        sb.Append('}');
    }

    private static void Field(StringBuilder sb, string name, long value, bool first = false)
    {
        if (!first)
        {
            sb.Append(',');
        }

        sb.Append('"').Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
    }
}
