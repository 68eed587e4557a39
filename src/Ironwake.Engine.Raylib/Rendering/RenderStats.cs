namespace Ironwake.Engine.Raylib.Rendering;

/// <summary>Counts from the last frame, for the benchmark and for checking that culling works.</summary>
public struct RenderStats
{
    public int MeshesDrawn;
    public int MeshesCulled;

    /// <summary>Instanced draws that drew copies of one mesh together (each counted in <see cref="MeshesDrawn"/> too).</summary>
    public int MeshBatches;
    public int Sprites;
    public int ParticleBatches;
    public int Particles;
    public int Texts;
}
