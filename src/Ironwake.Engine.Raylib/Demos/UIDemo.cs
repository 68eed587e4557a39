/*
 * Builds a static showcase of the UI widgets and can feed it input for a still picture. Build
 * creates the canvas, then BuildPanels lays out six panels and hands each to one builder method.
 * Those methods create their widgets through a few small helpers, Element at the bottom, then
 * Area, Img and Label, with Stretch turning margins into anchors. Placement counts y downwards
 * from the top edge, so an anchor y of 0 is the top. PressedButton, kept while building, is what
 * ScriptInput later aims the pointer at, so Build must finish first.
 */
using System.Numerics;
using Ironwake.Engine.Input;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Raylib.Demos;

/// <summary>
/// The "ui" demo scene: every widget on one screen canvas (1280×720 reference), in six panels that sit in a
/// 3×2 grid on a landscape window and a 2×3 grid on a portrait one. For a still picture,
/// <see cref="ScriptInput"/> holds the pointer on the "Pressed" button and the W and D keys so the joystick shows
/// a deflection.
/// </summary>
public sealed class UIDemo
{
    private static readonly Vector4 panelColor = new(0.08f, 0.12f, 0.2f, 0.85f);
    /// <summary>
    /// Must stay above Star, which copies it: static initialisers run in textual order, and a later
    /// declaration would give Star a zero colour.
    /// </summary>
    private static readonly Vector4 accent = new(0.98f, 0.72f, 0.2f, 1f);
    private readonly GameEngine engine;
    /// <summary>
    /// The canvas's transform, under which the backdrop and the six panels are created.
    /// </summary>
    private readonly Transform root;

    /// <summary>
    /// Leaves the widget properties null; Build is the way in, and it fills them before handing the
    /// object out.
    /// </summary>
    private UIDemo(GameEngine engine)
    {
        this.engine = engine;
        SceneObject canvasObject = engine.CreateObject("UIDemoCanvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        root = canvasObject.Transform;
    }

    public Canvas Canvas { get; private set; }

    /// <summary>The button the still picture shows pressed.</summary>
    public Button PressedButton { get; private set; } = null!;

    /// <summary>
    /// Set by BuildJoystickAndGroup, so it is null until the panels are built.
    /// </summary>
    public Joystick Joystick { get; private set; } = null!;

    /// <summary>
    /// Set at the end of BuildList, once the rows exist.
    /// </summary>
    public ScrollRect List { get; private set; } = null!;

    /// <summary>
    /// One shared instance, used both in the icon row and in each row of the scrolling list.
    /// </summary>
    public static Sprite Coin { get; } = new() { Name = "Coin", PixelSize = new(64, 64), Shape = SpriteShape.Circle, Color = new(0.98f, 0.78f, 0.15f, 1f), Glyph = "$", GlyphColor = new(0.55f, 0.35f, 0f, 1f), GlyphScale = 0.6f, OutlineWidth = 4f, OutlineColor = new(0.7f, 0.45f, 0f, 1f) };

    public static Sprite Diamond { get; } = new() { Name = "Diamond", PixelSize = new(64, 64), Shape = SpriteShape.Glyph, Glyph = "♦", GlyphColor = new(0.35f, 0.9f, 1f, 1f), GlyphScale = 0.95f };

    public static Sprite Heart { get; } = new() { Name = "Heart", PixelSize = new(64, 64), Shape = SpriteShape.Glyph, Glyph = "♥", GlyphColor = new(0.95f, 0.25f, 0.3f, 1f), GlyphScale = 0.95f };

    public static Sprite Star { get; } = new() { Name = "Star", PixelSize = new(64, 64), Shape = SpriteShape.Glyph, Glyph = "★", GlyphColor = accent, GlyphScale = 0.95f };

    /// <summary>
    /// The one sprite here that is not square, so it shows whether the icon row respects an image's
    /// own proportions.
    /// </summary>
    public static Sprite Badge { get; } = new() { Name = "Badge", PixelSize = new(96, 64), Shape = SpriteShape.RoundedRectangle, CornerRoundness = 0.5f, Color = new(0.2f, 0.65f, 0.35f, 1f), Glyph = "×2", GlyphScale = 0.55f, OutlineWidth = 3f, OutlineColor = new(1f, 1f, 1f, 0.9f) };

    /// <summary>Builds the demo on a fresh engine whose screen size is already set.</summary>
    public static UIDemo Build(GameEngine engine)
    {
        // The screen size is read while the panels are built, which is why it has to be set before
        // this call.
        var demo = new UIDemo(engine);
        demo.BuildPanels();
        return demo;
    }

    /// <summary>Holds the pointer on the pressed-look button and steers the joystick with W and D.</summary>
    public void ScriptInput()
    {
        // DemoCommand's scripted input source calls this on each poll, so the rectangle is read
        // afresh and follows the layout. Until the button has a width, the second argument is
        // false and the pointer is not held down at a meaningless place.
        Rect r = PressedButton.Rect.LastScreenRectPixels;
        engine.Input.SetPointer(r.Center, r.Width > 0f);
        // The keys are set down on each call and not released here, so the deflection lasts for
        // the whole run.
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.D, true);
    }

