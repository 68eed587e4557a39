namespace Ironwake.Engine.UI;

/// <summary>How a screen canvas turns the window size into a scale factor.</summary>
public enum CanvasScaleMode
{
    None = 0,

    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Scale between the width and height ratios to the reference resolution (see <see cref="CanvasScaler.Match"/>).</summary>
    ScaleWithScreenSize,
}
