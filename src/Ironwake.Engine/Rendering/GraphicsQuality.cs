namespace Ironwake.Engine.Rendering;

/// <summary>The graphics quality a player picks; <see cref="Auto"/> measures the first seconds of play and settles on one of the others.</summary>
public enum GraphicsLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
    Auto = 3,
}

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

/// <summary>
/// Auto's choice: from high, each window of measured frames whose median is over the frame budget steps one level
/// down; a window under it settles the level for good. Frames are fed by whoever times them.
/// </summary>
public sealed class AutoQualityChooser
{
    private readonly double[] window;
    private int count;
    private int skip;

    /// <param name="budgetMs">The frame time to hold, 16.7 ms for 60 fps plus a margin.</param>
    /// <param name="windowFrames">Frames measured per decision.</param>
    /// <param name="settleFrames">Frames skipped after each change before measuring (loading, first uploads).</param>
    public AutoQualityChooser(double budgetMs = 18.5, int windowFrames = 90, int settleFrames = 30)
    {
        BudgetMs = budgetMs;
        window = new double[Math.Max(1, windowFrames)];
        SettleFrames = Math.Max(0, settleFrames);
        skip = SettleFrames;
    }

    public double BudgetMs { get; }

    public int SettleFrames { get; }

    /// <summary>True once a level held the budget (or low was reached).</summary>
    public bool Settled { get; private set; }

    /// <summary>Feeds one frame's time; may change the quality's effective level.</summary>
    public void Frame(GraphicsQuality quality, double frameMs)
    {
        if (Settled || quality.Level != GraphicsLevel.Auto)
        {
            return;
        }

        if (skip > 0)
        {
            skip--;
            return;
        }

        window[count++] = frameMs;
        if (count < window.Length)
        {
            return;
        }

        count = 0;
        Array.Sort(window);
        double median = window[window.Length / 2];
        if (median <= BudgetMs || quality.Effective == GraphicsLevel.Low)
        {
            Settled = true;
            return;
        }

        quality.SettleAuto(quality.Effective == GraphicsLevel.High ? GraphicsLevel.Medium : GraphicsLevel.Low);
        skip = SettleFrames;
        if (quality.Effective == GraphicsLevel.Low)
        {
            Settled = true;
        }
    }
}
