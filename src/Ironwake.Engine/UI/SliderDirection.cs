/*
 * Sets the axis and end a slider fills from.
 */
namespace Ironwake.Engine.UI;

public enum SliderDirection
{
    /// <summary>
    /// Slider handles this like LeftToRight: horizontal, not reversed.
    /// </summary>
    None = 0,
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
