namespace Ironwake.Engine.Animation;

/// <summary>
/// A clip defined in code: a duration and a sampler called with the normalized time (0…1) each time the animator
/// advances. The sampler drives whatever the clip animates (a scale, a colour, a flag).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<float>? sample = null, bool loop = false)
    {
        Name = name;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }

    public float Duration { get; }

    public bool Loop { get; }

    public Action<float>? Sample { get; }
}
