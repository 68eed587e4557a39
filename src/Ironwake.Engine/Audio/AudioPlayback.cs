using System.Numerics;

namespace Ironwake.Engine.Audio;

/// <summary>What the output needs to play or update one source.</summary>
public readonly record struct AudioPlayback(
    float Volume,
    float Pitch,
    bool Loop,
    float StereoPan,
    float SpatialBlend,
    int Priority,
    Vector3 Position);
