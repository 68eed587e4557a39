namespace Ironwake.Engine.UI;

/// <summary>How a canvas places its elements.</summary>
public enum CanvasRenderMode
{
    None = 0,

    /// <summary>Over the screen: canvas units scaled to pixels by the <see cref="CanvasScaler"/>.</summary>
    ScreenSpace,

    /// <summary>In the 3D world at its transform; drawn facing the viewer at the point the main camera projects.</summary>
    WorldSpace,
}
