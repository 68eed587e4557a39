using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>
/// A menu screen over the ship on its stand (the shipyard and the armoury): the back button in the top left corner,
/// the banked gold in the top right, a title between them, and a panel of controls that stands below the ship or,
/// in a landscape window, in the lower right corner beside it. The screen follows every change of the purse.
/// </summary>
public abstract class ShipStandScreen : ScreenElement, IBackHandler, IFrameUpdate
{
    /// <summary>
    /// The window shape (width over height) from which the panel stands in the corner beside the ship rather than
    /// below it: any landscape window, whose height the stand's camera fills, so a panel below would cover the hull.
    /// </summary>
    public const float SideAspect = 1f;

    private bool panelArranged;
    private bool panelAtSide;
    private float panelScale = 1f;

    public Text? CoinText { get; private set; }

    public Button? BackButton { get; private set; }

    /// <summary>The panel stands in the lower right corner, beside the ship.</summary>
    public bool PanelAtSide => panelAtSide;

    /// <summary>The panel's width at full size.</summary>
    protected abstract float PanelWidth { get; }

    /// <summary>The largest scale of the panel in the corner, which keeps it clear of the ship.</summary>
    protected abstract float CornerScale { get; }

    public abstract void OnBackButtonClicked();

    public abstract bool GoBack();

    public override void Initialize() => EconomyData.Data?.OnEconomyChanged.AddListener(UIUpdate);

    /// <summary>
    /// The ship takes the middle of the window whatever the interface size, so in the corner the panel is about two
    /// fifths of the screen wide at most; below the ship it stands at full size.
    /// </summary>
    public void OnFrame()
    {
        if (ElementTransform is { } screen)
        {
            Rect r = screen.Rect;
            bool side = r.Width >= r.Height * SideAspect;
            float scale = side ? MathF.Min(CornerScale, r.Width * 0.4f / PanelWidth) : 1f;
            if (!panelArranged || side != panelAtSide || MathF.Abs(scale - panelScale) > 0.001f)
            {
                Arrange(side, scale);
            }
        }
    }

    /// <summary>The back button, the gold chip and the title (its text and name given), along the top of the screen.</summary>
    protected Text BuildTopBar(string titleName, string title)
    {
        BackButton = UIKit.IconButton(Transform, "BackButton", IconArt.Back, UIKit.PanelLight, new Vector2(64f, 64f));
        BackButton.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(64f, 64f));
        BackButton.OnClick.AddBoundListener(OnBackButtonClicked);
        CoinText = UIKit.CurrencyChip(Transform, "CoinText", UIKit.Coin, new Vector2(1f, 0f), new Vector2(-16f, 16f));
        Text label = UIKit.Label(Transform, titleName, title, 44f, Alignment.MiddleCenter, bold: true);
        label.Effect = TextEffect.Outline;
        label.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(440f, 56f));
        return label;
    }

    /// <summary>Places the panel beside the ship (<paramref name="side"/>) or below it, at <paramref name="scale"/>.</summary>
    protected void Arrange(bool side, float scale)
    {
        panelArranged = true;
        panelAtSide = side;
        panelScale = scale;
        ArrangePanel(side, scale);
    }

    /// <summary>Moves the screen's panel and whatever stands with it; called whenever the window changes shape.</summary>
    protected abstract void ArrangePanel(bool side, float scale);

    protected override void OnDestroy() => EconomyData.Data?.OnEconomyChanged.RemoveListener(UIUpdate);
}
