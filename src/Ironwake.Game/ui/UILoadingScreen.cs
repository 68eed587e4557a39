using System.Numerics;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>
/// Screen 5: the loading screen, a progress bar and "%" followed by the percent, over a picture of the coming
/// level's theme: an island under a sunny sky with a warship under way, or the same in snow and pale light.
/// </summary>
public sealed class UILoadingScreen : ScreenElement
{
    private readonly List<(Image Image, Vector4 Summer, Vector4 Winter)> themed = new();

    public Image? ProgressBar { get; private set; }

    public Text? ProgressText { get; private set; }

    /// <summary>The theme the picture shows now.</summary>
    public Themes ShownTheme { get; private set; } = Themes.Summer;

    /// <summary>Builds its content and hands the bar to the scene controller.</summary>
    public void Build(SceneController scenes)
    {
        Image backdrop = Themed(UIKit.Image(Transform, "Backdrop", Vector4.One), new(0.36f, 0.62f, 0.86f, 1f), new(0.55f, 0.66f, 0.78f, 1f));
        backdrop.Rect.SetFullStretch();
        BuildScenery();
        Image plate = UIKit.Rounded(Transform, "ProgressPlate", new Vector4(0.07f, 0.12f, 0.2f, 0.96f), 20f);
        plate.RaycastTarget = false;
        plate.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0f, 20f), new Vector2(620f, 110f));
        Text title = UIKit.Label(Transform, "Title", "IRONWAKE", 72f, Alignment.MiddleCenter, bold: true);
        title.Color = UIKit.Accent;
        title.Effect = TextEffect.Outline;
        title.Rect.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900f, 100f));
        ProgressBar = UIBars.Bar(Transform, "LoadingProgressBar", UIKit.Accent, out Image track);
        track.Rect.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560f, 26f));
        ProgressText = UIKit.Label(Transform, "ProgressBarText", "%0", 26f, Alignment.MiddleCenter, bold: true);
        ProgressText.Rect.Place(new Vector2(0.5f, 0.62f), new Vector2(0f, 44f), new Vector2(300f, 40f));
        scenes.LoadingProgressBar = v =>
        {
            if (ProgressBar is not null)
            {
                ProgressBar.FillAmount = v;
            }
        };
        scenes.ProgressBarText = t =>
        {
            if (ProgressText is not null)
            {
                ProgressText.Value = t;
            }
        };
    }

    public override void Show()
    {
        ShowTheme(ComingTheme());
        base.Show();
    }

    /// <summary>Colours the picture for a theme.</summary>
    public void ShowTheme(Themes theme)
    {
        ShownTheme = theme;
        foreach ((Image image, Vector4 summer, Vector4 winter) in themed)
        {
            image.Color = theme == Themes.Winter ? winter : summer;
        }
    }

    /// <summary>
    /// The theme of the level the player is headed for: the tutorial level on a first run, else the selected level
    /// (the one the battle button stores, and the one the menu's scenery follows).
    /// </summary>
    private static Themes ComingTheme()
    {
        LevelController? levels = LevelController.Instance;
        if (Progression.DataHandler.Data is { IsFirstTime: true } && levels?.TutorialLevel is { } tutorial)
        {
            return tutorial.LevelTheme;
        }

        if (levels is { Levels.Count: > 0 })
        {
            int index = Math.Clamp(Progression.LevelData.Data?.CurrentLevelIndex ?? 0, 0, levels.Levels.Count - 1);
            return levels.Levels[index].LevelTheme;
        }

        return Themes.Summer;
    }

    // The picture, back to front: the glow of the horizon, the sun, the island (a dome the sea cuts in half), the
    // sea with its swell lines, and the ship with its wake.
    private void BuildScenery()
    {
        Image glow = Themed(UIKit.Image(Transform, "HorizonGlow", Vector4.One), new(0.7f, 0.86f, 0.95f, 0.7f), new(0.86f, 0.9f, 0.95f, 0.7f));
        Stretch(glow.Rect, 0.42f, 0.6f);
        Piece(Themed(UIKit.Image(Transform, "Sun", Vector4.One, SpriteShape.Circle), new(1f, 0.9f, 0.55f, 1f), new(0.96f, 0.97f, 1f, 0.9f)), 0.8f, 0.2f, new(150f, 150f));
        Piece(Themed(UIKit.Rounded(Transform, "Island", Vector4.One, 150f), new(0.3f, 0.62f, 0.3f, 1f), new(0.93f, 0.96f, 1f, 1f)), 0.2f, 0.62f, new(520f, 300f));
        Piece(Themed(UIKit.Image(Transform, "Peak", Vector4.One, SpriteShape.Circle), new(0.22f, 0.5f, 0.25f, 1f), new(0.8f, 0.86f, 0.93f, 1f)), 0.14f, 0.6f, new(240f, 240f));
        Piece(Themed(UIKit.Rounded(Transform, "Shore", Vector4.One, 10f), new(0.93f, 0.84f, 0.6f, 1f), new(0.72f, 0.82f, 0.9f, 1f)), 0.2f, 0.58f, new(560f, 26f));

        Image sea = Themed(UIKit.Image(Transform, "Sea", Vector4.One), new(0.06f, 0.34f, 0.55f, 1f), new(0.1f, 0.28f, 0.4f, 1f));
        Stretch(sea.Rect, 0.58f, 1f);
        for (int i = 0; i < 5; i++)
        {
            float x = 0.12f + (i * 0.19f);
            float y = 0.66f + ((i % 3) * 0.09f);
            Piece(Themed(UIKit.Rounded(Transform, "Swell " + i, Vector4.One, 4f), new(0.5f, 0.78f, 0.92f, 0.55f), new(0.7f, 0.82f, 0.9f, 0.55f)), x, y, new(150f - (i % 2 * 40f), 8f));
        }

        Vector4 wake = new(0.95f, 0.98f, 1f, 0.8f);
        Piece(Themed(UIKit.Rounded(Transform, "Wake", Vector4.One, 6f), wake, wake), 0.6f, 0.885f, new(220f, 12f));
        Vector4 hull = new(0.12f, 0.16f, 0.24f, 1f);
        Piece(Themed(UIKit.Rounded(Transform, "Hull", Vector4.One, 18f), hull, hull), 0.74f, 0.86f, new(300f, 52f));
        Vector4 cabin = new(0.86f, 0.88f, 0.92f, 1f);
        Piece(Themed(UIKit.Rounded(Transform, "Cabin", Vector4.One, 6f), cabin, cabin), 0.72f, 0.805f, new(110f, 46f));
        Piece(Themed(UIKit.Rounded(Transform, "Gun", Vector4.One, 4f), hull, hull), 0.8f, 0.82f, new(70f, 14f));
        Piece(Themed(UIKit.Image(Transform, "Mast", Vector4.One), hull, hull), 0.72f, 0.765f, new(8f, 60f));
    }

    private Image Themed(Image image, Vector4 summer, Vector4 winter)
    {
        image.RaycastTarget = false;
        themed.Add((image, summer, winter));
        image.Color = summer;
        return image;
    }

    /// <summary>A piece of the picture centred at a fraction of the window, of a size in canvas units.</summary>
    private static void Piece(Image image, float x, float y, Vector2 size)
    {
        image.Rect.SetPlacement(new Vector2(x, y), new Vector2(x, y), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
    }

    /// <summary>A band across the whole width, from one height fraction to another.</summary>
    private static void Stretch(RectTransform rect, float top, float bottom)
    {
        rect.SetPlacement(new Vector2(0f, top), new Vector2(1f, bottom), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }
}
