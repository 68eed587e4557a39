using Ironwake.Engine.Collections;

namespace Ironwake.Engine.Particles;

/// <summary>The live particle systems, in registration order, for the backend to draw. Simulates them in game time.</summary>
public sealed class ParticleRegistry : EngineSystem
{
    private readonly CallbackList<ParticleSystem> systems = new(static (ps, slot) => ps.Slot = slot);

    /// <summary>Live (enabled, shown) systems; those not playing have no particles.</summary>
    public CallbackList<ParticleSystem> Systems => systems;

    public override void SimulationPhase(float deltaTime, float unscaledDeltaTime)
    {
        // A stop action hides its object (and any child systems with it), which blanks their slots mid-walk.
        int n = systems.Count;
        for (int i = 0; i < n; i++)
        {
            systems[i]?.Simulate(deltaTime);
        }

        systems.Compact();
    }

    internal void Register(ParticleSystem ps)
    {
        if (ps.Slot < 0)
        {
            ps.Slot = systems.Add(ps);
        }
    }

    internal void Unregister(ParticleSystem ps) => systems.RemoveAt(ref ps.Slot);
}
