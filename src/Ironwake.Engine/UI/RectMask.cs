namespace Ironwake.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (drawing and pointer hits); its own graphic is not clipped.</summary>
public sealed class RectMask : UIComponent
{
    private protected override void Attach(RectTransform target, bool attach) => target.AttachedMask = attach ? this : null;
}
