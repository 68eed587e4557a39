/*
 * Advances the animators that joined through Register in OnEnable, until OnDisable calls
 * Unregister; each one's Slot ties it to its list entry.
 */
using Ironwake.Engine.Collections;

namespace Ironwake.Engine.Animation;

/// <summary>Advances live animators in game time during the simulation phase.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly CallbackList<Animator> animators = new(static (a, slot) => a.Slot = slot);

    public int AnimatorCount => animators.LiveCount;

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        // Read once, so animators appended by a sampler during this pass are not visited in it.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            Animator? a = animators[i];
            if (a is null)
            {
                continue;
            }

            // Samplers run inside Advance; catching per animator lets the rest still advance.
            try
            {
                a.Advance(deltaTime);
            }
            catch (Exception ex)
            {
                a.Engine.ReportException(ex, a, "animation");
            }
        }

        animators.Compact();
    }

    internal void Register(Animator a)
    {
        // Slot starts at -1; zero or more means already listed, so nothing is added twice.
        if (a.Slot < 0)
        {
            a.Slot = animators.Add(a);
        }
    }

    internal void Unregister(Animator a) => animators.RemoveAt(ref a.Slot);
}
