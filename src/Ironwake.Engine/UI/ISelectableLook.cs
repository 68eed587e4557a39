namespace Ironwake.Engine.UI;

/// <summary>A control whose look follows the pointer and the canvas groups, refreshed by the UI system each frame.</summary>
internal interface ISelectableLook
{
    void SetHover(bool over);

    void RefreshLook();
}
