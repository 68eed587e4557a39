namespace Ironwake.Engine.Particles;

/// <summary>A timed burst of particles, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
