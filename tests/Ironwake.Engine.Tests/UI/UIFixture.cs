/*
 * Gives each UI test its own headless engine with a canvas, and short ways to place elements,
 * images and buttons on it. Button builds on Image and Image on Element, so all of them share the
 * same placement and the same default parent, the canvas. Disposing the fixture disposes the host
 * and with it ends the test's engine.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;

namespace Ironwake.Engine.Tests.UI;

/// <summary>A headless host with one screen canvas (1280×720 reference) and helpers to put elements on it.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1280, int height = 720)
    {
        // The host comes first because Engine is read from it, and the canvas object is then
        // created through that engine.
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        CanvasObject = Engine.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public Transform Root => CanvasObject.Transform;

    /// <summary>An element anchored at the canvas's (or parent's) top-left, placed by its top-left corner.</summary>
    public RectTransform Element(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        // With no parent given the element goes directly under the canvas; otherwise topLeft
        // counts from the parent's corner.
        SceneObject obj = Engine.CreateObject(name, parent ?? Root);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, topLeft, size);
        return rect;
    }

    public Image Image(string name, Vector2 topLeft, Vector2 size, Transform? parent = null) =>
        Element(name, topLeft, size, parent).Object.AddComponent<Image>();

    public (Button Button, Func<int> Clicks) Button(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        Image image = Image(name, topLeft, size, parent);
        Button button = image.Object.AddComponent<Button>();
        // Both lambdas capture this one variable, so the returned function gives the count at the
        // time it is called, not at creation.
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    public void Click(Vector2 at) => Host.Click(at);

    /// <summary>Rectangles equal to a hundredth of a pixel (scaled canvases round a little).</summary>
    public static void AssertRect(Rect expected, Rect actual)
    {
        // Each side is compared on its own: 100 against 100.005 passes, 100 against 100.02 fails.
        bool close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                     MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, "expected " + expected + " but was " + actual);
    }

    public void Dispose() => Host.Dispose();
}