    private void BuildPanels()
    {
        Image background = Img("Backdrop", root, new Vector4(0.16f, 0.3f, 0.42f, 1f));
        background.Rect.SetFullStretch();
        // Covers the whole canvas, so it is kept out of pointer hits.
        background.RaycastTarget = false;

        // Decided once, at build time; a square screen counts as landscape.
        bool portrait = engine.Screen.Height > engine.Screen.Width;
        int columns = portrait ? 2 : 3;
        int rows = portrait ? 3 : 2;
        Transform[] panels = new Transform[6];
        // The order must match the builder calls after the loop, which pick panels by index.
        string[] titles = { "Buttons", "Sliders", "Fills", "Scrolling list", "Texts", "Joystick & group" };
        for (int i = 0; i < 6; i++)
        {
            // Cells fill row by row. Panel 4, "Texts", gets column 1 and row 1 on a landscape
            // screen, but column 0 and row 2 on a portrait one.
            int cx = i % columns;
            int cy = i / columns;
            Image panel = Img("Panel " + titles[i], root, panelColor);
            panel.Shape = SpriteShape.RoundedRectangle;
            panel.CornerRadius = 14f;
            // The casts avoid integer division, which would turn each of these fractions into 0.
            // In landscape, panel 4 starts at (1/3, 1/2) and ends at (2/3, 1).
            var cellMin = new Vector2((float)cx / columns, (float)cy / rows);
            var cellMax = new Vector2((float)(cx + 1) / columns, (float)(cy + 1) / rows);
            // Shrinking by 16 about a central pivot leaves 8 on each side, so neighbouring panels
            // are 16 apart and the outer edge has a margin of 8.
            panel.Rect.SetPlacement(cellMin, cellMax, new Vector2(0.5f, 0.5f), new Vector2(-16f, -16f), Vector2.Zero);
            Text title = Label("Title", panel.Transform, titles[i], 22f, Alignment.TopLeft);
            title.Bold = true;
            title.Color = accent;
            // The title takes the strip from 10 to 40 below the panel's top, so the builders start
            // their content at 44 or lower.
            Stretch(title.Rect, 14f, 10f, 14f, 0f, fixedHeight: 30f);
            panels[i] = panel.Transform;
        }

        BuildButtons(panels[0]);
        BuildSliders(panels[1]);
        BuildFills(panels[2]);
        BuildList(panels[3]);
        BuildTexts(panels[4]);
        BuildJoystickAndGroup(panels[5]);
    }

