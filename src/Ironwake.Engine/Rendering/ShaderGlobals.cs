using System.Numerics;

namespace Ironwake.Engine.Rendering;

/// <summary>
/// Named values every shader can read, like the water's "_GlobalEffectRT", "_ProjectionSize" and "_Position".
/// Reading a name that was never set gives the fallback. Lookups do not allocate.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture?> textures = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>Binds a texture to a name; null unbinds it.</summary>
    public void SetTexture(string name, RenderTexture? texture) => textures[name] = texture;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out float v) ? v : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.TryGetValue(name, out Vector4 v) ? v : fallback;

    public RenderTexture? GetTexture(string name) => textures.TryGetValue(name, out RenderTexture? t) ? t : null;
}
