using System.Numerics;
using Ironwake.Engine.Particles;
using Ironwake.Game.Rendering.Models;

namespace Ironwake.Game.Enemies;

/// <summary>
/// The figures a regular kind or a boss is built with: its model and damage colours, its solid body and
/// navigation, and where and how large the children its damage pipeline drives are (the wake, the ice block and
/// its burst, the flames, the curse mark and the hit-number parent).
/// </summary>
internal sealed record KindFigures
{
    public required ModelKind Model { get; init; }

    /// <summary>The name of the model's node under the visuals.</summary>
    public required string ModelName { get; init; }

    public required float ModelSize { get; init; }

    /// <summary>The model's colour, which a hit flashes away from and back to.</summary>
    public required Vector4 Tint { get; init; }

    public required Vector4 DamageColor { get; init; }

    public required float BodyRadius { get; init; }

    /// <summary>Height of the body sphere's centre above the waterline.</summary>
    public required float BodyHeight { get; init; }

    public required float Mass { get; init; }

    public required float AgentRadius { get; init; }

    public required float Acceleration { get; init; }

    public required float AngularSpeed { get; init; }

    public required Vector3 WakeAt { get; init; }

    public required Puff Wake { get; init; }

    public required float IceScale { get; init; }

    public required float IceAlpha { get; init; }

    /// <summary>Where the ice block rests below the kind while it is not frozen.</summary>
    public required float IceRestY { get; init; }

    public required float IceBurstHeight { get; init; }

    public required Burst IceBurst { get; init; }

    public required Vector3 FireAt { get; init; }

    public required Puff Flames { get; init; }

    public required float FlameConeAngle { get; init; }

    public required float CurseHeight { get; init; }

    public required float CurseRingWidth { get; init; }

    public required float CurseScale { get; init; }

    public required float DamageTextHeight { get; init; }

    /// <summary>A looping puff: particles a second and at most, their lifetime, speed and size, and the emitter's radius.</summary>
    internal readonly record struct Puff(float Rate, int MaxParticles, ValueRange Lifetime, ValueRange Speed, ValueRange Size, float Radius);

    /// <summary>A one-off burst: how many particles, their lifetime, speed and size, and the emitter's radius.</summary>
    internal readonly record struct Burst(int Count, float Lifetime, float Speed, float Size, float Radius);
}