    private void BuildButtons(Transform panel)
    {
        RectTransform column = Area("Column", panel, 14f, 48f, 14f, 12f);
        VerticalLayoutGroup layout = column.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        // The column sets the width of its children, so the width given to each button in
        // MakeButton does not decide the result.
        layout.ControlChildWidth = true;
        MakeButton(column.Transform, "Normal", true);
        // Kept for ScriptInput, which needs this button's place on screen.
        PressedButton = MakeButton(column.Transform, "Pressed", true);
        MakeButton(column.Transform, "Disabled", false);

        // Area supplies the right-hand and bottom anchors of 1; the lines below replace its other
        // placement values. The result is a strip 44 high on the panel's bottom edge, raised by
        // 12, with 14 free on either side.
        RectTransform row = Area("IconRow", panel, 14f, 0f, 14f, 12f);
        row.AnchorMin = new Vector2(0f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(-28f, 44f);
        row.AnchoredPosition = new Vector2(0f, -12f);
        HorizontalLayoutGroup icons = row.Object.AddComponent<HorizontalLayoutGroup>();
        icons.Spacing = 12f;
        icons.ChildAlignment = Alignment.MiddleCenter;
        Sprite[] sprites = { Coin, Diamond, Heart, Star, Badge };
        for (int i = 0; i < sprites.Length; i++)
        {
            Image icon = Img(sprites[i].Name, row.Transform, Vector4.One);
            icon.Sprite = sprites[i];
            // Scales the 64 high sprites to about 40, which fits the 44 high row; the badge
            // becomes about 60 wide.
            icon.Rect.SetSize(sprites[i].PixelSize * 0.62f);
            icon.PreserveAspect = true;
        }
    }

    /// <summary>
    /// The image is both the button's face and the parent of its caption, and the caption stretches
    /// over it so that it stays centred when the column changes the width.
    /// </summary>
    private Button MakeButton(Transform parent, string caption, bool interactable)
    {
        Image image = Img(caption + "Button", parent, new Vector4(0.2f, 0.55f, 0.95f, 1f));
        image.Shape = SpriteShape.RoundedRectangle;
        image.CornerRadius = 10f;
        image.Rect.SetSize(new Vector2(200f, 44f));
        Button button = image.Object.AddComponent<Button>();
        button.Interactable = interactable;
        Text label = Label("Caption", image.Transform, caption.ToUpperInvariant(), 20f, Alignment.MiddleCenter);
        label.Bold = true;
        label.Rect.SetFullStretch();
        return button;
    }

    private void BuildSliders(Transform panel)
    {
        RectTransform column = Area("Column", panel, 14f, 52f, 14f, 12f);
        VerticalLayoutGroup layout = column.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ControlChildWidth = true;
        MakeSlider(column.Transform, "SOUND", 0f, 1f, false, 0.25f);
        MakeSlider(column.Transform, "MUSIC", 0f, 1f, false, 0.8f);
        MakeSlider(column.Transform, "LEVEL", 0f, 10f, true, 6f);
    }

    /// <summary>
    /// Builds one block 48 high: a caption and a value share the top 20, and the track lies from 28
    /// to 42. The Slider component sits on the block and is connected to the parts afterwards.
    /// </summary>
    private void MakeSlider(Transform parent, string name, float min, float max, bool whole, float value)
    {
        RectTransform block = Element(name, parent, new Vector2(200f, 48f));
        Text label = Label("Label", block.Transform, name, 16f, Alignment.TopLeft);
        Stretch(label.Rect, 0f, 0f, 0f, 0f, fixedHeight: 20f);
        // Starts empty and gets its text from the slider's listener below.
        Text valueText = Label("Value", block.Transform, string.Empty, 16f, Alignment.TopRight);
        Stretch(valueText.Rect, 0f, 0f, 0f, 0f, fixedHeight: 20f);

        Image track = Img("Track", block.Transform, new Vector4(0.25f, 0.3f, 0.4f, 1f));
        track.Shape = SpriteShape.RoundedRectangle;
        track.CornerRadius = 7f;
        Stretch(track.Rect, 8f, 28f, 8f, 0f, fixedHeight: 14f);
        Image fill = Img("Fill", track.Transform, new Vector4(0.3f, 0.85f, 0.45f, 1f));
        fill.Shape = SpriteShape.RoundedRectangle;
        fill.CornerRadius = 7f;
        fill.Rect.SetFullStretch();
        // With the pivot at the top left, the fill keeps its left end while its extent changes.
        fill.Rect.Pivot = Vector2.Zero;
        // Gives the handle a parent as large as the track to be positioned in.
        RectTransform handleArea = Element("HandleArea", track.Transform, Vector2.Zero);
        handleArea.SetFullStretch();
        Image handle = Img("Handle", handleArea.Transform, Vector4.One);
        handle.Shape = SpriteShape.Circle;
        RectTransform hr = handle.Rect;
        // The handle is 26 across on a track 14 high, so it stands out by 6 above and below.
        hr.SetPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(26f, 26f), Vector2.Zero);

        Slider slider = block.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = hr;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Added before Value is assigned, so that assignment also writes the first text.
        // Whole-number sliders show the number itself; the others show v / max as a percentage, so
        // 0.25 of 1 is a quarter. That division needs a maximum other than zero and reads as a
        // share of the range only when the minimum is 0.
        slider.OnValueChanged.AddBoundListener(v => valueText.Value = whole ? TextFormat.Truncated(v) : TextFormat.PercentSignFirst(v / max));
        // Comes last because the range, the rounding mode and the listener must be in place to
        // handle it: 6 belongs to the 0 to 10 range set above.
        slider.Value = value;
    }

