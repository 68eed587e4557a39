using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Game.Core;

namespace Ironwake.Game.Effects;

/// <summary>
/// Rings spreading on the water under a floating hull, looping while the hull floats. When nothing has placed it
/// for a little while (its hull sank, left the water or was hidden), it hides itself, which gives it back to the
/// ripple pool.
/// </summary>
public sealed class RippleEffect : ObjectModel, IFrameUpdate
{
    /// <summary>Seconds of game time without a placing before the ripple hides itself.</summary>
    public const float HideAfter = 0.4f;

    private float sincePlaced;
    private float cycle;

    /// <summary>The spreading rings; they start half a period apart.</summary>
    public List<SpriteRenderer> Rings { get; } = new();

    /// <summary>The foam patch drawn into the water's effect map.</summary>
    public SpriteRenderer? Foam { get; set; }

    /// <summary>Seconds for one ring to spread out and fade.</summary>
    public float Period { get; set; } = 1.4f;

    public float StartScale { get; set; } = 0.6f;

    public float EndScale { get; set; } = 2.2f;

    public float StartAlpha { get; set; } = 0.45f;

    public bool IsPlaying { get; private set; }

    /// <summary>Restarts the rings from their first spread.</summary>
    public void Play()
    {
        cycle = 0f;
        sincePlaced = 0f;
        IsPlaying = true;
        Animate();
    }

    /// <summary>Told by the ripple trigger each time it puts the ripple under its hull.</summary>
    public void Placed() => sincePlaced = 0f;

    public void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        sincePlaced += dt;
        if (sincePlaced >= HideAfter)
        {
            IsPlaying = false;
            SetDeactive();
            return;
        }

        cycle = (cycle + dt) % Period;
        Animate();
    }

    private void Animate()
    {
        for (int i = 0; i < Rings.Count; i++)
        {
            float t = ((cycle / Period) + ((float)i / Rings.Count)) % 1f;
            SpriteRenderer ring = Rings[i];
            float s = StartScale + ((EndScale - StartScale) * t);
            ring.Transform.LocalScale = new Vector3(s, 1f, s);
            ring.Alpha = StartAlpha * (1f - t);
        }
    }
}
