namespace Ironwake.Game.Skills;

/// <summary>An authored count that reads as a whole number wherever one is wanted.</summary>
public sealed class SkillCount : SkillValue
{
    internal SkillCount(string name, int codeDefault)
        : base(name, true, codeDefault)
    {
    }

    public static implicit operator int(SkillCount count) => (int)count.Get();
}
