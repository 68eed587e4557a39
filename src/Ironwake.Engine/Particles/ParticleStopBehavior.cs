namespace Ironwake.Engine.Particles;

/// <summary>How <see cref="ParticleSystem.Stop"/> treats live particles.</summary>
public enum ParticleStopBehavior
{
    None = 0,

    /// <summary>No new particles; live ones play out their lifetime.</summary>
    StopEmitting = 1,

    /// <summary>Stops and removes every particle at once.</summary>
    StopEmittingAndClear = 2,
}
