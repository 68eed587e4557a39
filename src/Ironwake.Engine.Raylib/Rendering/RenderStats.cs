namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>Counts from the last frame, for the benchmark and for checking that culling works.</summary>
public struct RenderStats
{
    public int MeshesDrawn;
    public int MeshesCulled;
    public int Sprites;
    public int ParticleBatches;
    public int Particles;
    public int Texts;
}
