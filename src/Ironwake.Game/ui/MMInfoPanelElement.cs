/*
 * Draws one row of the weapon card: icon, stat name, bar and number. Create builds the row and
 * fixes which stat it shows; UpdateData then reads that stat from whichever weapon slot it is
 * given, so one row can serve different slots. UpdateData needs a row made by Create, since it
 * uses the text and the slider without null checks.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Skills;
using Ironwake.Game.Weapons;

namespace Ironwake.Game.UI;

/// <summary>One stat bar of the weapon card: the current value against the best any level reaches.</summary>
public sealed class MMInfoPanelElement : ObjectModel
{
    private WeaponBaseDataIDs stat;

    public Slider? CurrentValueSlider { get; private set; }

    public Slider? NextValueSlider { get; private set; }

    public Text? ValueInfoText { get; private set; }

    public Text? ValueText { get; private set; }

    public Text? UpgradeValueText { get; private set; }

    public static MMInfoPanelElement Create(Transform parent, string statName, int position, WeaponBaseDataIDs stat)
    {
        RectTransform row = UIKit.Area(parent, "MMInfoPanelElement " + statName);
        // Rows are 28 high on a pitch of 30, leaving a gap of 2; position 0 is the topmost.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, position * 30f), new Vector2(560f, 28f));
        MMInfoPanelElement element = row.Object.AddComponent<MMInfoPanelElement>();
        element.stat = stat;
        element.ValueInfoText = UIKit.Label(row.Transform, "ValueInfoText", statName, 18f, Alignment.MiddleLeft, bold: true);
        element.ValueInfoText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(146f, 28f));
        Sprite picture = UIKit.PictureSprite("Stat" + stat, IconArt.WeaponStat(stat)) with { PixelSize = new Vector2(24f, 24f) };
        UIKit.Icon(row.Transform, "StatImage", picture, new Vector2(24f, 24f)).Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        RectTransform bar = UIKit.Area(row.Transform, "Bar");
        // The name ends at 30 + 146 = 176, where the bar begins; the bar ends at 456, 8 short of
        // the number's box at 560 - 96 = 464.
        bar.Place(new Vector2(0f, 0.5f), new Vector2(176f, 0f), new Vector2(280f, 14f));
        Image track = UIKit.Rounded(bar.Transform, "Track", new Vector4(0.03f, 0.06f, 0.1f, 0.85f), 7f);
        track.RaycastTarget = false;
        track.Rect.SetFullStretch();
        element.CurrentValueSlider = UIKit.Gauge(bar, UIKit.Rounded(bar.Transform, "Fill", UIKit.Good, 7f), 1f);
        element.ValueText = UIKit.Label(row.Transform, "ValueText", string.Empty, 20f, Alignment.MiddleRight, bold: true);
        element.ValueText.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96f, 28f));
        return element;
    }

    /// <summary>
    /// A shorter interval between shots is better, so the fire rate bar is best / current; every other bar is
    /// current / best. A zero divisor leaves the bar empty rather than filling it with nonsense.
    /// </summary>
    public void UpdateData(WeaponSlot slot)
    {
        float current = slot.GetCurrentStat(stat);
        float best = slot.WeaponMaxStatsData.GetMaxStatData(stat).Value;
        ValueText!.Value = TextFormat.Decimal(current);
        // An interval of 0.5 against a best of 0.2 fills 0.4 of the bar, and a damage-like 30
        // against 120 fills 0.25. The text keeps the raw value, so a better fire rate shows a
        // smaller number beside a longer bar.
        float ratio = stat == WeaponBaseDataIDs.FireRate ? Ratio(best, current) : Ratio(current, best);
        CurrentValueSlider!.Value = ratio;
    }

    /// <summary>
    /// A negative divisor also gives 0. The result is not capped, so a above b returns more than 1.
    /// </summary>
    private static float Ratio(float a, float b) => b > 0f ? a / b : 0f;
}
