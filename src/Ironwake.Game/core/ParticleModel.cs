using Ironwake.Engine.Particles;
using Ironwake.Engine.Scene;

namespace Ironwake.Game.Core;

/// <summary>
/// The root of a pooled particle effect. Its particle systems hide the object when they finish, which is what
/// returns the effect to its pool; showing the object restarts them from scratch.
/// </summary>
public sealed class ParticleModel : ObjectModel
{
    private readonly List<ParticleSystem> systems = new();

    /// <summary>The effect's root particle system.</summary>
    public ParticleSystem? ParentParticle { get; set; }

    /// <summary>Child effects (not used by the pool).</summary>
    public List<ParticleModel> Particles { get; } = new();

    /// <summary>Records the default scale.</summary>
    public override void Initialize() => DefaultScale = Transform.LocalScale;

    /// <summary>Back to the default scale, then shown.</summary>
    public void PlayParticle()
    {
        Transform.LocalScale = DefaultScale;
        SetActive();
    }

    /// <summary>Scaled by 2 × <paramref name="scale"/> on every axis (explosions sized by their blast), then shown.</summary>
    public void PlayExplosionParticle(float scale)
    {
        Transform.LocalScale *= 2f * scale;
        SetActive();
    }

    /// <summary>Stops emitting on the root and its children; live particles fade out.</summary>
    public void StopParticleSmooth()
    {
        systems.Clear();
        Object.GetComponentsInChildren(systems, includeInactive: true);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Stop(withChildren: false, ParticleStopBehavior.StopEmitting);
        }
    }
}
