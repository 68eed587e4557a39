using System.Numerics;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>Sails its object round a circle, heading along the track and rocking a little on the swell.</summary>
internal sealed class Cruiser : Component, IFrameUpdate
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 14f;

    public float Speed { get; set; } = 6f;

    public float StartAngle
    {
        get => angle;
        set => angle = value;
    }

    public void OnFrame()
    {
        angle += Speed / Radius * Engine.Time.DeltaTime;
        var position = Center + new Vector3(MathF.Sin(angle) * Radius, 0f, MathF.Cos(angle) * Radius);

        // Moving clockwise seen from above, the heading is the track's tangent: the angle plus a quarter turn.
        float heading = (angle * 180f / MathF.PI) + 90f;
        float roll = 3f * MathF.Sin(Engine.Time.GameTime * 1.3f);
        Transform.LocalPosition = position;
        Transform.LocalEulerAngles = new Vector3(-2f, heading, roll);
    }
}