    private void BuildFills(Transform panel)
    {
        RectTransform area = Area("Fills", panel, 14f, 48f, 14f, 12f);
        Image barBack = Img("BarBack", area.Transform, new Vector4(0f, 0f, 0f, 0.45f));
        barBack.Shape = SpriteShape.RoundedRectangle;
        barBack.CornerRadius = 9f;
        Stretch(barBack.Rect, 0f, 0f, 0f, 0f, fixedHeight: 26f);
        // The amount 0.66 and the text "66 / 100" below are separate constants, so change them
        // together.
        FillOver(barBack, "HealthBar", new Vector4(0.9f, 0.25f, 0.25f, 1f), FillMethod.Horizontal, FillOrigin.Left, 0.66f);
        Text barText = Label("HealthText", barBack.Transform, "66 / 100", 16f, Alignment.MiddleCenter);
        barText.Bold = true;
        barText.Effect = TextEffect.Outline;
        barText.EffectDistance = new Vector2(1.5f, 1.5f);
        barText.Rect.SetFullStretch();

        // Starts 40 down, which leaves a gap of 14 under the 26 high health bar.
        RectTransform row = Area("Row", area.Transform, 0f, 40f, 0f, 0f);
        HorizontalLayoutGroup layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = Alignment.TopCenter;

        Image tubeBack = Img("TubeBack", row.Transform, new Vector4(0f, 0f, 0f, 0.45f));
        tubeBack.Rect.SetSize(new Vector2(30f, 110f));
        FillOver(tubeBack, "Tube", new Vector4(0.3f, 0.7f, 1f, 1f), FillMethod.Vertical, FillOrigin.Bottom, 0.4f);

        Image pieBack = Img("PieBack", row.Transform, new Vector4(0f, 0f, 0f, 0.45f));
        pieBack.Shape = SpriteShape.Circle;
        pieBack.Rect.SetSize(new Vector2(96f, 96f));
        // 0.7 of a full circle is 252 degrees, measured from the top.
        FillOver(pieBack, "Cooldown", accent, FillMethod.Radial360, FillOrigin.Top, 0.7f);

        Image ringBack = Img("ReloadBack", row.Transform, new Vector4(1f, 1f, 1f, 0.2f));
        ringBack.Shape = SpriteShape.Ring;
        ringBack.RingThickness = 10f;
        ringBack.Rect.SetSize(new Vector2(96f, 96f));
        // 0.35 is 126 degrees from the top, and the next line makes it run anticlockwise, unlike
        // the pie.
        Image ring = FillOver(ringBack, "Reload", new Vector4(0.3f, 0.9f, 0.5f, 1f), FillMethod.Radial360, FillOrigin.Top, 0.35f);
        ring.FillClockwise = false;
        Text reload = Label("ReloadText", ringBack.Transform, "12", 26f, Alignment.MiddleCenter);
        reload.Bold = true;
        reload.Rect.SetFullStretch();
    }

    /// <summary>A filled image over the whole of its back, in the back's outline, filled to <paramref name="amount"/>.</summary>
    private Image FillOver(Image back, string name, Vector4 color, FillMethod method, FillOrigin origin, float amount)
    {
        // Shape, corner radius and ring thickness are copied once, so the back must be styled
        // before this call; later changes to it would not reach the fill.
        Image fill = Img(name, back.Transform, color);
        fill.Shape = back.Shape;
        fill.CornerRadius = back.CornerRadius;
        fill.RingThickness = back.RingThickness;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = origin;
        fill.FillAmount = amount;
        fill.Rect.SetFullStretch();
        return fill;
    }

