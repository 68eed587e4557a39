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
