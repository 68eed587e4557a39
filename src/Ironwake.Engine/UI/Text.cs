using System.Globalization;
using System.Numerics;

namespace Ironwake.Engine.UI;

/// <summary>
/// A label. The core keeps only the string and its look; the backend measures, wraps and caches per text and
/// only re-measures when the string or the look changes (see <see cref="Version"/>).
/// <see cref="FontSize"/> is in canvas units (the line height). Texts are not raycast targets unless asked.
/// </summary>
public sealed class Text : Graphic
{
    private string? value = string.Empty;
    private char[] chars = Array.Empty<char>();
    private int length;
    private float fontSize = 24f;
    private Alignment alignment = Alignment.MiddleCenter;
    private TextWrap wrap = TextWrap.WordWrap;
    private bool bold;
    private bool clipVertically;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>
    /// The shown string. A text written through <see cref="SetChars"/> or <see cref="SetNumber"/> makes its string
    /// only when this is read; drawing reads <see cref="Chars"/> and never needs it.
    /// </summary>
    public string Value
    {
        get => value ??= new string(chars, 0, length);
        set
        {
            string next = value ?? string.Empty;
            if (this.value is not null ? !string.Equals(this.value, next, StringComparison.Ordinal) : !Chars.SequenceEqual(next))
            {
                this.value = next;
                length = 0;
                Version++;
            }
        }
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => value is not null ? value.AsSpan() : chars.AsSpan(0, length);

    /// <summary>
    /// Shows these characters, copied into a buffer the text keeps: a text rewritten often (a clock, a counter)
    /// allocates nothing once the buffer fits. Nothing changes when the characters are the ones shown.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> next)
    {
        if (Chars.SequenceEqual(next))
        {
            return;
        }

        if (chars.Length < next.Length)
        {
            chars = new char[Math.Max(16, next.Length * 2)];
        }

        next.CopyTo(chars);
        length = next.Length;
        value = null;
        Version++;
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
    /// Shows a whole number in the invariant culture. Counters are set on every change of anything on their screen;
    /// nothing is rebuilt unless the number itself changed, and nothing is allocated either way.
    /// </summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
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
