using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>A floating hit number: "-" and the damage, added to while it floats.</summary>
public sealed class DamageText : ObjectModel
{
    // A running total is formatted on every hit; in a fight the totals repeat (multiples of a gun's damage), so
    // their texts are kept. Keyed by the exact bits, so 0 and -0 keep their own texts.
    /// <summary>Whole totals whose texts are made at load.</summary>
    public const int PreparedTotals = 1000;

    private static readonly NumberTexts formatted = new(static bits => "-" + TextFormat.Decimal(BitConverter.Int32BitsToSingle(bits)));
    private static readonly NumberTexts whole = new(static bits => "-" + TextFormat.Decimal(MathF.Round(BitConverter.Int32BitsToSingle(bits))));

    /// <summary>
    /// Makes the texts of the whole totals 1 to <paramref name="upTo"/> now, in both styles, so the common hits of a
    /// fight find their texts made instead of building them in play.
    /// </summary>
    public static void PrepareWholeTotals(int upTo)
    {
        for (int n = 1; n <= upTo; n++)
        {
            int key = NumberTexts.Key(n);
            formatted.Get(key);
            whole.Get(key);
        }
    }

    /// <summary>The player turned hit numbers off in the display settings: none are shown.</summary>
    public static bool Hidden => DataHandler.Data?.DesktopSettings?.HitNumbers == HitNumbers.Off;

    /// <summary>The text element.</summary>
    public WorldText? ObjectText { get; set; }

    /// <summary>A new text element in the hit numbers' look, for the ship's and the enemies' templates.</summary>
    public static WorldText NewText() => new()
    {
        // Big and rimmed in near-black, so the red reads on deep sea and white foam alike.
        Size = 1.5f,
        Color = new Vector4(1f, 0f, 0f, 1f),
        OutlineWidth = 0.12f,
        OutlineColor = new Vector4(0.05f, 0.02f, 0.02f, 1f),
    };

    /// <summary>The damage shown so far.</summary>
    public float CachedDamage { get; private set; }

    /// <summary>"-" followed by an amount to two decimals at most, without thousands separators; rounded to a
    /// whole number when the player chose whole numbers.</summary>
    public static string Format(float damage) =>
        DataHandler.Data?.DesktopSettings?.HitNumbers == HitNumbers.Whole
            ? whole.Get(NumberTexts.Key(MathF.Round(damage)))
            : formatted.Get(NumberTexts.Key(damage));

    /// <summary>
    /// Shows a hit of <paramref name="amount"/> for one ship or enemy: added to <paramref name="current"/> while that
    /// floats, otherwise on an idle number of <paramref name="texts"/> or a new one made from the template under
    /// <paramref name="parent"/>. Returns the number that starts floating now, for the caller to animate, or null
    /// when the hit went onto the current one or nothing is shown.
    /// </summary>
    public static DamageText? ShowHit(
        float amount,
        DamageText? current,
        List<DamageText> texts,
        GameEngine engine,
        ObjectTemplate? template,
        Transform parent)
    {
        if (Hidden)
        {
            return null;
        }

        if (current is not null)
        {
            current.UpdateText(amount);
            return null;
        }

        DamageText? text = null;
        for (int i = 0; i < texts.Count; i++)
        {
            if (!texts[i].Object.ActiveSelf && !texts[i].Object.IsDestroyed)
            {
                text = texts[i];
                break;
            }
        }

        if (text is null)
        {
            if (template is null)
            {
                return null;
            }

            SceneObject made = engine.Instantiate(template, parent);
            text = made.GetComponent<DamageText>();
            if (text is null)
            {
                made.Destroy();
                return null;
            }

            texts.Add(text);
        }

        text.Init(amount);
        return text;
    }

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
