using Ironwake.Engine.Rendering;

namespace Ironwake.Engine;

public sealed partial class GameEngine
{
    /// <summary>What the backend draws (renderers, sprites, texts, water), with fog, light and shader globals.</summary>
    public RenderRegistry Rendering { get; } = new();
}