    private void BuildList(Transform panel)
    {
        Image viewport = Img("Viewport", panel, new Vector4(0f, 0f, 0f, 0.35f));
        // The viewport stays fixed within the panel; the taller content below moves behind it.
        Stretch(viewport.Rect, 14f, 48f, 14f, 14f);
        ScrollRect scroll = viewport.Object.AddComponent<ScrollRect>();
        RectTransform content = Element("Content", viewport.Transform, Vector2.Zero);
        // Anchored across the viewport's top edge with no height of its own. FitToContent supplies
        // the height: 14 rows of 40, 13 gaps of 6 and padding of 6 at both ends come to 650.
        content.SetPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        VerticalLayoutGroup layout = content.Object.AddComponent<VerticalLayoutGroup>();
        layout.FitToContent = true;
        layout.ControlChildWidth = true;
        layout.Spacing = 6f;
        layout.Padding = Padding.All(6f);
        scroll.Content = content;
        // Row i starts at 6 + 46 * i within the content. The starting offset of 70 therefore hides
        // row 0 and cuts through row 1, which spans 52 to 92.
        for (int i = 0; i < 14; i++)
        {
            Image row = Img("Row" + i, content.Transform, i % 2 == 0 ? new Vector4(0.22f, 0.32f, 0.5f, 1f) : new Vector4(0.18f, 0.27f, 0.43f, 1f));
            row.Shape = SpriteShape.RoundedRectangle;
            row.CornerRadius = 6f;
            // The height of 40 counts; the width is taken over by the layout group.
            row.Rect.SetSize(new Vector2(100f, 40f));
            row.Object.AddComponent<Button>();
            // The invariant culture keeps the digits the same on every machine. Numbering starts
            // at 1, so row 0 reads "Mission 1".
            Text name = Label("Name", row.Transform, "Mission " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, Alignment.MiddleLeft);
            Stretch(name.Rect, 12f, 0f, 0f, 0f);
            Image coin = Img("Coin", row.Transform, Vector4.One);
            coin.Sprite = Coin;
            // Anchored to the right edge like the reward text, so the two keep their places
            // relative to each other when the row's width changes.
            coin.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(24f, 24f));
            // Rewards rise by 50 a row, from 50 to 700, so the column is tried with two and three
            // digits.
            Text reward = Label("Reward", row.Transform, (50 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), 18f, Alignment.MiddleRight);
            reward.Bold = true;
            reward.Color = accent;
            Stretch(reward.Rect, 0f, 0f, 12f, 0f);
        }

