using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Services;

namespace Ironwake.Game.Autoplay;

/// <summary>Chooses where the pilot steers: a slow, wandering course for now.</summary>
internal sealed class Steering
{
    private readonly GameEngine engine;
    private readonly IRandomSource random;
    private float heading;

    public Steering(GameEngine engine, IRandomSource random)
    {
        this.engine = engine;
        this.random = random;
        heading = random.Range(0f, 360f);
    }

    /// <summary>The stick deflection to hold this frame, each axis in −1…1 (x right, y up the screen).</summary>
    public Vector2 Direction()
    {
        heading += random.Range(-4f, 6f) * engine.Time.DeltaTime * 10f;
        float r = heading * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }
}
