using Ironwake.Engine.Animation;
using Ironwake.Engine.Audio;
using Ironwake.Engine.Cameras;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Particles;
using Ironwake.Engine.Physics;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>Bodies, colliders, trigger notifications and queries; steps in the physics phase (game time).</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>The navigable sea, its islands and the agents on it; updates in the simulation phase (game time).</summary>
    public NavigationWorld Navigation { get; private set; } = null!;

    /// <summary>Animators; advance in the simulation phase after the agents (game time).</summary>
    public AnimationSystem Animation { get; private set; } = null!;

    /// <summary>Live particle systems for the backend to draw; simulate after the animators (game time).</summary>
    public ParticleRegistry Particles { get; private set; } = null!;

    /// <summary>Audio sources, master volume and the output seam; advance in real time.</summary>
    public AudioSystem Audio { get; private set; } = null!;

    /// <summary>Virtual camera rigs; updated last in the simulation phase, the camera placed after the frame.</summary>
    public CameraRigSystem CameraRigs { get; private set; } = null!;

    // Registration order is the order within each phase: in the simulation phase agents move first, so animators,
    // particles and the rigs that follow them all see this frame's positions.
    private void CreateSimulationSystems()
    {
        Physics = AddSystem(new PhysicsWorld(this));
        Navigation = AddSystem(new NavigationWorld(this));
        Animation = AddSystem(new AnimationSystem());
        Particles = AddSystem(new ParticleRegistry());
        Audio = AddSystem(new AudioSystem());
        CameraRigs = AddSystem(new CameraRigSystem(this));
    }
}
