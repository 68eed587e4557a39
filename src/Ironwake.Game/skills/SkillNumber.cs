namespace Ironwake.Game.Skills;

/// <summary>An authored number that reads as a float wherever one is wanted.</summary>
public sealed class SkillNumber : SkillValue
{
    internal SkillNumber(string name, float codeDefault)
        : base(name, false, codeDefault)
    {
    }

    public static implicit operator float(SkillNumber number) => number.Get();
}
