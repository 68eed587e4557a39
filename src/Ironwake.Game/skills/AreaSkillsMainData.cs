namespace Ironwake.Game.Skills;

/// <summary>Area (family 8): wider detection and pickup ranges and a faster ship, for every weapon at once.</summary>
public sealed class AreaSkillsMainData : MainSkill
{
    public ExpandTheArea ExpandTheArea { get; set; } = new();

    public AreaExpert AreaExpert { get; set; } = new();

    public QuickView QuickView { get; set; } = new();

    public ViewAndSmash ViewAndSmash { get; set; } = new();

    public override Progression.SkillFamily Family => Progression.SkillFamily.Area;

    protected override IEnumerable<Skill> LevelOrder() => new Skill[] { ExpandTheArea, AreaExpert, QuickView, ViewAndSmash };
}
