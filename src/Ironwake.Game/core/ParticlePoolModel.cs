namespace Ironwake.Game.Core;

/// <summary>A pool of particle effects; a taken effect comes back at its recorded default scale.</summary>
public sealed class ParticlePoolModel : KeyedPool<ParticlePoolIDs, ParticleModel>
{
    protected override void OnGenerated(ParticleModel element) => element.Initialize();

    protected override void OnTaken(ParticleModel element) => element.ResetObject();

    protected override void OnGrown(ParticleModel element) => element.Initialize();
}
