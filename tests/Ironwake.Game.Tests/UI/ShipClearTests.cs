using System.Numerics;
using Ironwake.Engine.Physics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.UI;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// Nothing on the battle screen covers the player's ship: at every window size, with the busiest HUD (a survive
/// wave, a boss bar, the last ten seconds and the danger border up), no panel, bar or caption lies over the place
/// on screen where the ship is drawn.
/// </summary>
public sealed class ShipClearTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in new[] { "hud", "hud-events" })
        {
            foreach ((int w, int h) in DevScreenWalk.Sizes)
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_hud_element_lies_over_the_ship(string screen, int width, int height)
    {
        using GameFixture game = DevScreenWalk.Bring(screen, width, height);
        ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
        Rect hull = ScreenBox(game.Engine.Cameras.Main!, ship);
        var window = new Rect(0f, 0f, width, height);
        Assert.True(hull.Width > 20f && window.Contains(hull.Center), "the ship is not in view: " + hull);

        var faults = new List<string>();
        foreach (UIDrawItem item in game.Engine.UI.DrawItems)
        {
            if (item.Canvas.RenderMode != CanvasRenderMode.ScreenSpace || item.Alpha * item.Graphic.EffectiveColor.W <= 0.05f || UnderJoystick(item.Graphic))
            {
                continue;
            }

            Rect r = item.ScreenRect;
            bool wholeWindow = r.Width >= width * 0.9f && r.Height >= height * 0.9f;
            if (item.Graphic is Text { Value.Length: 0 } || wholeWindow || !Overlap(r, window))
            {
                continue;
            }

            if (Overlap(r, hull))
            {
                faults.Add(item.Graphic.Object.Name + " at " + r);
            }
        }

        Assert.True(faults.Count == 0, screen + " at " + width + "x" + height + ": over the ship at " + hull + ":\n" + string.Join("\n", faults));
    }

    /// <summary>The joystick comes up where the player presses: it is under their thumb, not in the layout.</summary>
    private static bool UnderJoystick(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<Engine.Input.Joystick>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The screen rectangle round the corners of the ship's hull box.</summary>
    internal static Rect ScreenBox(Camera camera, ShipModel ship)
    {
        var boxes = new List<BoxCollider>();
        ship.Object.GetComponents(boxes);
        BoxCollider box = boxes.First(b => !b.IsTrigger);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -0.5f : 0.5f, (k & 2) == 0 ? -0.5f : 0.5f, (k & 4) == 0 ? -0.5f : 0.5f);
            Vector3 local = box.Center + (corner * box.Size);
            Vector3 world = Vector3.Transform(local, ship.Transform.LocalToWorld);
            Vector3 s = camera.WorldToScreen(world);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X + 1f < b.X + b.Width && b.X + 1f < a.X + a.Width && a.Y + 1f < b.Y + b.Height && b.Y + 1f < a.Y + a.Height;
}
