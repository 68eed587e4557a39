using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Animation;

/// <summary>Skinned-mesh blend shape weights (0…100 by convention), read by the renderer.</summary>
public sealed class BlendShapes : Component
{
    private float[] weights = new float[4];

    public int Count => weights.Length;

    public float GetWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    /// <summary>Sets a weight; the array grows to reach a new index. Negative indices and NaN are ignored.</summary>
    public void SetWeight(int index, float weight)
    {
        if (index < 0 || index > 1024 || !float.IsFinite(weight))
        {
            return;
        }

        if (index >= weights.Length)
        {
            Array.Resize(ref weights, index + 1);
        }

        weights[index] = weight;
    }
}
