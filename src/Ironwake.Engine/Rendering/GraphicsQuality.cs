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

    /// <summary>
    /// The sea's light, fog and crests worked out for every pixel. Off, they are worked out at the grid's corners
    /// and blended across each facet; the wake and ripple map is still laid on per pixel.
    /// </summary>
    public bool SeaPixelLighting { get; set; } = true;

    /// <summary>
    /// Sprites drawn on a band laid round their shape rather than on a quad: a ring's empty middle and a disc's
    /// corners are never rasterised, for 48 corners a sprite instead of 6. Worth it where pixels cost more than
    /// corners; the picture is the same.
    /// </summary>
    public bool SpriteBands { get; set; } = true;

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
                Set(seaCells: 40, seaDetail: false, waterEffectScale: 0.25f, waterEffectInterval: 2, particleShare: 0.35f, extras: false, seaPixelLighting: false, spriteBands: false, renderScale: 0.5f);
                break;
            case GraphicsLevel.Medium:
                Set(seaCells: 80, seaDetail: true, waterEffectScale: 0.5f, waterEffectInterval: 1, particleShare: 0.6f, extras: true, seaPixelLighting: true, spriteBands: true, renderScale: 0.75f);
                break;
            default:
                Set(seaCells: 150, seaDetail: true, waterEffectScale: 1f, waterEffectInterval: 1, particleShare: 1f, extras: true, seaPixelLighting: true, spriteBands: true, renderScale: 1f);
                break;
        }

        Version++;
    }

    private void Set(int seaCells, bool seaDetail, float waterEffectScale, int waterEffectInterval, float particleShare, bool extras, bool seaPixelLighting, bool spriteBands, float renderScale)
    {
        SeaCells = seaCells;
        SeaDetail = seaDetail;
        WaterEffectScale = waterEffectScale;
        WaterEffectInterval = waterEffectInterval;
        ParticleShare = particleShare;
        Extras = extras;
        SeaPixelLighting = seaPixelLighting;
        SpriteBands = spriteBands;
        RenderScale = renderScale;
    }
}
