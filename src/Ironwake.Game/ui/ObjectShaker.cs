/*
 * Starts an endless rotation shake when the component starts and puts the first rotation back once
 * the tween is killed.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Game.UI;

/// <summary>Keeps its object's rotation shaking; the rotation is restored when the shake ends.</summary>
public sealed class ObjectShaker : Component
{
    private Tween shake;
    private System.Numerics.Quaternion start;

    public float ShakeStrength { get; set; } = 7f;

    protected override void OnStart()
    {
        // Taken before the tween starts, while the rotation is still unshaken.
        start = Transform.LocalRotation;
        shake = Engine.Tweens.ShakeRotation(Transform, 3f, new Vector3(ShakeStrength), 1, 90f, fadeOut: false, ShakeRandomness.Full)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1)
            .OnKill(() =>
            {
                // The kill can come after the object is destroyed, when its transform must not be
                // touched.
                if (!Object.IsDestroyed)
                {
                    Transform.LocalRotation = start;
                }
            });
    }
}
