using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Raylib.Rendering;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Desktop;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 0f, 0f, 20f, 1f, true)] // straight ahead
    [InlineData(false, 0f, 0f, -20f, 1f, false)] // behind the camera
    [InlineData(false, 0f, 0f, 0.1f, 0.05f, false)] // closer than the near plane
    [InlineData(false, 40f, 0f, 20f, 1f, false)] // far off to the right
    [InlineData(false, 40f, 0f, 20f, 30f, true)] // off to the right, but big enough to reach in
    [InlineData(false, 0f, 0f, 2000f, 1f, false)] // beyond the far plane
    [InlineData(true, 0f, 9.5f, 20f, 1f, true)] // orthographic: just inside the top edge
    [InlineData(true, 0f, 11.5f, 20f, 1f, false)] // orthographic: above the view
    public void Keeps_what_the_camera_sees_and_drops_the_rest(bool orthographic, float x, float y, float z, float radius, bool visible)
    {
        SceneObject obj = host.Engine.CreateObject("camera");
        Camera camera = obj.AddComponent(new Camera { Orthographic = orthographic, OrthographicSize = 10f, FarClip = 1000f });

        var frustum = new Frustum(camera.ViewProjection);

        Assert.Equal(visible, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Agrees_with_where_the_camera_projects_points()
    {
        SceneObject obj = host.Engine.CreateObject("camera");
        obj.Transform.Position = new Vector3(0f, 45f, -30f);
        obj.Transform.LookAt(Vector3.Zero);
        Camera camera = obj.AddComponent<Camera>();
        var frustum = new Frustum(camera.ViewProjection);

        // Points on a grid of the sea: inside the frustum exactly when they land on the screen in front.
        for (int gx = -60; gx <= 60; gx += 6)
        {
            for (int gz = -40; gz <= 80; gz += 6)
            {
                var p = new Vector3(gx, 0f, gz);
                Vector3 screen = camera.WorldToScreen(p);
                bool onScreen = screen.Z > camera.NearClip && screen.X is >= 0f and <= 1280f && screen.Y is >= 0f and <= 720f;
                Assert.Equal(onScreen, frustum.Intersects(p, 0f));
            }
        }
    }
}
