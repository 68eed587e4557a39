namespace Ironwake.Engine.UI;

/// <summary>What happens to text wider than its rectangle.</summary>
public enum TextWrap
{
    None = 0,

    /// <summary>Break lines at spaces (and inside words longer than a line).</summary>
    WordWrap,

    /// <summary>One line that may run past the rectangle.</summary>
    Overflow,
}
