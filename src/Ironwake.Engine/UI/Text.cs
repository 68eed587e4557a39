using System.Globalization;
using System.Numerics;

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

/// <summary>An outline or drop shadow behind the glyphs.</summary>
public enum TextEffect
{
    None = 0,
    Outline,
    Shadow,
}

/// <summary>
/// A label. The core keeps only the string and its look; the backend measures, wraps and caches per text and
/// only re-measures when the string or the look changes (see <see cref="Version"/>).
/// <see cref="FontSize"/> is in canvas units (the line height). Texts are not raycast targets unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private float fontSize = 24f;
    private Alignment alignment = Alignment.MiddleCenter;
    private TextWrap wrap = TextWrap.WordWrap;
    private bool bold;
    private bool clipVertically;

    private int shownNumber;
    private string? shownNumberText;
    private bool hasNumber;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => value;
        set
        {
            string next = value ?? string.Empty;
            if (!string.Equals(this.value, next, StringComparison.Ordinal))
            {
                this.value = next;
                Version++;
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Bump(ref fontSize, MathF.Max(1f, value));
    }

    public Alignment Alignment
    {
        get => alignment;
        set => Bump(ref alignment, value);
    }

    public TextWrap Wrap
    {
        get => wrap;
        set => Bump(ref wrap, value);
    }

    /// <summary>Cut lines that fall below the rectangle instead of letting them run past it.</summary>
    public bool ClipVertically
    {
        get => clipVertically;
        set => Bump(ref clipVertically, value);
    }

    public bool Bold
    {
        get => bold;
        set => Bump(ref bold, value);
    }

    public TextEffect Effect { get; set; }

    public Vector4 EffectColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness or shadow offset in canvas units (the shadow goes right and down).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, 2f);

    /// <summary>Extra space between characters, in canvas units.</summary>
    public float LetterSpacing { get; set; } = 1f;

    /// <summary>Goes up whenever the string or anything that changes the measured layout changes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sets the value to a whole number in the invariant culture. Counters are set on every change of anything on
    /// their screen; the text is only rebuilt when the number itself changed.
    /// </summary>
    public void SetNumber(int number)
    {
        if (hasNumber && shownNumber == number && ReferenceEquals(value, shownNumberText))
        {
            return;
        }

        Value = number.ToString(CultureInfo.InvariantCulture);
        shownNumber = number;
        shownNumberText = value;
        hasNumber = true;
    }

    private void Bump<T>(ref T field, T next)
        where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, next))
        {
            field = next;
            Version++;
        }
    }
}

/// <summary>
/// Number formats the screens use, always in the invariant culture so a decimal point never depends on the
/// machine. They build strings: call them when a value changes, not every frame.
/// </summary>
public static class TextFormat
{
    /// <summary>The shortest general form ("12", "0.5", "1E+07").</summary>
    public static string General(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A shown amount such as a health or a stat: rounded to two decimal places, trailing zeros dropped, never an
    /// exponent ("394.8" for a health of 394.80005, "12", "0.25", "10000000"). Float arithmetic leaves noise in the
    /// last digits of a running value that the general form would print; this form hides it. A value that rounds to
    /// zero reads "0", never "-0"; values that are not numbers keep their general form.
    /// </summary>
    public static string Decimal(float value)
    {
        if (!float.IsFinite(value))
        {
            return General(value);
        }

        double rounded = Math.Round((double)value, 2, MidpointRounding.AwayFromZero);
        return rounded == 0d ? "0" : rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>The integer part, truncated toward zero ("-12" for −12.7).</summary>
    public static string Truncated(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>At least two digits ("07").</summary>
    public static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds of a duration, "mm:ss", seconds truncated.</summary>
    public static string MinutesSeconds(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        return TwoDigits(total / 60) + ":" + TwoDigits(total % 60);
    }

    /// <summary>"%" then the whole percent of a 0…1 fraction, truncated ("%90"); a hair of tolerance keeps 0.29 at 29.</summary>
    public static string PercentSignFirst(float fraction) => "%" + ((int)((fraction * 100f) + 1e-3f)).ToString(CultureInfo.InvariantCulture);
}
