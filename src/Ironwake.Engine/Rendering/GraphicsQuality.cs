namespace Ironwake.Engine.Rendering;

/// <summary>
/// What the renderer scales with the graphics quality: the sea's mesh density and shading, the resolution of the
/// top-down water-effect pass, the share of particles drawn, lighting extras and the scale the 3D scene is drawn at
/// (the UI is always drawn at full size). High is the full look; low keeps every shape and colour, only coarser.
/// Setting <see cref="Level"/> applies its preset; the fields can then be tuned one by one. Drawing only: the
/// simulation is the same at every level.
/// </summary>
public sealed class GraphicsQuality
{
    private GraphicsLevel level = GraphicsLevel.High;

    public GraphicsQuality() => Apply(GraphicsLevel.High);

    /// <summary>The chosen level. Auto starts at high and steps down while the first seconds run slow.</summary>
    public GraphicsLevel Level
    {
        get => level;
        set
        {
            level = Enum.IsDefined(value) ? value : GraphicsLevel.High;
            Apply(level == GraphicsLevel.Auto ? GraphicsLevel.High : level);
        }
    }

    /// <summary>The level in effect: the chosen one, or the one auto has settled on so far.</summary>
    public GraphicsLevel Effective { get; private set; }

    /// <summary>Cells along each side of the sea grid.</summary>
    public int SeaCells { get; set; }

    /// <summary>Sun glints and drifting foam patches on the sea.</summary>
    public bool SeaDetail { get; set; }

    /// <summary>Share (0 to 1] of the water-effect pass's authored texture size that is rendered.</summary>
    public float WaterEffectScale { get; set; }

    /// <summary>
    /// Frames between two refreshes of the water-effect pass (1: every frame). Wakes and ripples change slowly, so
    /// at low quality every other frame reuses the last map and saves the pass and its switch of render target.
    /// </summary>
    public int WaterEffectInterval { get; set; } = 1;

    /// <summary>Share (0 to 1] of each particle system's live particles that is drawn.</summary>
    public float ParticleShare { get; set; }

    /// <summary>Lighting extras: per-facet glints on ships and props, fog.</summary>
    public bool Extras { get; set; }

    /// <summary>Scale (0 to 1] of the window size at which the 3D scene is drawn, then stretched to the window.</summary>
    public float RenderScale { get; set; }

    /// <summary>Changes, counted so a renderer can rebuild what depends on the settings only when they change.</summary>
    public int Version { get; private set; }

    /// <summary>Sets auto's current pick (no effect unless the level is <see cref="GraphicsLevel.Auto"/>).</summary>
    public void SettleAuto(GraphicsLevel pick)
    {
        if (level == GraphicsLevel.Auto && pick != GraphicsLevel.Auto && pick != Effective)
        {
            Apply(pick);
        }
    }

    private void Apply(GraphicsLevel preset)
    {
        Effective = preset;
        switch (preset)
        {
            case GraphicsLevel.Low:
                SeaCells = 40;
                SeaDetail = false;
                WaterEffectScale = 0.25f;
                WaterEffectInterval = 2;
                ParticleShare = 0.35f;
                Extras = false;
                RenderScale = 0.5f;
                break;
            case GraphicsLevel.Medium:
                SeaCells = 80;
                SeaDetail = true;
                WaterEffectScale = 0.5f;
                WaterEffectInterval = 1;
                ParticleShare = 0.6f;
                Extras = true;
                RenderScale = 0.75f;
                break;
            default:
                SeaCells = 150;
                SeaDetail = true;
                WaterEffectScale = 1f;
                WaterEffectInterval = 1;
                ParticleShare = 1f;
                Extras = true;
                RenderScale = 1f;
                break;
        }

        Version++;
    }
}
