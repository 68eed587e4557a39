namespace Ironwake.Game.Skills;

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
