using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironwake.Engine.Raylib.Hosting;

/// <summary>
/// The last thing the window shows after the game stopped on an error: a message box naming the report to send.
/// Drawn with a font loaded afresh (the shipped one, else raylib's built-in font), so it works whatever state the
/// game's own resources were left in.
/// </summary>
public static class CrashBox
{
    /// <summary>
    /// Shows <paramref name="lines"/> until a key or a click (after half a second, so a held key does not skip it),
    /// the window's close button, or <paramref name="maxSeconds"/>. Does nothing without an open window. With
    /// <paramref name="screenshot"/> the box's last frame is also written there as a PNG.
    /// </summary>
    public static void Show(IReadOnlyList<string> lines, float maxSeconds, string? screenshot = null)
    {
        if (!RL.IsWindowReady())
        {
            return;
        }

        string? path = UI.FontFiles.Locate(UI.FontFiles.Regular);
        Font loaded = path is null ? default : RL.LoadFontEx(path, 40, null, 0);
        bool ownsFont = RL.IsFontValid(loaded) && loaded.Texture.Id != 0;
        Font font = ownsFont ? loaded : RL.GetFontDefault();
        if (ownsFont)
        {
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        const float size = 20f;
        const float spacing = 1f;
        float shown = 0f;
        while (!RL.WindowShouldClose() && shown < maxSeconds)
        {
            int width = RL.GetScreenWidth();
            int height = RL.GetScreenHeight();
            float boxWidth = 0f;
            for (int i = 0; i < lines.Count; i++)
            {
                boxWidth = MathF.Max(boxWidth, RL.MeasureTextEx(font, lines[i], size, spacing).X);
            }

            boxWidth = MathF.Min(boxWidth + 48f, width - 16f);
            float boxHeight = lines.Count * (size + 8f) + 40f;
            var box = new Rectangle((width - boxWidth) / 2f, (height - boxHeight) / 2f, boxWidth, boxHeight);

            RL.BeginDrawing();
            RL.ClearBackground(new Color(12, 18, 28, 255));
            RL.DrawRectangleRounded(box, 0.08f, 8, new Color(236, 232, 222, 255));
            RL.DrawRectangleRoundedLinesEx(box, 0.08f, 8, 3f, new Color(176, 48, 40, 255));
            for (int i = 0; i < lines.Count; i++)
            {
                Color color = i == 0 ? new Color(150, 30, 24, 255) : new Color(30, 30, 36, 255);
                RL.DrawTextEx(font, lines[i], new Vector2(box.X + 24f, box.Y + 20f + i * (size + 8f)), size, spacing, color);
            }

            // At least a frame's worth each pass, so the box closes on time even where the clock reads 0.
            shown += MathF.Max(RL.GetFrameTime(), 1f / 60f);
            bool last = shown >= maxSeconds || RL.WindowShouldClose();
            if (last && screenshot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Image image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }

            RL.EndDrawing();
            if (shown > 0.5f && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left)))
            {
                break;
            }
        }

        if (ownsFont)
        {
            RL.UnloadFont(font);
        }
    }
}
