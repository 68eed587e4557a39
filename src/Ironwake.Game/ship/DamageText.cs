using Ironwake.Engine.Rendering;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.Ship;

/// <summary>A floating hit number: "-" and the damage, added to while it floats.</summary>
public sealed class DamageText : ObjectModel
{
    // A running total is formatted on every hit; in a fight the totals repeat (multiples of a gun's damage), so
    // their texts are kept. Keyed by the exact bits, so 0 and -0 keep their own texts.
    private static readonly NumberTexts formatted = new(static bits => "-" + TextFormat.Decimal(BitConverter.Int32BitsToSingle(bits)));
    private static readonly NumberTexts whole = new(static bits => "-" + TextFormat.Decimal(MathF.Round(BitConverter.Int32BitsToSingle(bits))));

    /// <summary>The player turned hit numbers off in the display settings: none are shown.</summary>
    public static bool Hidden => IronwakeGame.Current?.DesktopSettings.HitNumbers == Progression.HitNumbers.Off;

    /// <summary>The text element.</summary>
    public WorldText? ObjectText { get; set; }

    /// <summary>The damage shown so far.</summary>
    public float CachedDamage { get; private set; }

    /// <summary>"-" followed by an amount to two decimals at most, without thousands separators; rounded to a
    /// whole number when the player chose whole numbers.</summary>
    public static string Format(float damage) =>
        IronwakeGame.Current?.DesktopSettings.HitNumbers == Progression.HitNumbers.Whole
            ? whole.Get(NumberTexts.Key(MathF.Round(damage)))
            : formatted.Get(NumberTexts.Key(damage));

    /// <summary>Shows the text with a first amount.</summary>
    public void Init(float damage)
    {
        Object.SetActive(true);
        CachedDamage = damage;
    }

    /// <summary>Adds a hit to the running total and shows the total.</summary>
    public void UpdateText(float extraDamage)
    {
        CachedDamage += extraDamage;
        SetText(Format(CachedDamage));
    }

    public void SetText(string text)
    {
        if (ObjectText is not null)
        {
            ObjectText.Text = text;
        }
    }
}