        List = scroll;
        // Start part-way down so the clipped top and bottom rows show.
        scroll.Offset = new Vector2(0f, 70f);
    }

    /// <summary>
    /// The six heights add up to 198, and five gaps of 2 make 208, which fits below the title on
    /// the reference canvas, where a panel is 344 high.
    /// </summary>
    private void BuildTexts(Transform panel)
    {
        RectTransform column = Area("Column", panel, 14f, 44f, 14f, 10f);
        VerticalLayoutGroup layout = column.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 2f;
        layout.ControlChildWidth = true;
        AddText(column.Transform, "Small 14 px — 00:42", 14f, TextEffect.None, false, 18f);
        AddText(column.Transform, "Regular 20 px %90", 20f, TextEffect.None, false, 24f);
        AddText(column.Transform, "LEVEL 7 shadow", 28f, TextEffect.Shadow, true, 34f);
        // AddText returns the text so that a line can be adjusted further, here with the accent
        // colour.
        AddText(column.Transform, "VICTORY!", 44f, TextEffect.Outline, true, 50f).Color = accent;
        AddText(column.Transform, "€ → × ♥ ★ • -12", 22f, TextEffect.None, true, 28f);
        Text wrapped = AddText(column.Transform, "Word wrap: a longer caption breaks between words to fit the width of its box.", 16f, TextEffect.None, false, 44f);
        wrapped.Alignment = Alignment.TopLeft;
        // Label turns wrapping off, so it has to be switched on here. The box is 44 high to give
        // the caption room for more than one line.
        wrapped.Wrap = TextWrap.WordWrap;
    }

    /// <summary>
    /// The height is fixed by the caller because the column controls only the width.
    /// </summary>
    private Text AddText(Transform parent, string value, float size, TextEffect effect, bool bold, float height)
    {
        Text text = Label("Text", parent, value, size, Alignment.MiddleLeft);
        text.Effect = effect;
        text.Bold = bold;
        text.Rect.SetSize(new Vector2(100f, height));
        // Only the shadow gets its own distance and colour; an outline keeps the defaults of Text.
        if (effect == TextEffect.Shadow)
        {
            text.EffectDistance = new Vector2(3f, 3f);
            text.EffectColor = new Vector4(0f, 0f, 0f, 0.7f);
        }

        return text;
    }

    private void BuildJoystickAndGroup(Transform panel)
    {
        Image area = Img("JoystickArea", panel, new Vector4(1f, 1f, 1f, 0.05f));
        // Takes the left half of the panel: it starts 14 in and 44 down, ends at the middle line,
        // and the 58 taken off the height leaves 14 free at the bottom.
        area.Rect.SetPlacement(new Vector2(0f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-14f, -58f), new Vector2(14f, 44f));
        Image ring = Img("Ring", area.Transform, new Vector4(1f, 1f, 1f, 0.25f));
        ring.Shape = SpriteShape.Circle;
        ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        Image rim = Img("Rim", ring.Transform, new Vector4(1f, 1f, 1f, 0.7f));
        rim.Shape = SpriteShape.Ring;
        rim.RingThickness = 5f;
        // The rim is decoration over the ring, so it is kept from catching the pointer.
        rim.RaycastTarget = false;
        rim.Rect.SetFullStretch();
        Image knob = Img("Knob", ring.Transform, new Vector4(1f, 1f, 1f, 0.85f));
        knob.Shape = SpriteShape.Circle;
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        // The component sits on the whole area, while the ring and the knob are handed to it as
        // the parts to show.
        Joystick = area.Object.AddComponent<Joystick>();
        Joystick.Background = ring.Rect;
        Joystick.Handle = knob.Rect;
        // The ring has a radius of 65 and the knob one of 28, so a knob 40 off centre passes the
        // ring's edge by 3.
        Joystick.HandleRange = 40f;

        Image group = Img("HalfAlphaGroup", panel, new Vector4(0.95f, 0.4f, 0.3f, 1f));
        group.Shape = SpriteShape.RoundedRectangle;
        group.CornerRadius = 12f;
        // Mirrors the joystick area in the right half, with 28 off the width so that 14 is free on
        // both sides.
        group.Rect.SetPlacement(new Vector2(0.5f, 0f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-28f, -58f), new Vector2(14f, 44f));
        CanvasGroup canvasGroup = group.Object.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0.5f;
        // Set on the group alone; the inner button is left at its own defaults, so its disabled
        // look must come from the group.
        canvasGroup.Interactable = false;
        Text caption = Label("Caption", group.Transform, "Canvas group at half alpha, not interactable", 16f, Alignment.TopCenter);
        caption.Bold = true;
        caption.Wrap = TextWrap.WordWrap;
        Stretch(caption.Rect, 8f, 10f, 8f, 0f, fixedHeight: 60f);
        Image inner = Img("InnerButton", group.Transform, new Vector4(0.2f, 0.55f, 0.95f, 1f));
        inner.Shape = SpriteShape.RoundedRectangle;
        inner.CornerRadius = 10f;
        // Anchored to the middle of the bottom edge and moved up by 16, since negative y is
        // upwards here.
        inner.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(120f, 40f));
        inner.Object.AddComponent<Button>();
        Text label = Label("Label", inner.Transform, "OK", 20f, Alignment.MiddleCenter);
        label.Bold = true;
        label.Rect.SetFullStretch();
    }

    /// <summary>
    /// Each widget below the canvas is created here, so it has a RectTransform before an Image,
    /// Text or layout component joins it.
    /// </summary>
    private RectTransform Element(string name, Transform parent, Vector2 size)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// An empty container that fills its parent apart from the four margins, usually given a layout
    /// group next.
    /// </summary>
    private RectTransform Area(string name, Transform parent, float left, float top, float right, float bottom)
    {
        RectTransform rect = Element(name, parent, Vector2.Zero);
        Stretch(rect, left, top, right, bottom);
        return rect;
    }

    private Image Img(string name, Transform parent, Vector4 color)
    {
        // 100 by 100 is a starting size that callers replace by stretching, placing or sizing the
        // image.
        Image image = Element(name, parent, new Vector2(100f, 100f)).Object.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private Text Label(string name, Transform parent, string value, float size, Alignment alignment)
    {
        // The box is 1.4 times the font size high, so 20 gives 28. Callers that stretch or resize
        // the label override it.
        Text text = Element(name, parent, new Vector2(100f, size * 1.4f)).Object.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Wrap = TextWrap.Overflow;
        return text;
    }

    /// <summary>Stretches across the parent with margins; with a fixed height it hangs from the top margin instead.</summary>
    private static void Stretch(RectTransform rect, float left, float top, float right, float bottom, float fixedHeight = 0f)
    {
        // With the pivot at the top left, the position set on the last line is simply the left and
        // top margin.
        rect.Pivot = Vector2.Zero;
        // A height of zero, the default, means stretching in both directions. With a positive
        // height the bottom margin is ignored.
        if (fixedHeight > 0f)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            // The width is relative to the parent: margins of 14 on both sides in a parent 400
            // wide give 372, from 14 to 386.
            rect.SizeDelta = new Vector2(-(left + right), fixedHeight);
        }
        else
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // Both margins of an axis come off the size, and the offset below then moves the
            // rectangle by the left and top ones, leaving the right and bottom ones free.
            rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        }

        rect.AnchoredPosition = new Vector2(left, top);
    }
}
