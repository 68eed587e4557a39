using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>
/// A page opened from the settings panel, over the same place: a card with a title, rows, and BACK, which (like
/// the back key or the pad's B, through the settings panel's way back) returns to the settings panel.
/// </summary>
public abstract class SettingsPage : ScreenElement, IBackHandler, IFrameUpdate
{
    private Vector2 cardSize;
    private Image? scrollTrack;
    private Image? scrollThumb;

    public Transform? Card { get; private set; }

    /// <summary>The scrolling body the rows go in, between the title and BACK.</summary>
    public Transform? Body { get; private set; }

    public ScrollRect? BodyScroll { get; private set; }

    public Button? BackButton { get; private set; }

    /// <summary>Whether the settings panel this page came from was opened from the pause panel.</summary>
    public bool CameFromPause { get; private set; }

    public void Open(bool fromPause)
    {
        CameFromPause = fromPause;
        SetActive();
        Transform.LocalScale = Vector3.One;
        Refresh();
    }

    /// <summary>The scroll bar beside the rows: shown while the rows run past the card, its thumb where the list stands.</summary>
    public Image? ScrollThumb => scrollThumb;

    /// <summary>Keeps the card inside the window at any interface size: as tall as designed, or the window less a margin.</summary>
    protected void FitCard()
    {
        if (Card?.Object.GetComponent<RectTransform>() is not { } card)
        {
            return;
        }

        Vector2 room = WindowInCanvasUnits();
        float height = room.Y > 0f ? room.Y : cardSize.Y;
        card.SizeDelta = new Vector2(cardSize.X, MathF.Min(cardSize.Y, height - 20f));
    }

    /// <summary>The window's size in this page's canvas units (zero before the page is under a canvas).</summary>
    protected Vector2 WindowInCanvasUnits()
    {
        if (Transform.Parent?.Object.GetComponent<Canvas>() is not { } canvas)
        {
            return Vector2.Zero;
        }

        float baseScale = canvas.Scaler.GetScale(Engine.Screen.Width, Engine.Screen.Height);
        float scale = baseScale * Engine.UI.ScreenScaleFor(baseScale, Engine.Screen.Width, Engine.Screen.Height);
        return scale > 0f ? new Vector2(Engine.Screen.Width / scale, Engine.Screen.Height / scale) : Vector2.Zero;
    }

    /// <summary>Gives the card a new designed size and the rows' list a new height (a page laid in columns).</summary>
    protected void Reshape(Vector2 size, float bodyHeight)
    {
        cardSize = size;
        if (BodyScroll?.Content is { } content)
        {
            content.SizeDelta = new Vector2(0f, bodyHeight);
        }

        FitCard();
    }

    /// <summary>The scroll bar follows the list: hidden when every row is in view, else a thumb as long as the share in view.</summary>
    public virtual void OnFrame()
    {
        if (scrollTrack is null || scrollThumb is null || BodyScroll?.Content is not { } content)
        {
            return;
        }

        float view = BodyScroll.Viewport.Height;
        float full = content.Height;
        bool overflow = full > view + 0.5f && view > 0f;
        if (scrollTrack.Object.ActiveSelf != overflow)
        {
            scrollTrack.Object.SetActive(overflow);
        }

        if (!overflow)
        {
            return;
        }

        float track = scrollTrack.Rect.Height;
        float thumb = MathF.Max(24f, track * view / full);
        scrollThumb.Rect.SizeDelta = new Vector2(0f, thumb);
        scrollThumb.Rect.AnchoredPosition = new Vector2(0f, (track - thumb) * Math.Clamp(BodyScroll.VerticalPosition, 0f, 1f));
    }

    public virtual void Close()
    {
        SetDeactive();
        ScreenController.Instance?.ShowSettingsPanel(CameFromPause);
    }

    /// <summary>Shows the current values on the rows.</summary>
    public abstract void Refresh();

    /// <summary>
    /// The shade, the card (as tall as it can be up to <paramref name="size"/>, so a large interface size still
    /// shows its title and BACK), the title, BACK, and a scrolling body <paramref name="bodyHeight"/> tall.
    /// </summary>
    protected void BuildFrame(string title, Vector2 size, float bodyHeight)
    {
        Image card = UIKit.ShadedCard(Transform, UIKit.Panel, size);
        card.Rect.Pivot = new Vector2(0.5f, 0.5f);
        cardSize = size;
        Card = card.Transform;

        Image viewport = UIKit.Image(card.Transform, "Body", new Vector4(1f, 1f, 1f, 0f));
        viewport.Rect.SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, -(70f + 86f)), new Vector2(0f, 70f));
        BodyScroll = viewport.Object.AddComponent<ScrollRect>();
        RectTransform content = UIKit.Area(viewport.Transform, "Content");
        content.SetPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bodyHeight), Vector2.Zero);
        BodyScroll.Content = content;
        Body = content.Transform;

        // A thin bar at the card's right edge, beside the rows, while they run past the card.
        scrollTrack = UIKit.Rounded(card.Transform, "ScrollBar", new Vector4(1f, 1f, 1f, 0.12f), 4f);
        scrollTrack.RaycastTarget = false;
        scrollTrack.Rect.SetPlacement(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(8f, -(70f + 86f)), new Vector2(-8f, 70f));
        scrollThumb = UIKit.Rounded(scrollTrack.Transform, "Thumb", new Vector4(1f, 1f, 1f, 0.7f), 4f);
        scrollThumb.RaycastTarget = false;
        scrollThumb.Rect.SetPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), Vector2.Zero);
        scrollTrack.Object.SetActive(false);
        Text heading = UIKit.Label(card.Transform, "Title", title, 38f, Alignment.MiddleCenter, bold: true);
        heading.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(size.X - 40f, 52f));
        BackButton = UIKit.Button(card.Transform, "BackButton", "BACK", UIKit.Blue, new Vector2(220f, 56f), 24f);
        BackButton.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(220f, 56f));
        BackButton.OnClick.AddBoundListener(Close);
    }

    /// <summary>A label on the left and a value button on the right, at a row's top edge.</summary>
    protected Button Row(string name, string label, float y, float width, float valueWidth = 240f)
    {
        Text text = UIKit.Label(Body!, name + "Label", label, 21f, Alignment.MiddleLeft, bold: true);
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(30f, y), new Vector2(width - valueWidth - 60f, 44f));
        Button value = UIKit.Button(Body!, name + "Value", string.Empty, UIKit.PanelLight, new Vector2(valueWidth, 44f), 20f);
        value.Rect.Place(new Vector2(1f, 0f), new Vector2(-30f, y), new Vector2(valueWidth, 44f));
        return value;
    }

    protected static void SetCaption(Button button, string caption)
    {
        if (button.Object.FindChild("Caption")?.GetComponent<Text>() is { } text)
        {
            text.Value = caption;
        }
    }

    /// <summary>Back closes the page while it is open; returns whether it did.</summary>
    public virtual bool GoBack()
    {
        if (!IsLive || !Object.ActiveInHierarchy)
        {
            return false;
        }

        Close();
        return true;
    }
}
