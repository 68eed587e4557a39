using System.Numerics;
using Ironwake.Engine;
using Ironwake.Engine.Animation;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Skills;

namespace Ironwake.Game.UI;

/// <summary>The game's look: colours, sprites and small builders so every screen is made the same way.</summary>
public static class UIKit
{
    public static readonly Vector4 Panel = new(0.07f, 0.12f, 0.2f, 0.88f);
    public static readonly Vector4 PanelLight = new(0.16f, 0.26f, 0.4f, 0.95f);
    public static readonly Vector4 Accent = new(0.98f, 0.74f, 0.2f, 1f);
    public static readonly Vector4 Good = new(0.3f, 0.78f, 0.42f, 1f);
    public static readonly Vector4 Danger = new(0.82f, 0.2f, 0.2f, 1f);
    public static readonly Vector4 Blue = new(0.2f, 0.55f, 0.95f, 1f);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>The colour of a button the player cannot use yet: grey, whatever colour it has when it can be used.</summary>
    public static readonly Vector4 Unavailable = new(0.3f, 0.33f, 0.38f, 1f);

    /// <summary>The short line a screen shows when a greyed-out button is pressed.</summary>
    public static readonly Vector4 NoticeColor = new(1f, 0.78f, 0.3f, 1f);

    /// <summary>
    /// The keyboard and gamepad focus highlight, drawn round the focused control on every screen: a thick bright
    /// band on a dark rim, unlike the hover (slightly lighter) and pressed (darker) tints.
    /// </summary>
    public static readonly FocusStyle FocusHighlight = FocusStyle.Default;

    /// <summary>
    /// The least canvas room every screen's layout fits in: a portrait window's width and an ultra-wide one's
    /// height at the designed interface size. A larger interface size grows the screens only as far as this room
    /// stays in the window.
    /// </summary>
    public static readonly Vector2 LeastRoom = new(720f, 620f);

    /// <summary>The caption colour of a light button.</summary>
    public static readonly Vector4 DarkCaption = new(0.2f, 0.12f, 0.02f, 1f);

    /// <summary>The dark rim round light captions: they read on any button colour and over the open sea.</summary>
    public static readonly Vector4 CaptionOutline = new(0.03f, 0.06f, 0.1f, 1f);

    public static Sprite Coin { get; } = new()
    {
        Name = "Coin",
        PixelSize = new(64, 64),
        Shape = SpriteShape.Circle,
        Color = new(0.98f, 0.78f, 0.15f, 1f),
        Picture = IconArt.CoinFace(new(0.62f, 0.4f, 0f, 1f)),
        OutlineWidth = 4f,
        OutlineColor = new(0.7f, 0.45f, 0f, 1f),
    };

    public static Sprite Diamond { get; } = PictureSprite("Diamond", IconArt.Gem(new(0.7f, 0.97f, 1f, 1f), new(0.3f, 0.82f, 1f, 1f), new(0.15f, 0.6f, 0.9f, 1f)));

    public static Sprite Gear { get; } = PictureSprite("Part", IconArt.Cog(new(0.8f, 0.85f, 0.9f, 1f)));

    public static Sprite Heart { get; } = PictureSprite("Heart", IconArt.Stat(Progression.ShipBaseDataIDs.Health));

    public static Sprite Star { get; } = PictureSprite("Star", IconArt.StarShape(new(0.98f, 0.74f, 0.2f, 1f)));

    /// <summary>Done and taken: a green tick, for claimed rewards.</summary>
    public static Sprite Tick { get; } = new()
    {
        Name = "Tick",
        PixelSize = new(64, 64),
        Shape = SpriteShape.Circle,
        Color = new(0.12f, 0.42f, 0.22f, 1f),
        Picture = IconArt.Check(new(0.85f, 1f, 0.88f, 1f)),
        PictureScale = 0.62f,
        OutlineWidth = 3f,
        OutlineColor = new(0.55f, 0.95f, 0.6f, 1f),
    };

    /// <summary>The look of something already done (a claimed mission): a deep green, unlike the grey of "not yet".</summary>
    public static readonly Vector4 Done = new(0.1f, 0.34f, 0.2f, 1f);

    /// <summary>The kill count's mark: a sunk enemy.</summary>
    public static Sprite Skull { get; } = PictureSprite("Skull", IconArt.Skull(new(0.92f, 0.94f, 0.98f, 1f), new(0.1f, 0.12f, 0.18f, 1f)));

