using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.Enemies;

/// <summary>A small bar over an enemy that follows its health: full at each arrival, shrinking with every hit.</summary>
public sealed class HealthBar : ObjectModel
{
    /// <summary>A mini-boss's bar, in the interface's accent orange.</summary>
    public static readonly Vector4 MiniBossColor = new(0.98f, 0.74f, 0.2f, 1f);

    /// <summary>A main boss's bar, in the interface's danger red.</summary>
    public static readonly Vector4 BossColor = new(0.82f, 0.2f, 0.2f, 1f);

    private Action<float>? onDamage;
    private Action? onReset;
    private bool listening;

    /// <summary>The enemy whose health is shown.</summary>
    public EnemyModel? RegisterObject { get; set; }

    /// <summary>The bar; its fill amount is the health ratio.</summary>
    public Image? ProgressBarImage { get; set; }

    protected override void OnStart()
    {
        if (listening || RegisterObject is null)
        {
            return;
        }

        onDamage = OnTakeDamage;
        onReset = OnReset;
        RegisterObject.OnTakeDamage.AddListener(onDamage);
        RegisterObject.OnReset.AddListener(onReset);
        listening = true;
        SetFill(1f);
    }

    private void OnTakeDamage(float damage)
    {
        if (RegisterObject is not null)
        {
            SetFill(RegisterObject.GetHealthRatio);
        }
    }

    // A boss's arrival clears every damage listener added at run time (the HUD's from an earlier fight among them)
    // and then resets itself, so the bar takes that reset to listen again; without it the bar would stay full on
    // every fight after the first.
    private void OnReset()
    {
        SetFill(1f);
        if (RegisterObject is not null && onDamage is not null)
        {
            RegisterObject.OnTakeDamage.RemoveListener(onDamage);
            RegisterObject.OnTakeDamage.AddListener(onDamage);
        }
    }

    private void SetFill(float ratio)
    {
        if (ProgressBarImage is not null)
        {
            ProgressBarImage.FillAmount = float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;
        }
    }
}
