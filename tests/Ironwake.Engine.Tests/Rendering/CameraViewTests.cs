using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Rendering;

/// <summary>A camera with a least horizontal field of view: a tall window widens the view instead of narrowing it.</summary>
public sealed class CameraViewTests
{
    [Theory]
    [InlineData(1280, 720, 45f, 45f, 45f)]    // wide enough already: unchanged
    [InlineData(720, 1280, 0f, 45f, 45f)]     // no least width asked for: the narrow portrait slot
    [InlineData(720, 1280, 45f, 45f, 72.7f)]  // portrait: as wide across as the landscape view is tall
    [InlineData(1000, 1000, 60f, 45f, 60f)]   // square window: the horizontal view is the vertical one
    public void A_point_at_the_least_horizontal_angle_lands_on_the_window_edge(int width, int height, float minHorizontal, float fov, float expectedFov)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        SceneObject obj = host.Engine.CreateObject("camera");
        Camera camera = obj.AddComponent(new Camera { FieldOfView = fov, MinHorizontalFieldOfView = minHorizontal });
        float aspect = (float)width / height;
        Assert.Equal(expectedFov, camera.EffectiveFieldOfView(aspect), 1);

        // What the player sees: a point at the least horizontal half-angle sits at (or inside) the right edge.
        if (minHorizontal > 0f)
        {
            float half = minHorizontal * 0.5f * MathF.PI / 180f;
            Vector3 point = new(MathF.Tan(half) * 10f, 0f, 10f);
            Vector3 screen = camera.WorldToScreen(point);
            Assert.True(screen.X <= width + 0.5f, "the view is narrower than asked: x " + screen.X);
            Assert.True(screen.X >= width - 1f || expectedFov == fov, "the view was widened more than needed: x " + screen.X);
        }
    }
}