    /// <summary>The boss's mark on its health bar: a red skull.</summary>
    public static Sprite BossSkull { get; } = PictureSprite("BossSkull", IconArt.Skull(new(0.95f, 0.3f, 0.3f, 1f), new(0.18f, 0.04f, 0.04f, 1f)));

    private static readonly Sprite[] statSprites = Enum.GetValues<Progression.ShipBaseDataIDs>()
        .Select(static id => PictureSprite("Stat" + id, IconArt.Stat(id))).ToArray();

    /// <summary>A sprite that is only a drawn picture.</summary>
    public static Sprite PictureSprite(string name, Picture picture) => new()
    {
        Name = name,
        PixelSize = new(64, 64),
        Shape = SpriteShape.Glyph,
        Picture = picture,
    };

    /// <summary>The picture of a ship stat (health a heart, speed chevrons, armour a shield).</summary>
    public static Sprite StatSprite(Progression.ShipBaseDataIDs stat)
    {
        int i = (int)stat;
        return i >= 0 && i < statSprites.Length ? statSprites[i] : Star;
    }

    /// <summary>The look of a purchase button the player can afford.</summary>
    public static Sprite ButtonActive { get; } = new()
    {
        Name = "ButtonActive",
        PixelSize = new(224, 56),
        Shape = SpriteShape.RoundedRectangle,
        Color = Good,
        CornerRoundness = 0.28f,
    };

    /// <summary>The look of a purchase button out of reach (short of gold, or nothing left to buy).</summary>
    public static Sprite ButtonInactive { get; } = new()
    {
        Name = "ButtonInactive",
        PixelSize = new(224, 56),
        Shape = SpriteShape.RoundedRectangle,
        Color = new(0.36f, 0.4f, 0.46f, 1f),
        CornerRoundness = 0.28f,
    };

    /// <summary>The background of a shop row whose purchase is within reach.</summary>
    public static Sprite RowActive { get; } = new()
    {
        Name = "RowActive",
        PixelSize = new(640, 70),
        Shape = SpriteShape.RoundedRectangle,
        Color = PanelLight,
        CornerRoundness = 0.2f,
    };

    /// <summary>The background of a shop row with nothing affordable to buy.</summary>
    public static Sprite RowInactive { get; } = new()
    {
        Name = "RowInactive",
        PixelSize = new(640, 70),
        Shape = SpriteShape.RoundedRectangle,
        Color = new(0.11f, 0.15f, 0.22f, 0.95f),
        CornerRoundness = 0.2f,
    };

    /// <summary>The colour each weapon's picture is drawn in, everywhere it is shown.</summary>
    public static Vector4 WeaponColor(WeaponIDs id) => id switch
    {
        WeaponIDs.MachineGun => new(0.85f, 0.88f, 0.95f, 1f),
        WeaponIDs.RocketLauncher => new(0.98f, 0.55f, 0.25f, 1f),
        WeaponIDs.MissileRocketLauncher => new(0.95f, 0.4f, 0.4f, 1f),
        WeaponIDs.Torpedo => new(0.4f, 0.8f, 1f, 1f),
        _ => new(0.8f, 0.85f, 0.9f, 1f),
    };

    private static readonly Sprite machineGunSprite = WeaponBadge("MachineGun", WeaponIDs.MachineGun);
    private static readonly Sprite rocketSprite = WeaponBadge("Rocket", WeaponIDs.RocketLauncher);
    private static readonly Sprite missileSprite = WeaponBadge("Missile", WeaponIDs.MissileRocketLauncher);
    private static readonly Sprite torpedoSprite = WeaponBadge("Torpedo", WeaponIDs.Torpedo);

    /// <summary>The picture of a weapon kind (the content names pictures; the game draws them itself).</summary>
    public static Sprite WeaponSprite(WeaponIDs id) => id switch
    {
        WeaponIDs.MachineGun => machineGunSprite,
        WeaponIDs.RocketLauncher => rocketSprite,
        WeaponIDs.MissileRocketLauncher => missileSprite,
        WeaponIDs.Torpedo => torpedoSprite,
        _ => Star,
    };

