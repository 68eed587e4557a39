/*
 * Checks the state that scene components expose for drawing: the registry of live renderers, water
 * and camera targets, per-renderer materials, fog and shader globals. Components enter and leave
 * the registry as they are added, enabled, hidden or destroyed, and the tests read it straight
 * after each change. Only the tween test has to run the host, since tweens advance with time.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Rendering;

public sealed class RenderHooksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// engine and an empty registry; Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    private GameEngine Engine => host.Engine;

    private RenderRegistry Registry => Engine.Rendering;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Renderers_are_registered_exactly_while_live()
    {
        SceneObject parent = Engine.CreateObject("ship");
        SceneObject child = Engine.CreateObject("hull", parent.Transform);
        MeshRenderer mesh = child.AddComponent<MeshRenderer>();
        SpriteRenderer sprite = child.AddComponent<SpriteRenderer>();
        WorldText text = child.AddComponent<WorldText>();
        Assert.Contains(mesh, Registry.MeshRenderers);
        Assert.Contains(sprite, Registry.Sprites);
        Assert.Contains(text, Registry.Texts);

        mesh.Enabled = false;
        Assert.DoesNotContain(mesh, Registry.MeshRenderers);
        mesh.Enabled = true;
        // Enabling twice must not register the renderer twice, which Single below would catch.
        mesh.Enabled = true;
        Assert.Single(Registry.MeshRenderers);

        // Hiding an ancestor takes every renderer below it out; showing it again brings them back once.
        parent.SetActive(false);
        Assert.Empty(Registry.MeshRenderers);
        Assert.Empty(Registry.Sprites);
        Assert.Empty(Registry.Texts);
        parent.SetActive(true);
        Assert.Single(Registry.MeshRenderers);

        parent.Destroy();
        // Destroying the parent takes the child's renderers out at once, without a frame in
        // between.
        Assert.Empty(Registry.MeshRenderers);
        Assert.Empty(Registry.Texts);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_entry_findable()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            renderers.Add(Engine.CreateObject("r" + i).AddComponent<MeshRenderer>());
        }

        renderers[1].Enabled = false; // the last one moves into its slot
        renderers[4].Enabled = false; // and must still be removable from there
        // The slots go from 0 1 2 3 4 to 0 4 2 3, then 0 3 2, then 2 3. A stale index for a moved
        // entry would remove the wrong renderer.
        renderers[0].Object.Destroy();

        // Removal reorders the registry, so the entries are sorted by name before comparing.
        Assert.Equal(new[] { renderers[2], renderers[3] }, Registry.MeshRenderers.OrderBy(r => r.Object.Name));
        renderers[4].Enabled = true;
        Assert.Equal(3, Registry.MeshRenderers.Count);
    }

    [Fact]
    public void Material_edits_stay_with_their_renderer()
    {
        var hullPaint = new Material("hull") { Color = new Vector4(1f, 1f, 1f, 1f) };
        var ghost = new Material("ghost") { Color = new Vector4(1f, 1f, 1f, 0.4f), Transparent = true };
        // Both instances are built from the one hullPaint, so a renderer that kept the reference
        // would leak its edits to the other.
        var template = new ObjectTemplate("enemy", o => o.AddComponent(new MeshRenderer { Material = hullPaint }));
        MeshRenderer first = Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer second = Engine.Instantiate(template).GetComponent<MeshRenderer>()!;

        first.Color = new Vector4(1f, 0.3f, 0.3f, 1f); // a hit flash on one pooled enemy
        Assert.Equal(Vector4.One, second.Color);
        Assert.Equal(Vector4.One, hullPaint.Color);

        // A swap gives the renderer its own copy of the new material, too.
        first.Material = ghost;
        first.Material.Alpha = 0.1f;
        second.Material = ghost;
        Assert.True(first.Material.Transparent);
        // The edit went to the first renderer's copy, so ghost still has its 0.4 when the second
        // renderer takes it.
        Assert.Equal(0.4f, ghost.Alpha);
        Assert.Equal(0.4f, second.Material.Alpha);
        Assert.NotSame(first.Material, second.Material);
    }

    [Fact]
    public void Colour_tweens_on_a_renderer_tint_only_that_renderer()
    {
        var template = new ObjectTemplate("enemy", o => o.AddComponent(new MeshRenderer { Material = new Material() }));
        MeshRenderer hit = Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        MeshRenderer other = Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        SpriteRenderer marker = Engine.CreateObject("marker").AddComponent<SpriteRenderer>();

        Engine.Tweens.Color(hit, new Vector4(1f, 0f, 0f, 1f), 1f);
        // The cast selects the Fade overload that takes a colour target.
        Engine.Tweens.Fade((IColorTarget)marker, 0f, 1f);
        // Half of the one-second tweens, so both values must lie strictly between start and end.
        host.RunSeconds(0.5f);

        Assert.InRange(hit.Color.Y, 0.05f, 0.95f); // on its way, whatever the easing
        Assert.Equal(Vector4.One, other.Color);
        Assert.InRange(marker.Alpha, 0.05f, 0.95f);
        // A fade touches alpha alone and leaves the colour channels as they were.
        Assert.Equal(1f, marker.Color.X);
    }

    [Theory]
    [InlineData(FogMode.Linear, 50f, 0f)]
    [InlineData(FogMode.Linear, 100f, 0.25f)]
    [InlineData(FogMode.Linear, 300f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321206f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321206f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.2211992f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog at 100 gives (100 − 80) / (160 − 80) = 0.25, held to 0 before Start and to 1
        // beyond End. Exponential gives 1 − e^−(0.01 · 100) ≈ 0.632. The squared mode squares the
        // exponent: the same at 100, where it is 1, but 1 − e^−0.25 ≈ 0.221 at 50.
        var fog = new FogSettings { Enabled = true, Mode = mode, Start = 80f, End = 160f, Density = 0.01f };

        Assert.Equal(expected, fog.Amount(distance), 1e-5f);
        fog.Enabled = false;
        // Switched off, the amount is 0 at distances where the mode would give fog.
        Assert.Equal(0f, fog.Amount(distance));
    }

    [Fact]
    public void Shader_globals_hold_values_by_name_and_fall_back_when_unset()
    {
        ShaderGlobals globals = Registry.Globals;
        RenderTexture effect = Registry.CreateRenderTexture("effects", 512, 512);
        RenderTexture other = Registry.CreateRenderTexture("other", 64, 64);

        globals.SetTexture("_GlobalEffectRT", effect);
        globals.SetFloat("_ProjectionSize", 30f);
        globals.SetVector("_Position", new Vector4(1f, 2f, 3f, 0f));

        Assert.Same(effect, globals.GetTexture("_GlobalEffectRT"));
        Assert.Null(globals.GetTexture("_Missing"));
        Assert.Equal(30f, globals.GetFloat("_ProjectionSize"));
        // The differently cased name counts as unset, so the caller's fallback of −1 comes back
        // instead of 30.
        Assert.Equal(-1f, globals.GetFloat("_projectionsize", -1f)); // names are case-sensitive
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), globals.GetVector("_Position"));
        Assert.NotEqual(effect.Id, other.Id);
    }

    [Fact]
    public void Water_and_camera_targets_follow_their_lifecycle()
    {
        SceneObject sea = Engine.CreateObject("sea");
        WaterSurface water = sea.AddComponent<WaterSurface>();
        SceneObject effects = Engine.CreateObject("effects camera");
        Camera camera = effects.AddComponent<Camera>();
        CameraTarget target = effects.AddComponent<CameraTarget>();

        Assert.Same(water, Registry.Water);
        // The target finds the camera on its own object, which was added before it.
        Assert.Same(camera, target.Camera);
        Assert.Contains(target, Registry.CameraTargets);

        // Two ways out of the registry are covered: the water is only hidden, while the camera
        // target's object is destroyed.
        sea.SetActive(false);
        effects.Destroy();
        Assert.Null(Registry.Water);
        Assert.Empty(Registry.CameraTargets);
    }
}
