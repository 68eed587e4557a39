using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The floating hit number over an enemy: "-" and the damage, added to while it rises. World texts always face
/// the camera, so nothing turns it.
/// </summary>
public sealed class EnemyHitText : ObjectModel, IHitText
{
    /// <summary>The text element.</summary>
    public WorldText? ObjectText { get; set; }

    /// <summary>The damage shown so far.</summary>
    public float CachedDamage { get; private set; }

    public ObjectModel Model => this;

    public IColorTarget? FadeTarget => ObjectText;

    public void Init(float damage)
    {
        Object.SetActive(true);
        CachedDamage = damage;
    }

    /// <summary>The running total in its general number format.</summary>
    public void UpdateText(float extraDamage)
    {
        CachedDamage += extraDamage;
        if (ObjectText is not null)
        {
            ObjectText.Text = "-" + CachedDamage.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetContent(string text, Vector4 color)
    {
        if (ObjectText is not null)
        {
            ObjectText.Text = text;
            ObjectText.Color = color;
        }
    }
}
