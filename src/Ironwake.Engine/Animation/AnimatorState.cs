namespace Ironwake.Engine.Animation;

/// <summary>A named state of a controller, playing one clip.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, string? next)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>The state to go to when a non-looping clip ends; null to hold the last pose.</summary>
    public string? Next { get; }
}
