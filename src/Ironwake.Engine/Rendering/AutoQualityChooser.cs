namespace Ironwake.Engine.Rendering;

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