    /// <summary>A screen canvas scaled from a 1280×720 design.</summary>
    public static Canvas ScreenCanvas(GameEngine engine, string name, int sortOrder, Transform? parent = null)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.Scaler.Match = 0.5f;
        return canvas;
    }

    /// <summary>
    /// A full-screen panel with the canvas group and animator every screen needs, and its component.
    /// The panel starts active; the screen controller hides it at initialization.
    /// </summary>
    public static T Screen<T>(Transform canvas, string name)
        where T : ScreenElement, new()
    {
        SceneObject obj = canvas.Object.Engine.CreateObject(name, canvas);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SetFullStretch();
        CanvasGroup group = obj.AddComponent<CanvasGroup>();
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = ScreenElement.CreateFadeController(group, obj.Transform);
        return obj.AddComponent<T>();
    }

    /// <summary>Names the control the keyboard and gamepad focus starts on while this panel is shown.</summary>
    public static FocusScope FocusStart(Transform panel, IFocusable first)
    {
        FocusScope scope = panel.Object.GetComponent<FocusScope>() ?? panel.Object.AddComponent<FocusScope>();
        scope.First = first;
        return scope;
    }

    /// <summary>A plain rect child.</summary>
    public static RectTransform Area(Transform parent, string name)
    {
        SceneObject obj = parent.Object.Engine.CreateObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    public static Image Image(Transform parent, string name, Vector4 color, SpriteShape shape = SpriteShape.Rectangle)
    {
        SceneObject obj = parent.Object.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 size)
    {
        Image image = Image(parent, name, White);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.Rect.SetSize(size);
        return image;
    }

    public static Image Rounded(Transform parent, string name, Vector4 color, float radius = 14f)
    {
        Image image = Image(parent, name, color, SpriteShape.RoundedRectangle);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>
    /// The frame of a panel over a screen: a dark shade over the whole of <paramref name="parent"/>, which takes
    /// every press meant for what lies under it, and a rounded card of <paramref name="size"/> in the middle.
    /// </summary>
    public static Image ShadedCard(Transform parent, Vector4 cardColor, Vector2 size)
    {
        Image shade = Image(parent, "Shade", Shade);
        shade.Rect.SetFullStretch();
        Image card = Rounded(parent, "Card", cardColor, 24f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return card;
    }

    /// <summary>
    /// A page over a whole screen, shown and hidden as one <paramref name="page"/>: an opaque shade named
    /// <paramref name="name"/> holding an opaque card of <paramref name="size"/>, which a window narrower than the
    /// card (a portrait one) shrinks whole to fit.
    /// </summary>
    public static Image ShadedPage(Transform screen, string name, string cardName, Vector2 size, out SceneObject page)
    {
        Image shade = Image(screen, name, Shade);
        shade.Rect.SetFullStretch();
        page = shade.Object;
        RectTransform fit = UIFit.Attach(shade.Transform, "Fit", size + new Vector2(40f, 40f));
        Image card = Rounded(fit.Transform, cardName, new Vector4(Panel.X, Panel.Y, Panel.Z, 1f), 24f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return card;
    }

    public static Text Label(Transform parent, string name, string value, float size, Alignment alignment = Alignment.MiddleCenter, bool bold = false)
    {
        SceneObject obj = parent.Object.Engine.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        Text text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred bold caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector4 color, Vector2 size, float fontSize = 26f)
    {
        Image image = Rounded(parent, name, color, 16f);
        image.Rect.SetSize(size);
        Button button = image.Object.AddComponent<Button>();
        Text label = Label(image.Transform, "Caption", caption, fontSize, Alignment.MiddleCenter, bold: true);
        label.Rect.SetFullStretch();
        if (IsLight(color))
        {
            // White on a light button (the gold ones) can hardly be read: such a button takes a dark caption.
            label.Color = DarkCaption;
        }
        else
        {
            Outline(label);
        }

        return button;
    }

    /// <summary>A button that shows a drawn picture instead of a caption (back, close, settings, arrows).</summary>
    public static Button IconButton(Transform parent, string name, Picture picture, Vector4 color, Vector2 size, float pictureFraction = 0.55f)
    {
        Button button = Button(parent, name, string.Empty, color, size);
        var sprite = new Sprite { Name = name + "Icon", PixelSize = size, Shape = SpriteShape.Glyph, Picture = picture, PictureScale = pictureFraction };
        Image icon = Icon(button.Transform, "Icon", sprite, size);
        icon.RaycastTarget = false;
        icon.Rect.SetFullStretch();
        return button;
    }

    /// <summary>
    /// A white caption with a dark rim: it reads on every button colour (an affordable green one, a greyed-out
    /// one) and straight over the sea, so a button whose picture changes in play keeps a readable caption.
    /// </summary>
    public static Text Outline(Text label, float width = 2f)
    {
        label.Color = White;
        label.Effect = TextEffect.Outline;
        label.EffectColor = CaptionOutline;
        label.EffectDistance = new Vector2(width, width);
        return label;
    }

    /// <summary>
    /// Makes a button usable in its own colour, or greyed out and unusable: the grey is the button's whole look
    /// (no see-through tint), so its caption stays readable and it plainly cannot be pressed.
    /// </summary>
    public static void SetAvailable(Button button, bool available, Vector4 color)
    {
        button.DisabledTint = Vector4.One;
        if (button.TargetGraphic is { } look)
        {
            look.Color = available ? color : Unavailable;
        }

        button.Interactable = available;
    }

    /// <summary>A hidden one-line notice, for why a greyed-out button does nothing.</summary>
    public static Text Notice(Transform parent, string name, float size = 22f)
    {
        Text notice = Outline(Label(parent, name, string.Empty, size, Alignment.MiddleCenter, bold: true));
        notice.Color = NoticeColor;
        notice.Object.SetActive(false);
        return notice;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle, 0…1 by default.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size)
    {
        RectTransform block = Area(parent, name);
        block.SetSize(size);
        Image track = Rounded(block.Transform, "Track", new Vector4(0.2f, 0.27f, 0.38f, 1f), 8f);
        track.Rect.SetPlacement(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-16f, 16f), Vector2.Zero);
        Image fill = Rounded(track.Transform, "Fill", Good, 8f);
        fill.RaycastTarget = false;
        fill.Rect.SetFullStretch();
        fill.Rect.Pivot = Vector2.Zero;
        RectTransform handleArea = Area(track.Transform, "HandleArea");
        handleArea.SetFullStretch();
        Image handle = Image(handleArea.Transform, "Handle", White, SpriteShape.Circle);
        RectTransform hr = handle.Rect;
        hr.SetPlacement(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(32f, 32f), Vector2.Zero);
        Slider slider = block.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = hr;
        slider.TargetGraphic = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    /// <summary>
    /// A bar that only shows a value, 0…<paramref name="max"/>: <paramref name="fill"/>, stretched over
    /// <paramref name="block"/>, grows from the left with it, and neither takes presses.
    /// </summary>
    public static Slider Gauge(RectTransform block, Image fill, float max)
    {
        fill.RaycastTarget = false;
        fill.Rect.SetFullStretch();
        fill.Rect.Pivot = Vector2.Zero;
        Slider slider = block.Object.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        slider.MinValue = 0f;
        slider.MaxValue = max;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A currency chip: icon and amount.</summary>
    public static Text CurrencyChip(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        Image chip = Rounded(parent, name, Panel, 20f);
        chip.RaycastTarget = false;
        chip.Rect.Place(anchor, position, new Vector2(170f, 46f));
        Icon(chip.Transform, "Icon", icon, new Vector2(36f, 36f)).Rect.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(36f, 36f));
        Text amount = Label(chip.Transform, "Amount", "0", 26f, Alignment.MiddleRight, bold: true);
        amount.Rect.SetFullStretch();
        amount.Rect.SizeDelta = new Vector2(-60f, 0f);
        amount.Rect.AnchoredPosition = new Vector2(18f, 0f);
        return amount;
    }

    /// <summary>A colour light enough that white text on it has too little contrast (relative luminance above 0.7).</summary>
    public static bool IsLight(Vector4 color) => (0.2126f * color.X) + (0.7152f * color.Y) + (0.0722f * color.Z) > 0.7f;

    /// <summary>A weapon's picture in its colour on a dark disc ringed in the same colour.</summary>
    public static Sprite WeaponBadge(string name, WeaponIDs weapon, float pixels = 64f) => new()
    {
        Name = name,
        PixelSize = new(pixels, pixels),
        Shape = SpriteShape.Circle,
        Color = new(0.1f, 0.16f, 0.26f, 1f),
        Picture = IconArt.Weapon(weapon, WeaponColor(weapon)),
        PictureScale = 0.62f,
        OutlineWidth = 3f * pixels / 64f,
        OutlineColor = WeaponColor(weapon),
    };
}
