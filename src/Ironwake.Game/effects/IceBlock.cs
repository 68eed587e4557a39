using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Game.Effects;

/// <summary>The ice block a frozen hull sits in: it bursts into view below the waterline and rises to rest.</summary>
public static class IceBlock
{
    /// <summary>Seconds the block takes to rise to rest.</summary>
    public const float RiseSeconds = 0.3f;

    /// <summary>
    /// Shows <paramref name="block"/> <paramref name="depth"/> below its resting height, plays its
    /// <paramref name="burst"/>, and returns the rise to rest.
    /// </summary>
    public static Sequence Rise(GameEngine engine, SceneObject block, ParticleSystem? burst, float restY, float depth)
    {
        Transform t = block.Transform;
        Vector3 p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, restY - depth, p.Z);
        block.SetActive(true);
        if (burst is not null)
        {
            burst.Object.SetActive(true);
            burst.Play();
        }

        return engine.Tweens.Sequence().Append(engine.Tweens.LocalMoveY(t, restY, RiseSeconds));
    }
}
