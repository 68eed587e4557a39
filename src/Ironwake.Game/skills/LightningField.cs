using Ironwake.Engine.Particles;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Core;

namespace Ironwake.Game.Skills;

/// <summary>The visible lightning field: its rim flares and sparks fly each time it strikes.</summary>
public sealed class LightningField : ObjectModel
{
    /// <summary>Seconds the rim takes to flare up (and again to settle).</summary>
    public const float FlareTime = 0.08f;

    private Tween flare;

    public SpriteRenderer? Rim { get; set; }

    public ParticleSystem? Strike { get; set; }

    /// <summary>Counts the strikes shown, for checks.</summary>
    public int PulseCount { get; private set; }

    public void Pulse()
    {
        PulseCount++;
        Strike?.Play();
        if (Rim is null)
        {
            return;
        }

        flare.Kill();
        Rim.Alpha = 0.55f;
        flare = Engine.Tweens.Fade((IAlphaTarget)Rim, 1f, FlareTime).SetLoops(2, LoopType.Yoyo).LinkTo(Object);
    }
}
