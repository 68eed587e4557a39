namespace Ironwake.Engine.Rendering;

/// <summary>
/// Everything the backend draws apart from particles (those come from the engine's particle registry), kept up to date by the renderers themselves: each one registers in its enable
/// handler and leaves in its disable handler, so drawing never scans the scene. The order inside a list is not
/// meaningful (removal moves the last entry into the gap); the backend sorts what needs sorting.
/// Also holds the render settings (fog, light), the shader globals and the render textures of one engine.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<MeshRenderer> meshes = new(static (r, slot) => r.RegistrySlot = slot, static r => r.RegistrySlot);
    private readonly SlotList<SpriteRenderer> sprites = new(static (r, slot) => r.RegistrySlot = slot, static r => r.RegistrySlot);
    private readonly SlotList<WorldText> texts = new(static (r, slot) => r.RegistrySlot = slot, static r => r.RegistrySlot);
    private readonly SlotList<CameraTarget> targets = new(static (r, slot) => r.RegistrySlot = slot, static r => r.RegistrySlot);
    private readonly List<WaterSurface> waters = new();
    private readonly List<RenderTexture> renderTextures = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes.Items;

    public IReadOnlyList<SpriteRenderer> Sprites => sprites.Items;

    public IReadOnlyList<WorldText> Texts => texts.Items;

    public IReadOnlyList<CameraTarget> CameraTargets => targets.Items;

    /// <summary>The sea surface to draw, if any: the most recently enabled live one.</summary>
    public WaterSurface? Water => waters.Count > 0 ? waters[^1] : null;

    public FogSettings Fog { get; } = new();

    public LightSettings Light { get; } = new();

    public ShaderGlobals Globals { get; } = new();

    /// <summary>The graphics quality the renderer draws at.</summary>
    public GraphicsQuality Quality { get; } = new();

    /// <summary>Auto quality's measurement of the first seconds of play; fed by the game.</summary>
    public AutoQualityChooser AutoQuality { get; } = new();

    /// <summary>Layers the main camera draws.</summary>
    public uint MainCameraMask { get; set; } = RenderLayers.MainCameraDefault;

    public IReadOnlyList<RenderTexture> RenderTextures => renderTextures;

    /// <summary>A new texture to render into; the backend creates its GPU side when it first renders or reads it.</summary>
    public RenderTexture CreateRenderTexture(string name, int width, int height)
    {
        var texture = new RenderTexture(renderTextures.Count + 1, name, Math.Max(1, width), Math.Max(1, height));
        renderTextures.Add(texture);
        return texture;
    }

    /// <summary>Remembers where every drawn mesh, sprite and world text stands before step <paramref name="nextStep"/> runs.</summary>
    internal void RememberPoses(long nextStep)
    {
        IReadOnlyList<MeshRenderer> meshItems = meshes.Items;
        for (int i = 0; i < meshItems.Count; i++)
        {
            meshItems[i].RememberPose(nextStep);
        }

        IReadOnlyList<SpriteRenderer> spriteItems = sprites.Items;
        for (int i = 0; i < spriteItems.Count; i++)
        {
            spriteItems[i].RememberPose(nextStep);
        }

        IReadOnlyList<WorldText> textItems = texts.Items;
        for (int i = 0; i < textItems.Count; i++)
        {
            textItems[i].RememberPose(nextStep);
        }
    }

    internal void Add(MeshRenderer renderer) => meshes.Add(renderer);

    internal void Remove(MeshRenderer renderer) => meshes.Remove(renderer);

    internal void Add(SpriteRenderer sprite) => sprites.Add(sprite);

    internal void Remove(SpriteRenderer sprite) => sprites.Remove(sprite);

    internal void Add(WorldText text) => texts.Add(text);

    internal void Remove(WorldText text) => texts.Remove(text);

    internal void Add(CameraTarget target) => targets.Add(target);

    internal void Remove(CameraTarget target) => targets.Remove(target);

    internal void Add(WaterSurface water)
    {
        waters.Remove(water);
        waters.Add(water);
    }

    internal void Remove(WaterSurface water) => waters.Remove(water);

    /// <summary>A list with O(1) add and remove; each item remembers its own index.</summary>
    private sealed class SlotList<T>
        where T : class
    {
        private readonly List<T> items = new();
        private readonly Action<T, int> setSlot;
        private readonly Func<T, int> getSlot;

        public SlotList(Action<T, int> setSlot, Func<T, int> getSlot)
        {
            this.setSlot = setSlot;
            this.getSlot = getSlot;
        }

        public IReadOnlyList<T> Items => items;

        public void Add(T item)
        {
            if (getSlot(item) >= 0)
            {
                return;
            }

            setSlot(item, items.Count);
            items.Add(item);
        }

        public void Remove(T item)
        {
            int slot = getSlot(item);
            if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item))
            {
                return;
            }

            int last = items.Count - 1;
            if (slot != last)
            {
                T moved = items[last];
                items[slot] = moved;
                setSlot(moved, slot);
            }

            items.RemoveAt(last);
            setSlot(item, -1);
        }
    }
}
