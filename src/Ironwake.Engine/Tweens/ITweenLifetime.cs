namespace Ironwake.Engine.Tweens;

/// <summary>
/// Optional, for tween targets that are not components: tells whether the target still exists. A tween whose
/// target reports false dies silently, without callbacks. Component targets need not implement it; a destroyed
/// component is detected by itself.
/// </summary>
public interface ITweenLifetime
{
    bool IsTweenTargetAlive { get; }
}
